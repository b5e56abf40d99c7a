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

    public static TheoryData<string, string, string> HostileTexts()
    {
        // Nine lists of nine aliases of the list before: 9^9 objects in under a kilobyte.
        var bomb = new System.Text.StringBuilder("objects:\n  - &a0 { name: A }\n");
        for (int i = 1; i <= 9; i++)
            bomb.Append($"  - &a{i} {{ name: A, children: [{string.Join(", ", Enumerable.Repeat($"*a{i - 1}", 9))}] }}\n");
        var keys = new System.Text.StringBuilder("Length: 1\nTracks:\n  - Property: alpha\n    Keys:\n      - &k0 { Time: 0, Value: [1] }\n");
        for (int i = 1; i <= 9; i++)
            keys.Append($"      - &k{i} [{string.Join(", ", Enumerable.Repeat($"*k{i - 1}", 9))}]\n");
        const string scene = "scenes/s.yaml";
        const string clip = "animations/c.yaml";
        return new()
        {
            { "materials/m.yaml", "Floats: ~\n", "materials/m.yaml line 1: Material.Floats: expected a mapping of names to values, found nothing" },
            { "materials/m.yaml", "Color: \"#FF0000\"\nFloats:\n", "materials/m.yaml line 2: Material.Floats: expected a mapping of names to values, found nothing" },
            { scene, "objects:\n  - name: Guard\n    components:\n      - WPWalk: { waypoint: ~ }\n", "scenes/s.yaml line 4, object 'Guard': WPWalk.waypoint: expected a list, found nothing" },
            { scene, "objects:\n  - name: B\n    id: b\n    components:\n      - Text: {}\n      - Button: { OnClick: [{ target: { ref: b }, component: Text, operation: set_Value, text: ~ }] }\n",
                "scenes/s.yaml line 6, object 'B': Button.OnClick[0].text: expected a text, found nothing" },
            { scene, bomb.ToString(), "scenes/s.yaml line 8: with its aliases expanded the file stands for more than 500,000 values" },
            { clip, keys.ToString(), "animations/c.yaml line 11: with its aliases expanded the file stands for more than 500,000 values" },
            { scene, "objects:\n  - name: \"Door\\e[2J\\e]0;owned\\a\"\n    components:\n      - NoSuchThing: {}\n", "object 'Door\\x1B[2J\\x1B]0;owned\\x07': unknown component type 'NoSuchThing'" },
            { clip, "Length: 1\nTracks:\n  - { Property: alpha, Keys: [{ Time: 0, Value: [NaN] }] }\n", "animations/c.yaml line 3: 'NaN' is not a finite number" },
            { clip, "Length: 1\nTracks:\n  - { Property: alpha, Keys: [{ Time: 0, Value: [Infinity] }] }\n", "animations/c.yaml line 3: 'Infinity' is not a finite number" },
            { clip, "Length: 1e999\n", "animations/c.yaml line 1: '1e999' is not a finite number" },
            { clip, "Length: 3.5e38\n", "animations/c.yaml line 1: '3.5e38' is not a finite number" },
            { "animations/a.yaml", "States:\n  - Name: Idle\nTransitions:\n  - { From: Idle, To: Idle, Conditions: [~] }\nDefaultState: Idle\n",
                "animations/a.yaml line 4: expected AnimatorCondition, found nothing" },
            { "settings/game.yaml", "consent:\n  title: One\n---\nconsent:\n  title: Two\n", "settings/game.yaml:3: the file holds a second document ('---'); only the first is read" },
        };
    }

    [Theory]
    [MemberData(nameof(HostileTexts))]
    public void Hostile_text_in_a_content_file_fails_its_load_naming_file_and_line(string file, string text, string expected)
    {
        ComponentTypes.Register(Game.GameAssembly.Assembly);
        using var content = GoodFolder().Write(file, text);
        // A clip is reached through a state of the scene's controller.
        if (file == "animations/c.yaml") content.Write("animations/a.yaml", "States:\n  - { Name: Idle, Clip: animations/c }\nDefaultState: Idle\n");
        var report = LoadAll(content.Root);
        Assert.NotNull(report);
        Assert.Contains(expected, report);
        Assert.DoesNotContain("\u001b", report, StringComparison.Ordinal);
    }

    [Fact]
    public void Prefabs_that_place_each_other_twice_stop_at_the_cap_of_objects_one_load_builds()
    {
        // 21 files of 60 bytes would build 2^21 objects.
        using var content = GoodFolder().Prefab("p", "name: P\nchildren: [{ prefab: q1 }, { prefab: q1 }]\n");
        for (int i = 1; i <= 20; i++) content.Prefab($"q{i}", $"name: Q\nchildren: [{{ prefab: q{i + 1} }}, {{ prefab: q{i + 1} }}]\n");
        content.Prefab("q21", "name: Leaf\n");
        var report = LoadAll(content.Root);
        Assert.NotNull(report);
        Assert.Contains($"the load builds more than {ContentLoader.MaxObjects:N0} objects", report);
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
