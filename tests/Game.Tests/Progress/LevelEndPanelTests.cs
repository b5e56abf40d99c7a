/*
 * Tests three level-end panels with shared theories, as their field suffix, preference key, start
 * level and volume effect are given as data. Shown builds a scene with an inactive panel and then
 * activates it; the tests step the world and read the time scale, the sound object, the volume and
 * the stored track. Panel operations are called by name through reflection, and the scene they ask
 * for is active after the next step.
 */
namespace Game.Tests.Progress;

public class LevelEndPanelTests
{
    private static string Panel(string panel) => $$"""
        objects:
          - name: Level Sound
            components: [AudioSource]
          - name: Panel
            active: false
            components:
              - {{panel}}
        """;

    public static TheoryData<string, string, string, int, string, bool> Panels => new()
    {
        // class, suffix of its fields, track key, track start, its next-scene operation, whether it sets the volume
        { "LevelEndNextMM", "", "Level", 1, "StartNewLevel", true },
        { "LevelEndNextMM1", "1", "LevelNew", 11, "StartNewLevel1", false },
        { "LevelEndNextMM2", "2", "LevelNew2", 21, "StartNewLevel2", false },
    };

    /// <summary>
    /// For LevelEndNextMM1 with released 14 the component line reads 'LevelEndNextMM1: {
    /// LevelSound: { path: Level Sound }, releasedLevel1: 14, nextLevel1: Next }'. No step follows
    /// the activation, so the caller can still set values before the panel's first frame.
    /// </summary>
    private static TestWorld Shown(string panel, string suffix, int released)
    {
        var t = GameWorld.New();
        t.LoadScene(Panel($"{panel}: {{ LevelSound: {{ path: Level Sound }}, releasedLevel{suffix}: {released}, nextLevel{suffix}: Next }}"));
        t.AddScenes("Next", "level0");
        t.Step();
        t.Object("Panel").SetActive(true);
        return t;
    }

    /// <summary>
    /// Single requires exactly one Behaviour on the panel, and the operation must be a public
    /// method without parameters.
    /// </summary>
    private static void Call(TestWorld t, string operation)
    {
        var panel = t.Object("Panel").GetComponents<Behaviour>().Single();
        panel.GetType().GetMethod(operation)!.Invoke(panel, null);
    }

    [Theory, MemberData(nameof(Panels))]
    public void A_shown_panel_freezes_silences_and_raises_its_track_every_frame(string panel, string suffix, string key, int start, string next, bool setsVolume)
    {
        var t = Shown(panel, suffix, start + 3);
        t.World.ListenerVolume = 0.3f;
        t.Step();

        Assert.Equal(start + 3, t.World.Preferences.GetInt(key));
        Assert.Equal(0f, t.World.Time.TimeScale);
        Assert.False(t.IsActive("Level Sound"));
        Assert.Equal(setsVolume ? 1f : 0.3f, t.World.ListenerVolume);

        // Undoing the volume and the track shows whether the panel sets them again in a later
        // frame. Track Level goes from 4 back to 1 and must return to 4.
        t.World.ListenerVolume = 0.2f;
        t.World.Preferences.SetInt(key, start);
        t.Step();
        Assert.Equal(setsVolume ? 1f : 0.2f, t.World.ListenerVolume);
        Assert.Equal(start + 3, t.World.Preferences.GetInt(key));

        // The next operation restores time for the two numbered panels, while LevelEndNextMM
        // leaves the scale at 0 when it changes scene.
        Call(t, next);
        Assert.Equal(setsVolume ? 0f : 1f, t.World.Time.TimeScale);
        t.Step();
        Assert.Equal("Next", t.World.Scenes.ActiveName);
        Assert.Empty(t.Errors);
    }

    [Theory]
    [InlineData("LevelEndNextMM", "", "Level", 1, "mainMenu")]
    [InlineData("LevelEndNextMM1", "1", "LevelNew", 11, "mainMenu")]
    [InlineData("LevelEndNextMM1", "1", "LevelNew", 11, "ButtonMenu1")]
    [InlineData("LevelEndNextMM2", "2", "LevelNew2", 21, "mainMenu")]
    [InlineData("LevelEndNextMM2", "2", "LevelNew2", 21, "ButtonMenu2")]
    public void The_main_menu_buttons_resume_and_keep_the_raise(string panel, string suffix, string key, int start, string menu)
    {
        var t = Shown(panel, suffix, start + 1);
        t.Step();
        Assert.Equal(start + 1, t.World.Preferences.GetInt(key));
        // The menu operation itself writes no track: a value stored since stays as it is, even one that is
        // neither the raise nor the track's start.
        t.World.Preferences.SetInt(key, start - 1);
        Call(t, menu);
        Assert.Equal(1f, t.World.Time.TimeScale);
        Assert.True(t.IsActive("Level Sound"));
        t.Step();
        Assert.Equal("level0", t.World.Scenes.ActiveName);
        Assert.Equal(start - 1, t.World.Preferences.GetInt(key));
    }

    [Theory]
    [InlineData("LevelEndNextMM", "")]
    [InlineData("LevelEndNextMM1", "1")]
    [InlineData("LevelEndNextMM2", "2")]
    public void A_released_level_below_the_copy_is_never_written(string panel, string suffix)
    {
        // Level 0 is below the start of each track (1, 11 and 21), which the copy holds while
        // nothing is stored. Checking the whole store also rules out a write under another key.
        var t = Shown(panel, suffix, 0);
        t.Step(3);
        Assert.Empty(t.World.Preferences.Values);
    }

    [Fact]
    public void Restart_reloads_the_level_running_again()
    {
        var t = Shown("LevelEndNextMM", "", 2);
        t.Step();
        Call(t, "RestartLevel");
        Assert.Equal(1f, t.World.Time.TimeScale);
        t.Step();
        Assert.Equal("Test Scene", t.World.Scenes.ActiveName);
        Assert.False(t.IsActive("Panel"));
        Assert.True(t.IsActive("Level Sound"));
    }
}
