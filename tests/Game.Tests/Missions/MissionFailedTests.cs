/*
 * Runs the mission failed screen in a small text-defined level whose one-second clock brings it
 * up, then checks how it holds the game and where its buttons lead. FailedLevel loads that level
 * and steps until the screen is active, and Click presses a button through its on-screen
 * rectangle. The first test repeats the loading itself, because it must see the locked cursor
 * before the clock runs out. The static fuse count and the time scale are checked again after a
 * replay, as both outlive the level's objects.
 */
using Game.Missions;

namespace Game.Tests.Missions;

public class MissionFailedTests
{
    // A level whose clock runs out after a second and shows the failed screen with its two buttons.
    private const string Level = """
        objects:
          - name: Floor
            scale: [20, 1, 20]
            position: [0, -0.5, 0]
            components:
              - BoxCollider: {}
          - prefab: player
            position: [0, 0, 0]
          - name: Clock
            components:
              - TimeBasedMission: { timeLeft: 1, countdownText: { ref: clockText }, ObjTrigger: { ref: failed }, TextObj: { ref: clockText } }
          - name: Fuse Counter
            components:
              - Text: {}
              - FuseMission: { textObj: { ref: done }, Obj1: { ref: done }, Obj2: { ref: exit } }
          - name: Done
            id: done
            active: false
          - name: Exit
            id: exit
            active: false
          - name: HUD
            components: [Canvas]
            children:
              - name: Clock Text
                id: clockText
                components: [Text]
          - name: Failed
            id: failed
            active: false
            components:
              - Canvas: { SortOrder: 10 }
              - MissionFailedNew
            children:
              - name: Replay
                components:
                  - UiRect: { AnchorMin: [0.3, 0.6], AnchorMax: [0.45, 0.75] }
                  - Panel: {}
                  - Button:
                      OnClick:
                        - { target: { ref: failed }, component: MissionFailedNew, operation: replayLevel }
              - name: Main Menu
                components:
                  - UiRect: { AnchorMin: [0.55, 0.6], AnchorMax: [0.7, 0.75] }
                  - Panel: {}
                  - Button:
                      OnClick:
                        - { target: { ref: failed }, component: MissionFailedNew, operation: mainMenu }
        """;

    /// <summary>
    /// Returns the world at the first frame on which the screen is seen active. level0 is added
    /// beforehand so that the main menu button has a scene to load, and the level is loaded under
    /// the name Level3, which the replay test expects to find again.
    /// </summary>
    private static TestWorld FailedLevel()
    {
        var t = GameWorld.New();
        t.AddScenes("level0");
        t.LoadScene(Level, "Level3");
        t.StepUntil(() => t.IsActive("Failed"), because: "the level's clock runs out");
        return t;
    }

    /// <summary>
    /// Clicks the centre of the button's laid-out rectangle, so the press goes through UI hit
    /// testing instead of calling the operation directly. A button without a rectangle makes Value
    /// throw. The two frames afterwards let the click and the scene load it may ask for take effect
    /// before the caller asserts.
    /// </summary>
    private static void Click(TestWorld t, string button)
    {
        var rect = t.World.GetSystem<UiSystem>().RectOf(t.Object(button))!.Value;
        t.Input.Click(rect.Center.X, rect.Center.Y);
        t.Step(2);
    }

    [Fact]
    public void While_shown_the_game_stands_still_and_is_silent_and_the_ad_hook_is_logged_every_frame()
    {
        var t = GameWorld.New();
        t.AddScenes("level0");
        t.LoadScene(Level, "Level3");
        t.Step();
        Assert.True(t.World.Cursor.Locked);
        t.StepUntil(() => t.IsActive("Failed"), because: "the level's clock runs out");
        t.Step();
        Assert.Equal(0f, t.World.Time.TimeScale);
        Assert.Equal(0f, t.World.ListenerVolume);
        Assert.True(t.Component<MissionFailedNew>("Failed").isPaused);
        Assert.False(t.World.Cursor.Locked);
        Assert.True(t.World.Input.CursorVisible);

        // The fuse counter's completion is pending; it must not finish under the screen.
        int before = t.LogCount("ShowAds");
        t.StepSeconds(5f);
        // Five seconds are 300 frames at 60 per second, so one entry per frame is expected even
        // with the time scale at zero. Comparing with the earlier count leaves out entries logged
        // before the wait.
        Assert.Equal(before + 300, t.LogCount("ShowAds"));
        Assert.True(t.IsActive("Fuse Counter"));
        Assert.False(t.IsActive("Exit"));

        // Something else resuming the game is undone on the next frame.
        t.World.Time.TimeScale = 1f;
        t.World.ListenerVolume = 1f;
        t.Step();
        Assert.Equal(0f, t.World.Time.TimeScale);
        Assert.Equal(0f, t.World.ListenerVolume);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void The_replay_button_reloads_the_level_by_its_build_index_and_resets_its_counters()
    {
        var t = FailedLevel();
        int index = t.World.Scenes.ActiveIndex;
        // Uses the fuse counter before the reload, so the zero checked below is read after a use
        // and not from an untouched counter.
        t.Component<FuseMission>("Fuse Counter").GetThoseFuses();
        Click(t, "Failed/Replay");
        Assert.Equal("Level3", t.World.Scenes.ActiveName);
        Assert.Equal(index, t.World.Scenes.ActiveIndex);
        Assert.False(t.IsActive("Failed"));
        // The count is static, so rebuilding the scene's objects does not clear it by itself.
        Assert.Equal(0, FuseMission.fuseCount);
        // Nothing in this level sets the time scale back; the menus' creation hooks do that.
        Assert.Equal(0f, t.World.Time.TimeScale);
    }

    [Fact]
    public void The_main_menu_button_loads_the_main_menu()
    {
        var t = FailedLevel();
        Click(t, "Failed/Main Menu");
        Assert.Equal("level0", t.World.Scenes.ActiveName);
    }
}
