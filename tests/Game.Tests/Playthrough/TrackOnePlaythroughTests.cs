/*
 * Drives whole levels of the real content through their input scripts and checks the landmarks a
 * player would reach on the way. Each test starts a run, steps until a named object shows that the
 * mission is done, then reads the mission's counters and scene state while the level is still
 * loaded. The tests that finish a level go on until the level select loads, and then read the
 * raised track from the preferences. Two variant scripts cover walking back and straying.
 */
using Engine.Kit;
using Game.Interaction;
using Game.Missions;

namespace Game.Tests.Playthrough;

/// <summary>The four levels of the first track, each played from its start to its end by its input script.</summary>
public class TrackOnePlaythroughTests
{
    [Fact]
    public void Level1_three_fuses_open_the_grate_and_the_exit_opens_level_2()
    {
        var run = ScriptedPlaythrough.Start("Level1");
        var t = run.World;

        // The exit becoming active is the signal that the mission is complete, so the fuse count
        // and the grate are checked in that same frame, before the script walks on.
        t.StepUntil(() => t.IsActive("Exit"), 700, "the exit opened by the fuse mission");
        Assert.Equal(3, FuseMission.fuseCount);
        Assert.False(t.IsActive("Grate"));

        // This budget of 600 frames starts counting here, not at the start of the level.
        run.PlayUntilLoaded("MenuLevel", 600);
        Assert.Equal(2, run.Track("Level"));
        Assert.True(!t.Errors.Any(), string.Join("\n", t.Errors));
    }

    [Fact]
    public void Level2_keys_doors_and_the_three_items_open_the_front_door_and_level_3()
    {
        var run = ScriptedPlaythrough.Start("Level2");
        var t = run.World;

        t.StepUntil(() => t.IsActive("Exit"), 2400, "the front door opened by hammer, battery and key");
        var player = t.Component<PlayerCharacter>("Player");
        Assert.True(player.HoldsKey("Bedroom"));
        // These flags live on the player in Level2, so they have to be read before the next wait
        // replaces the scene.
        Assert.True(player.hasHammer && player.hasBattery && player.hasKey);
        Assert.True(t.Component<DoorScript>("Doors/Bedroom Door").open);
        Assert.True(t.Component<DrawerScript>("Furniture/Chest").open);
        Assert.True(t.IsActive("Front Door/Battery Pack"));

        run.PlayUntilLoaded("MenuLevel", 300);
        Assert.Equal(3, run.Track("Level"));
        Assert.True(!t.Errors.Any(), string.Join("\n", t.Errors));
    }

    [Fact]
    public void Level3_four_pages_in_the_dark_open_the_gate_and_level_4()
    {
        var run = ScriptedPlaythrough.Start("Level3");
        var t = run.World;

        // Early on the walk the view cuts to the Gatekeeper's face while the player is switched off.
        t.StepUntil(() => t.IsActive("Scare Camera"), 200, "the first scare");
        // Checked at the moment the scare starts, because the player must be active again later
        // for the script to finish the walk.
        Assert.False(t.IsActive("Player"));
        t.StepUntil(() => t.IsActive("Gate Area"), 600, "the gate opened by the page mission");
        Assert.Equal(4, PageMission.pageCount);
        Assert.False(t.IsActive("Gate Bars"));

        run.PlayUntilLoaded(ScriptedPlaythrough.EndScene, 300);
        Assert.Equal(4, run.Track("Level"));
        Assert.True(!t.Errors.Any(), string.Join("\n", t.Errors));
    }

    [Fact]
    public void Level3_walking_back_through_the_gate_trigger_after_its_words_were_read_is_harmless()
    {
        var run = ScriptedPlaythrough.Start("Level3", "Level3-back");
        var t = run.World;

        // Having no children left is what marks the words as read; the parent object itself stays
        // active, so its trigger can still be met.
        t.StepUntil(() => t.Object("Events/Gate Words").Transform.ChildCount == 0, 600, "the gate's words read and gone");
        // Gives the script 300 more frames to walk back through the trigger, and an error raised
        // on that second pass would show up below.
        t.Step(300);
        Assert.True(t.IsActive("Events/Gate Words"));
        Assert.True(!t.Errors.Any(), string.Join("\n", t.Errors));
    }

    [Fact]
    public void Level4_supplies_gathered_near_the_camp_show_the_end_panel_and_open_level_5()
    {
        var run = ScriptedPlaythrough.Start("Level4");
        var t = run.World;

        t.StepUntil(() => t.IsActive("Level End"), 400, "the end panel shown by the last supply");
        // One supply of each kind is enough, and the counters are compared as one tuple so a
        // failure shows the three together.
        Assert.Equal((1, 1, 1), (FoodMission.foodCount, GasMission.gasCount, AmmoMission.ammoCount));
        Assert.False(t.IsActive("Mission Failed"));

        run.PlayUntilLoaded(ScriptedPlaythrough.EndScene, 300);
        Assert.Equal(5, run.Track("Level"));
        Assert.True(!t.Errors.Any(), string.Join("\n", t.Errors));
    }

    [Fact]
    public void Level4_staying_past_the_red_line_fails_the_mission_and_stops_the_game()
    {
        var run = ScriptedPlaythrough.Start("Level4", "Level4-stray");
        var t = run.World;

        t.StepUntil(() => t.IsActive("Mission Failed"), 900, "the mission failed by the camp's countdown");
        Assert.Equal("Get back to the Food Supply = 0", t.Text("HUD/Zone Warning"));
        // The time scale is read one frame after the failure panel appears, not in the frame that
        // shows it.
        t.Step();
        Assert.Equal(0f, t.World.Time.TimeScale);
        Assert.False(t.IsActive("Level End"));
        // The track has not been raised to the 5 that finishing this level stores.
        Assert.Equal(0, run.Track("Level"));
    }
}
