using System.Diagnostics;
using Engine.Content;
using Engine.Hosting;
using Engine.Scene;
using Engine.Services;

namespace Engine.Tests.Content;

/// <summary>
/// Content folders come from anyone. Each kind of content file, swapped for something that is not a small
/// regular file inside the folder, fails with an error naming that file, never hangs, never runs out of
/// memory and quotes nothing of what lies outside.
/// </summary>
public class HostileContentFileTests
{
    private const string Secret = "SECRET-FIRST-LINE";

    private static ContentFolder GoodFolder() => new ContentFolder()
        .Write("build.yaml", "scenes: [s]\n")
        .Write("tags.yaml", "tags: [Player]\n")
        .Write("settings/game.yaml", "consent:\n  title: Hello\n")
        .Write("materials/m.yaml", "Color: \"#FF0000\"\n")
        .Write("animations/a.yaml", "States:\n  - Name: Idle\nDefaultState: Idle\n")
        .Prefab("p", "name: P\n")
        .Scene("s", """
            objects:
              - name: Box
                tag: Player
                components:
                  - MeshRenderer: { Mesh: Cube, SharedMaterial: materials/m }
                  - Animator: { Controller: animations/a }
              - prefab: p
            """);

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        string[] files = ["scenes/s.yaml", "prefabs/p.yaml", "animations/a.yaml", "materials/m.yaml", "build.yaml", "tags.yaml", "settings/game.yaml"];
        string[] kinds = ["pipe", "link to a device", "link outside", "folder", "too large", "link to nothing"];
        foreach (var file in files)
            foreach (var kind in kinds)
                data.Add(file, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_content_file_that_is_not_a_small_regular_file_inside_the_folder_fails_naming_it(string file, string kind)
    {
        if (OperatingSystem.IsWindows()) return;
        using var content = GoodFolder();
        using var outside = new ContentFolder().Write("private.txt", Secret + "\nmore\n");
        Assert.Null(LoadAll(content.Root));
        string path = Path.Combine(content.Root, file);
        File.Delete(path);
        switch (kind)
        {
            case "pipe": Run("mkfifo", path); break;
            case "link to a device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link outside": File.CreateSymbolicLink(path, Path.Combine(outside.Root, "private.txt")); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "too large": using (var f = File.Create(path)) f.SetLength(ContentFile.MaxTextBytes + 1); break;
            case "link to nothing": File.CreateSymbolicLink(path, Path.Combine(outside.Root, "gone.yaml")); break;
        }

        string reason = kind switch
        {
            "pipe" or "folder" => "it is not a regular file",
            "link to a device" or "link outside" => "it is a link that leads outside the content folder",
            "too large" => "it is larger than",
            _ => "it is a link that leads nowhere",
        };
        var report = LoadAll(content.Root);
        Assert.NotNull(report);
        Assert.Contains($"{file}: {reason}", report);
        Assert.DoesNotContain(Secret, report);
    }

    [Fact]
    public void A_link_that_stays_inside_the_folder_is_followed_and_a_binary_file_has_its_own_cap()
    {
        if (OperatingSystem.IsWindows()) return;
        using var content = GoodFolder().Write("shared/p.yaml", "name: Shared\n");
        File.Delete(Path.Combine(content.Root, "prefabs/p.yaml"));
        File.CreateSymbolicLink(Path.Combine(content.Root, "prefabs/p.yaml"), "../shared/p.yaml");
        Assert.Null(LoadAll(content.Root));

        content.Write("models/box.glb", "glTF");
        Assert.Equal("glTF"u8.ToArray(), ContentFile.ReadBytes(content.Root, "models/box.glb"));
        var error = Assert.Throws<ContentException>(() => ContentFile.ReadBytes(content.Root, "models/box.glb", maxBytes: 3));
        Assert.Equal("models/box.glb: it is larger than 0 KB", error.Message);
        Assert.Equal("../box.glb: the path leads outside the content folder",
            Assert.Throws<ContentException>(() => ContentFile.ReadBytes(content.Root, "../box.glb")).Message);
    }

    /// <summary>Attaches the folder as a host does and checks its scene: null when all is sound, else every error and warning.</summary>
    private static string? LoadAll(string root)
    {
        var world = new World();
        var problem = ContentScenes.Attach(world, root) ?? new SceneFileSource(root).Validate("s");
        var warnings = world.Log.Lines.Where(l => l.StartsWith(Log.WarningMark, StringComparison.Ordinal)).ToList();
        if (problem is null && warnings.Count == 0) return null;
        return string.Join("\n", [problem ?? "", .. warnings]);
    }

    private static void Run(string program, string argument)
    {
        using var process = Process.Start(program, argument);
        process.WaitForExit();
    }
}
