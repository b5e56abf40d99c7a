/*
 * Checks the pause menu: its keys, the state it switches, and what replaying the level or going to
 * the main menu does to the time scale. Started loads the level with ads running and closes the
 * first interstitial, so each test begins unpaused with the cursor locked. AssertPaused then
 * compares the menu's flag with the panel, the time scale, the level sound and the cursor, which
 * have to change together.
 */
using Engine.Ads;
using Game.Menus;

namespace Game.Tests.Menus;

public class PauseMenuTests
{
    private const string Level = """
        objects:
          - name: Level Sound
            components: [AudioSource]
          - prefab: player
          - name: Menus
            components:
              - PauseMenu: { pauseMenu: { path: Hud/Pause }, LevelSound: { path: Level Sound } }
          - name: Hud
            components: [Canvas]
            children:
              - name: Pause
                active: false
                components: [CursorFree]
                children:
                  - { name: Resume, components: [Image, Button] }
        """;

    private static TestWorld Started()
    {
        var t = GameWorld.New();
        var ads = Adverts.Bind(t.World);
        // The mediation is initialised before the level loads, because the level asks for an
        // interstitial as soon as it starts.
        AdMediation.Instance.Initialize();
        t.LoadScene(Level);
        t.AddScenes("level0");
        t.Step();
        // The level's first interstitial holds the cursor while it shows; the player closes it.
        t.StepUntil(() => ads.Card!.CanClose, 600, "the interstitial may be closed");
        ads.Card!.Close();
        t.Step();
        return t;
    }

    /// <summary>
    /// Counts the requests in the log by their prefix, whether or not an ad was then shown.
    /// </summary>
    private static int Interstitials(TestWorld t) =>
        t.Log.Count(l => l.StartsWith("AdMediation: ShowInterstitial", StringComparison.Ordinal));

    private static void AssertPaused(TestWorld t, bool paused)
    {
        Assert.Equal(paused, t.Component<PauseMenu>("Menus").isPaused);
        Assert.Equal(paused, t.IsActive("Hud/Pause"));
        Assert.Equal(paused ? 0f : 1f, t.World.Time.TimeScale);
        Assert.Equal(!paused, t.IsActive("Level Sound"));
        Assert.Equal(!paused, t.World.Cursor.Locked);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Tab)]
    public void Each_key_pauses_and_resumes(Key key)
    {
        var t = Started();
        t.Press(key);
        t.Step();
        AssertPaused(t, true);
        // This second press arrives while the time scale is 0, so the menu has to read its keys in
        // frames where game time stands still.
        t.Press(key);
        t.Step();
        AssertPaused(t, false);
        Assert.Empty(t.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_and_tab_in_one_frame_leave_the_pause_as_it_was(bool pausedBefore)
    {
        var t = Started();
        if (pausedBefore) t.Component<PauseMenu>("Menus").PauseGame();
        // Each key toggles by itself, so the two in one frame pause and resume, or resume and
        // pause, and end where they began.
        t.Press(Key.Escape);
        t.Press(Key.Tab);
        t.Step();
        AssertPaused(t, pausedBefore);
    }

    [Fact]
    public void Every_start_of_the_level_sets_time_and_volume_and_asks_for_an_interstitial()
    {
        var t = Started();
        Assert.Equal(1, t.LogCount("ShowAdMobAds"));
        Assert.Equal(1, Interstitials(t));

        t.Component<PauseMenu>("Menus").PauseGame();
        t.World.ListenerVolume = 0.4f;
        t.Component<PauseMenu>("Menus").replayLevel();
        // The replay takes effect on the next step, so time is still stopped here. It is the new
        // start of the level that sets the time scale and the volume back to 1.
        Assert.Equal(0f, t.World.Time.TimeScale);
        t.Step();

        Assert.Equal(2, t.LogCount("ShowAdMobAds"));
        Assert.Equal(1f, t.World.Time.TimeScale);
        Assert.Equal(1f, t.World.ListenerVolume);
        // The mediation layer refuses one within its interval; what counts is that it was asked.
        Assert.Equal(2, Interstitials(t));
    }

    [Fact]
    public void The_main_menu_button_loads_the_menu_leaving_the_time_scale_as_it_is()
    {
        var t = Started();
        t.Component<PauseMenu>("Menus").PauseGame();
        t.Component<PauseMenu>("Menus").MainMenu();
        t.Step();
        Assert.Equal("level0", t.World.Scenes.ActiveName);
        // Nothing on this path resets the time scale, unlike a replay, so the menu scene starts
        // with time still stopped by the pause.
        Assert.Equal(0f, t.World.Time.TimeScale);
    }
}
