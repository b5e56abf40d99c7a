/*
 * Builds a temporary copy of the game's content without its scenes or build list, and lets a test
 * fill in both. The constructor makes and fills the folder, after which WriteScene can be called
 * repeatedly against the same Root. Every folder made is noted in one static list, guarded by a
 * lock, which a process-exit handler walks to delete them.
 */
using Engine.Content;

namespace Engine.Testing;

/// <summary>
/// A throwaway content folder holding the game's own prefabs, animations, materials and settings beside the
/// scenes a test writes, so test scenes go through the real loader and place the real prefabs.
/// </summary>
internal sealed class ContentMirror
{
    private static readonly List<string> Made = new();

    static ContentMirror() => AppDomain.CurrentDomain.ProcessExit += (_, _) =>
    {
        lock (Made)
            foreach (var dir in Made)
            {
                // An IOException, such as from a file still open, leaves that folder behind and
                // lets the loop go on to the rest.
                try { Directory.Delete(dir, recursive: true); }
                catch (IOException) { }
            }
    };

    public ContentMirror()
    {
        Root = Directory.CreateTempSubdirectory("test-content-").FullName;
        lock (Made) Made.Add(Root);
        string game = ContentPaths.FindContentRoot()
            ?? throw new InvalidOperationException("The game's content folder was not found beside the tests or above the current folder");
        foreach (var dir in Directory.GetDirectories(game))
            if (Path.GetFileName(dir) != ContentPaths.ScenesFolder) CopyFolder(dir, Path.Combine(Root, Path.GetFileName(dir)));
        foreach (var file in Directory.GetFiles(game))
            if (Path.GetFileName(file) != ContentPaths.BuildListFile) File.Copy(file, Path.Combine(Root, Path.GetFileName(file)));
        Directory.CreateDirectory(Path.Combine(Root, ContentPaths.ScenesFolder));
    }

    public string Root { get; }

    /// <summary>
    /// Rewrites the whole build list on each call, so buildList must also name earlier scenes that
    /// are to stay listed.
    /// </summary>
    public void WriteScene(string name, string yaml, IEnumerable<string> buildList)
    {
        File.WriteAllText(Path.Combine(Root, ContentPaths.SceneFile(name)), yaml.ReplaceLineEndings("\n"));
        File.WriteAllLines(Path.Combine(Root, ContentPaths.BuildListFile), ["scenes:", .. buildList.Select(n => $"  - \"{n}\"")]);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
