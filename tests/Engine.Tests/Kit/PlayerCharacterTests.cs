/*
 * Checks the player's key ring, the starting state of carried items, and what follows death: a
 * named screen is shown, or the level is restarted. The death tests register and load scenes
 * first, because a restart needs a current level to go back to, then apply damage and step the
 * world past the death delay.
 */
using Engine.Kit;
using Engine.Testing;

namespace Engine.Tests.Kit;

public class PlayerCharacterTests
{
    private readonly TestWorld _t = new(frameTime: 0.1f);

    [Fact]
    public void The_key_ring_holds_exact_names_once_each()
    {
        var player = _t.Create<PlayerCharacter>("Player");

        player.AddKey("Cellar");
        player.AddKey("Cellar");
        // Case matters, so this is a second key. The repeated name and the null add nothing, which
        // leaves two entries in the order they were added.
        player.AddKey("cellar");
        player.AddKey(null);

        Assert.Equal(["Cellar", "cellar"], player.Keys);
        Assert.True(player.HoldsKey("Cellar"));
        Assert.False(player.HoldsKey("CELLAR"));
        Assert.False(player.HoldsKey("Cellar "));
        Assert.False(player.HoldsKey(null));
        // An instance made with new belongs to no world, and asking it for a key must still work.
        Assert.False(new PlayerCharacter().HoldsKey(""));
    }

    [Fact]
    public void Carried_items_start_false()
    {
        var player = _t.Create<PlayerCharacter>("Player");
        Assert.False(player.hasHammer || player.hasBattery || player.hasKey);
    }

    [Fact]
    public void Death_shows_the_named_mission_failed_screen_once()
    {
        _t.World.Scenes.Register("level", _ => { });
        _t.World.Scenes.LoadNow("level");
        var screen = _t.Create("MissionFailed");
        screen.SetActive(false);
        var player = _t.Create<PlayerCharacter>("Player");
        player.missionFailedScreen = "MissionFailed";
        int died = 0;
        player.onDie.AddListener(() => died++);
        _t.Step();

        // From 100, the first hit leaves 40 and the second would give -20, which is held at 0. The
        // third arrives after death and must not raise onDie again.
        player.ApplyDamage(60f);
        Assert.False(player.IsDead);
        player.ApplyDamage(60f);
        player.ApplyDamage(60f);
        Assert.True(player.IsDead);
        Assert.Equal(0f, player.health);
        // The screen is still hidden after one second and shown after two, so the default death
        // delay lies between them.
        _t.StepSeconds(1f);
        Assert.False(screen.ActiveSelf);
        _t.StepSeconds(1f);

        Assert.True(screen.ActiveSelf);
        Assert.Equal(1, died);
        // No scene load is waiting, so showing the screen takes the place of a restart.
        Assert.Null(_t.World.Scenes.PendingName);
    }

    [Theory]
    [InlineData("")]
    [InlineData("NoSuchScreen")]
    public void Death_without_a_screen_restarts_the_level_by_its_build_index(string screenName)
    {
        // With menu registered ahead of it, level is not the first scene, so a restart that went
        // to the first one would fail the ActiveName check.
        _t.World.Scenes.Register("menu", _ => { });
        _t.World.Scenes.Register("level", w => w.CreateObject("Player").AddComponent<PlayerCharacter>().missionFailedScreen = screenName);
        _t.World.Scenes.LoadNow("level");
        _t.Step();
        var player = _t.World.FindComponent<PlayerCharacter>()!;
        // With no delay, one step is enough to carry out the restart.
        player.deathDelay = 0f;

        player.ApplyDamage(500f);
        _t.Step();

        Assert.Equal("level", _t.World.Scenes.ActiveName);
        // The scene name alone would be the same without a restart; a different player component
        // proves that the level was built anew.
        Assert.NotSame(player, _t.World.FindComponent<PlayerCharacter>());
        // A screen name that finds nothing is logged before falling back to the restart, while the
        // other row must log no such message.
        Assert.Equal(screenName != "", _t.LogContains("no mission-failed screen named 'NoSuchScreen'"));
    }
}
