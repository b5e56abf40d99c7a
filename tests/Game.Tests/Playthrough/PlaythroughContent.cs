using Engine.Hosting;

namespace Game.Tests.Playthrough;

/// <summary>The game's real content folder, as the tests find it beside them, and its build list.</summary>
internal static class PlaythroughContent
{
    public static string Root => ContentPaths.FindContentRoot()
        ?? throw new InvalidOperationException("The game's content folder was not found beside the tests");

    public static IReadOnlyList<string> BuildList => SceneFileSource.ReadBuildList(Root);

    /// <summary>
    /// The real content, or, while a scene the test walks into is not on the build list yet, a throwaway
    /// copy of it with a stand-in for that scene. The game's own folder is never written.
    /// </summary>
    public static string RootWith(string scene, string standIn)
    {
        if (BuildList.Contains(scene)) return Root;
        string copy = Directory.CreateTempSubdirectory("playthrough-content-").FullName;
        CopyFolder(Root, copy);
        File.WriteAllText(Path.Combine(copy, ContentPaths.SceneFile(scene)), standIn);
        File.WriteAllLines(Path.Combine(copy, ContentPaths.BuildListFile), ["scenes:", .. BuildList.Append(scene).Select(n => $"  - {n}")]);
        return copy;
    }

    /// <summary>A world on the given content, preferences in memory, as a fresh installation starts.</summary>
    public static TestWorld World(string? root = null)
    {
        var t = GameWorld.New();
        Assert.Null(ContentScenes.Attach(t.World, root ?? Root));
        return t;
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
