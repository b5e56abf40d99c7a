/*
 * Opens Level4 with its interstitial showing, waits behind the card and checks that clock, physics
 * steps, countdown and player stay put, then skips the card and checks that time, countdown and
 * player move again. The starting values are read once the card is open, so the comparison covers
 * held time only.
 */
using Engine.Ads;
using Game.Missions;

namespace Game.Tests.Playthrough;

/// <summary>A level's interstitial covers the whole game: behind the card nothing of the level moves on.</summary>
public sealed class AdvertHoldTests
{
    [Fact]
    public void The_clock_the_countdown_and_the_routines_of_Level4_stand_still_while_its_interstitial_shows()
    {
        var t = ShippedContent.Load("Level4");
        var ads = Adverts.Bind(t.World);
        AdMediation.Instance.Initialize();
        // The axis stays pushed for the whole test, so an unchanged position comes from the hold
        // and not from an idle player.
        t.Input.SetAxis("Vertical", 1f);
        t.Step();
        var card = ads.Card ?? throw new InvalidOperationException("the level's pause menu showed no interstitial");
        var timer = t.Component<TimeBasedMission>("Clock");
        var player = t.Object("Player").Transform;
        float clock = t.World.Time.Clock;
        var at = player.Position;
        long steps = t.World.Time.PhysicsStepCount;

        t.StepSeconds(ads.Settings.InterstitialSkipAfter!.Value + 1f);

        Assert.True(card.IsOpen);
        Assert.True(t.World.IsHeld);
        Assert.Equal(clock, t.World.Time.Clock);
        Assert.Equal(steps, t.World.Time.PhysicsStepCount);
        Assert.Equal(90, timer.timeLeft);
        Assert.Equal(at, player.Position);

        ads.View!.SkipButton.Press();
        t.Step();
        Assert.False(card.IsOpen);
        // The countdown goes from 90 to 88 in two seconds; the extra 0.05 carries the wait just
        // past the second.
        t.StepSeconds(2.05f);

        Assert.Equal(88, timer.timeLeft);
        Assert.Equal("Time Left = 88", timer.countdownText!.Value);
        Assert.InRange(t.World.Time.Clock - clock, 2f, 2.2f);
        Assert.NotEqual(at, player.Position);
        Assert.Empty(t.Errors);
    }
}
