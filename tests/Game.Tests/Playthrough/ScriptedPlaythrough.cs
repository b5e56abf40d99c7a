using Engine.Hosting;

namespace Game.Tests.Playthrough;

/// <summary>
/// A level of the real content folder played by an input script alone: the world loads the level from the
/// build list, the script drives the player, and the test reads what came of it.
/// </summary>
internal sealed class ScriptedPlaythrough
{
    /// <summary>Where a level's end leads when its panel offers no next level.</summary>
    public const string EndScene = "MenuLevel";

    private readonly List<string> _loaded = new();

    private ScriptedPlaythrough(TestWorld world) => World = world;

    public TestWorld World { get; }

    /// <summary>Every scene loaded after the level, in order.</summary>
    public IReadOnlyList<string> Loaded => _loaded;

    /// <summary>Loads the level and schedules its script (Scripts/NAME.txt, the level's own name by default).</summary>
    public static ScriptedPlaythrough Start(string level, string? script = null)
    {
        var t = GameWorld.New();
        string? problem = ContentScenes.Attach(t.World, ContentPaths.FindContentRoot());
        Assert.Null(problem);
        StandInForMissing(t.World.Scenes, EndScene);
        Assert.True(t.World.Scenes.LoadNow(level), t.World.Scenes.LastError);

        string file = Path.Combine(AppContext.BaseDirectory, "Playthrough", "Scripts", (script ?? level) + ".txt");
        Assert.True(InputScript.TryParse(File.ReadAllText(file), file, t.Input, out var error), error);

        var run = new ScriptedPlaythrough(t);
        t.World.Scenes.Loaded += run._loaded.Add;
        return run;
    }

    /// <summary>Plays until the given scene has loaded; fails when it has not within the frames.</summary>
    public void PlayUntilLoaded(string scene, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !_loaded.Contains(scene); i++) World.Step();
        Assert.True(_loaded.Contains(scene),
            $"'{scene}' not loaded after {maxFrames} frames ({World.World.Scenes.LastError}); the player stands at {PlayerPosition()}; log:\n" +
            string.Join("\n", World.Log.TakeLast(12)));
    }

    /// <summary>Where the player is, for messages that help mend a script.</summary>
    public string PlayerPosition() =>
        World.World.FindWithTag("Player") is { } player ? player.Transform.Position.ToString() : "nowhere";

    // The level select comes from another part of the game's content; while a build lacks it, an empty
    // scene of its name lets the load be seen.
    internal static void StandInForMissing(SceneManager scenes, string name)
    {
        if (scenes.IndexOf(name) >= 0) return;
        scenes.SetBuildList(scenes.BuildList.Append(name).ToList());
        scenes.Register(name, _ => { });
    }

    public int Track(string key) => World.World.Preferences.GetInt(key);
}
