using Engine.Content;
using Engine.Hosting;

namespace Game.Tests.Playthrough;

/// <summary>The game's real content folder, as copied beside the tests, and the playthrough scripts beside it.</summary>
internal static class ShippedContent
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "content");

    public static IReadOnlyList<string> BuildList => SceneFileSource.ReadBuildList(Root);

    /// <summary>A fresh world with the shipped build list, in <paramref name="scene"/>.</summary>
    public static TestWorld Load(string scene)
    {
        var t = GameWorld.New();
        Assert.Null(ContentScenes.Attach(t.World, Root));
        Assert.True(t.World.Scenes.LoadNow(scene), t.World.Scenes.LastError);
        return t;
    }

    /// <summary>A fresh world in <paramref name="scene"/> whose input plays the script of that name.</summary>
    public static TestWorld Play(string scene, string script)
    {
        var t = Load(scene);
        string path = Path.Combine(AppContext.BaseDirectory, "Playthrough", "Scripts", script + ".txt");
        Assert.True(InputScript.TryParse(File.ReadAllText(path), script + ".txt", t.Input, out string? error), error);
        return t;
    }
}
