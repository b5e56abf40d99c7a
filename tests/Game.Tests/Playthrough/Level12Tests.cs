/*
 * Follows the Level12 rescue stage by stage, where finishing one step makes the next one's objects
 * active, and checks that the end stores 13 and leads to the level select. The waits must stay in
 * this order, because the counters and doors between them are read at the moment a stage opens.
 * The second test drives the level by held input instead of a script and abandons the civilians to
 * reach the failure screen.
 */
using Engine.Kit;

namespace Game.Tests.Playthrough;

/// <summary>Level12 played by its script: every step of the rescue opens the next, up to the way out.</summary>
public sealed class Level12Tests
{
    [Fact]
    public void The_rescue_from_photos_to_evac_switch_opens_level_13_and_leads_to_the_level_select()
    {
        var t = ShippedContent.Play("Level12", "Level12");

        // Object throws for a destroyed object, so this wait expects the gate to remain in the
        // scene, switched off.
        t.StepUntil(() => !t.Object("Barricades/Gate 1").ActiveSelf, maxFrames: 300, because: "the three photos are taken by look");
        Assert.Equal("3", t.Text("Level Texts/Photo Count"));
        Assert.True(t.IsActive("Civilian Stage"));

        t.StepUntil(() => t.IsActive("Soldier Post"), maxFrames: 500, because: "both civilians are led out and the far door is used");
        Assert.Equal("2", t.Text("Civilian Stage/Civilian Banner/Civilian Count"));
        Assert.False(t.Object("Civilian Stage/Civilian Lock").ActiveSelf);
        Assert.False(t.IsActive("Mission Failed"));

        t.StepUntil(() => t.IsActive("Supply Stage"), maxFrames: 400, because: "the post wall opens");
        // Read as soon as the supply stage opens, so the key must have been picked up before that
        // point.
        Assert.True(t.Component<PlayerCharacter>("Player").hasKey, "the detonator key was taken off the wall first");

        t.StepUntil(() => t.IsActive("Evac Stage"), maxFrames: 400, because: "the supplies and the codebook are gathered");
        Assert.Equal("5", t.Text("Supply Stage/Supply Banner/Supply Count"));

        t.StepUntil(() => t.IsActive("Evac Switch"), maxFrames: 400, because: "the photo is taken and sent and the evac is called");
        Assert.True(t.IsActive("Supply Stage/Strange Figure"));
        t.StepUntil(() => t.IsActive("End Panel"), maxFrames: 400, because: "the switch is held and the way out is used");
        t.Step();
        Assert.False(t.IsActive("Barricades/Exit Door Locked"));
        Assert.True(t.IsActive("Evac Switch/Switch On"));
        Assert.False(t.IsActive("HUD/Mission"));
        Assert.Equal(13, t.World.Preferences.GetInt("LevelNew", 0));

        t.StepUntil(() => t.World.Scenes.ActiveName == ShippedContent.LevelSelect, maxFrames: 200, because: "Level select is clicked");
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Walking_away_from_the_civilians_fails_the_rescue_after_six_seconds()
    {
        var t = ShippedContent.Load("Level12");
        // Use and forward are held together, so the photos are taken while the player walks past
        // them.
        t.Hold("Use");
        t.Input.SetAxis("Vertical", 1f);
        t.StepUntil(() => t.IsActive("Civilian Stage"), maxFrames: 300, because: "the photos are taken");
        // Another 150 frames of walking bring the player into the civilians' room, so that backing
        // out counts as leaving them.
        t.StepSeconds(2.5f);

        // Back out of the civilians' room towards the start.
        t.Release("Use");
        t.Input.SetAxis("Vertical", -1f);
        t.StepUntil(() => t.IsActive("Level Texts/Get Back Text"), maxFrames: 300, because: "the player leaves the room");
        // The wait stops on the frame the warning shows, so the countdown still reads its full
        // six.
        Assert.Equal("Get back to the Civilians = 6", t.Text("Level Texts/Get Back Text"));
        Assert.False(t.IsActive("Mission Failed"));

        t.StepUntil(() => t.IsActive("Mission Failed"), maxFrames: 7 * 60, because: "six seconds pass away from the civilians");
        t.Step();
        Assert.Equal(0f, t.World.Time.TimeScale);
        // A failed rescue must leave no stored progress behind.
        Assert.False(t.World.Preferences.HasKey("LevelNew"));
        Assert.Empty(t.Errors);
    }
}
