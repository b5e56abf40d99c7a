using Engine.Content;
using Engine.Hosting;

namespace Game.Tests.Playthrough;

/// <summary>The game's real content folder, as copied beside the tests, and the playthrough scripts beside it.</summary>
internal static class ShippedContent
{
    /// <summary>Where a level's end leads when its panel offers no next level.</summary>
    public const string LevelSelect = "MenuLevel";

    public static string Root => Path.Combine(AppContext.BaseDirectory, "content");

    public static IReadOnlyList<string> BuildList => SceneFileSource.ReadBuildList(Root);

    /// <summary>A fresh world with the shipped build list, in <paramref name="scene"/>.</summary>
    public static TestWorld Load(string scene)
    {
        var t = GameWorld.New();
        Assert.Null(ContentScenes.Attach(t.World, Root));
        StandInForMissing(t.World.Scenes, LevelSelect);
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

    // The level select is another designer's scene; while the build list lacks it, an empty scene of its
    // name lets a level's way out be seen.
    private static void StandInForMissing(SceneManager scenes, string name)
    {
        if (scenes.IndexOf(name) >= 0) return;
        scenes.SetBuildList(scenes.BuildList.Append(name).ToList());
        scenes.Register(name, _ => { });
    }
}
