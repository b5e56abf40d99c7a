/*
 * Plays Level11 from start to finish and through two ways of losing it. The winning run follows
 * the stages in order, since the infected, the butcher and the hearts each bring up the next
 * object the test waits for. Progress is stored under LevelNew only on the winning path, so both
 * failures check that the key is absent. In each test one more frame is stepped after the final
 * screen appears, before the frozen time scale is read.
 */
using Engine.Kit;

namespace Game.Tests.Playthrough;

/// <summary>Level11 played by its script: the infected, the butcher and the hearts fall to the gun alone.</summary>
public sealed class Level11Tests
{
    [Fact]
    public void Shooting_every_enemy_boss_and_heart_opens_Level12_and_goes_on_to_it()
    {
        var t = ShippedContent.Play("Level11", "Level11");
        var player = t.Component<PlayerCharacter>("Player");

        t.StepUntil(() => t.IsActive("Boss Stage"), maxFrames: 700, because: "the three infected die to the gun");
        Assert.Equal("3", t.Text("HUD/Count"));
        // Checked between the waits to prove the order: the hearts must not appear while the
        // butcher is still to be fought.
        Assert.False(t.IsActive("Heart Stage"));

        t.StepUntil(() => t.IsActive("Heart Stage"), maxFrames: 400, because: "the butcher dies to the gun");
        Assert.Equal("1", t.Text("Boss Stage/Boss Banner/Boss Count"));
        Assert.False(t.IsActive("Boss Stage/Boss Banner/Boss Text"));
        Assert.False(t.IsActive("End Panel"));

        t.StepUntil(() => t.IsActive("End Panel"), maxFrames: 600, because: "the three hearts burst");
        t.Step();
        Assert.Equal("3", t.Text("Heart Stage/Heart Banner/Heart Count"));
        Assert.True(t.IsActive("End Panel/Title"));
        Assert.False(t.IsActive("Boss Stage/Boss Banner/Boss Text"));
        // Winning Level11 stores 12, the number of the level it opens.
        Assert.Equal(12, t.World.Preferences.GetInt("LevelNew", 0));
        Assert.Equal(0f, t.World.Time.TimeScale);
        Assert.False(player.IsDead);

        // The click has to work with the time scale at zero, as the end panel has frozen the game
        // by now.
        t.StepUntil(() => t.World.Scenes.ActiveName == "Level12", maxFrames: 120, because: "Next level is clicked");
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Walking_into_the_infected_without_shooting_ends_in_the_mission_failed_screen()
    {
        var t = ShippedContent.Load("Level11");
        t.Input.SetAxis("Vertical", 1f);

        t.StepUntil(() => t.IsActive("Mission Failed"), maxFrames: 15 * 60, because: "the first infected strikes the player down");
        t.Step();
        Assert.True(t.Component<PlayerCharacter>("Player").IsDead);
        Assert.Equal(0f, t.World.Time.TimeScale);
        Assert.False(t.World.Preferences.HasKey("LevelNew"));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Leaving_the_hall_once_the_butcher_is_awake_fails_the_mission_after_six_seconds()
    {
        var t = ShippedContent.Play("Level11", "Level11-stray");

        t.StepUntil(() => t.IsActive("Boss Stage/Boss Banner/Zone Warning"), maxFrames: 1400, because: "the player walks back out of the hall");
        Assert.False(t.IsActive("Mission Failed"));
        // The budget of 420 frames is seven seconds, one more than the countdown needs.
        t.StepUntil(() => t.IsActive("Mission Failed"), maxFrames: 7 * 60, because: "six seconds pass in the tunnel");
        Assert.Equal("Get back to the Ammo Supply = 0", t.Text("Boss Stage/Boss Banner/Zone Warning"));
        t.Step();
        Assert.Equal(0f, t.World.Time.TimeScale);
        Assert.False(t.World.Preferences.HasKey("LevelNew"));
        Assert.Empty(t.Errors);
    }
}
