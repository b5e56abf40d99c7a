using Engine.Content;
using Engine.Scene;
using Engine.Settings;

namespace Engine.Hosting;

/// <summary>Makes the scenes of the content folder loadable (its build list and its scene files) and reads its game settings.</summary>
public static class ContentScenes
{
    /// <summary>Null when the content is in place; otherwise why it is not. A null root finds the content folder.</summary>
    public static string? Attach(World world, string? contentRoot)
    {
        string? root = contentRoot ?? ContentPaths.FindContentRoot();
        if (root is null)
            return $"No content folder found: looked for content/{ContentPaths.BuildListFile} beside the program and above the current folder";
        IReadOnlyList<string> names;
        try
        {
            names = SceneFileSource.ReadBuildList(root);
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            return $"{Path.GetFullPath(root)}: {e.Message}";
        }
        AttachFolder(world, root);
        world.Scenes.SetBuildList(names);
        return null;
    }

    /// <summary>The folder's part without its build list: its scene files, prefabs and assets, and its game settings.</summary>
    public static void AttachFolder(World world, string root)
    {
        world.ContentRoot = Path.GetFullPath(root);
        world.GameSettings = GameSettingsFile.Load(root, world.Log);
        world.Scenes.AddSource(new SceneFileSource(root));
    }
}
