/*
 * Plays Level21 through its bombs, yard charges and truck guard to the end panel, and separately
 * lets its 90 second clock expire with no input. The scripted run waits for the stages in the
 * order they open one another. This level records progress under LevelNew2, apart from the
 * LevelNew key used by Level11 and Level12, and the failing run checks that it stays unset.
 */
namespace Game.Tests.Playthrough;

/// <summary>Level21 played by its script, and the same level left alone until its clock runs out.</summary>
public sealed class Level21Tests
{
    [Fact]
    public void Defusing_every_bomb_and_guarding_the_truck_opens_level_22_and_leads_to_the_level_select()
    {
        var t = ShippedContent.Play("Level21", "Level21");

        t.StepUntil(() => t.IsActive("Charge Stage"), maxFrames: 400, because: "the three warehouse bombs are walked into");
        Assert.Equal("3", t.Text("Level Texts/Bomb Count"));
        Assert.False(t.Object("Yard Gate").ActiveSelf);
        Assert.True(t.IsActive("Lamps/Yard Flood"));

        t.StepUntil(() => t.IsActive("Level Texts/Defused Text"), maxFrames: 200, because: "the player steps into the yard");
        t.StepUntil(() => t.IsActive("Truck Stage"), maxFrames: 400, because: "the two yard charges are walked into");
        t.StepUntil(() => t.IsActive("Truck Stage/Guard Stage"), maxFrames: 200, because: "the bomb before the truck is walked into");
        t.StepUntil(() => t.IsActive("End Panel"), maxFrames: 800, because: "the player stays beside the truck until it is loaded");
        t.Step();
        Assert.False(t.IsActive("Mission Failed"));
        Assert.False(t.IsActive("Truck Stage/Truck Texts/Get Back Text"));
        // Only the start of the text is compared, since the seconds shown depend on how long the
        // run took.
        Assert.StartsWith("Time Left = ", t.Text("HUD/Timer"));
        Assert.StartsWith("Survived = ", t.Text("Truck Stage/Truck Texts/Survived Text"));
        // Finishing stores 22, the number of the next level, though the button clicked afterwards
        // goes to the level select.
        Assert.Equal(22, t.World.Preferences.GetInt("LevelNew2", 0));
        Assert.Equal(0f, t.World.Time.TimeScale);

        t.StepUntil(() => t.World.Scenes.ActiveName == ShippedContent.LevelSelect, maxFrames: 200, because: "Level select is clicked");
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Standing_still_until_the_clock_runs_out_fails_the_mission()
    {
        var t = ShippedContent.Load("Level21");

        // Stopping at 89 seconds proves the clock does not end early; the 180 frames that follow
        // allow it until about 92.
        t.StepSeconds(89f);
        Assert.False(t.IsActive("Mission Failed"));
        t.StepUntil(() => t.IsActive("Mission Failed"), maxFrames: 180, because: "the 90 second clock runs out");
        t.Step();
        Assert.Equal(0f, t.World.Time.TimeScale);
        Assert.False(t.IsActive("HUD/Timer"));
        Assert.False(t.World.Preferences.HasKey("LevelNew2"));
        Assert.Empty(t.Errors);
    }
}
