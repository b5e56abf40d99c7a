using Engine.Hosting;

namespace Game.Tests.Playthrough;

/// <summary>The game's real content, as a player meets it: a level loaded from the build list, with or without its script.</summary>
internal static class ShippedContent
{
    public const string LevelSelect = ScriptedPlaythrough.EndScene;

    /// <summary>A fresh world in <paramref name="scene"/>, its input left to the test.</summary>
    public static TestWorld Load(string scene)
    {
        var t = GameWorld.New();
        Assert.Null(ContentScenes.Attach(t.World, ContentPaths.FindContentRoot()));
        ScriptedPlaythrough.StandInForMissing(t.World.Scenes, LevelSelect);
        Assert.True(t.World.Scenes.LoadNow(scene), t.World.Scenes.LastError);
        return t;
    }

    /// <summary>A fresh world in <paramref name="scene"/> whose input plays the script of that name.</summary>
    public static TestWorld Play(string scene, string script) => ScriptedPlaythrough.Start(scene, script).World;
}
