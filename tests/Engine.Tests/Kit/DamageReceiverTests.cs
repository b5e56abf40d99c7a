/*
 * Plays both sides of a fight frame by frame: DamageReceiver takes hits until it dies, falls and
 * is removed, and EnemyAttack swings at an object tagged as the player. The tests share a world
 * field of 0.1 s frames, but xUnit builds a new instance of the class for each test, so no state
 * carries over.
 */
using Engine.Events;
using Engine.Kit;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Kit;

public class DamageReceiverTests
{
    private readonly TestWorld _t = new(frameTime: 0.1f);

    /// <summary>
    /// The death event below names KillCounter and its method by string, so the component types of
    /// this assembly are registered before a test runs.
    /// </summary>
    public DamageReceiverTests() => ComponentTypes.Register(typeof(DamageReceiverTests).Assembly);

    private sealed class KillCounter : Behaviour
    {
        public int kills;

        public void CountingKills() => kills++;
    }

    /// <summary>
    /// Stands in for any other behaviour on the enemy's body, which death must switch off.
    /// </summary>
    private sealed class Chaser : Behaviour
    {
        public int frames;

        protected override void OnFrame() => frames++;
    }

    [Fact]
    public void The_death_list_runs_once_however_many_hits_follow_then_the_enemy_falls_and_goes()
    {
        var counter = _t.Create<KillCounter>("Counter");
        var enemy = _t.Create<DamageReceiver>("Zombie");
        enemy.hitPoints = 30f;
        enemy.removeAfter = 2f;
        enemy.onDie.Add(new EventCall(counter.Object, nameof(KillCounter), nameof(KillCounter.CountingKills)));
        int flinches = 0;
        enemy.onHit.AddListener(() => flinches++);
        var body = enemy.Object;
        var chaser = body.AddComponent<Chaser>();
        _t.Step();

        // Of 30 hit points the first two hits leave 10 and the third kills. The hit event fires
        // for the two hits survived and not for the fatal one, hence 2 flinches, and the five
        // later hits raise neither event.
        enemy.ApplyDamage(10f);
        enemy.ApplyDamage(10f);
        Assert.Equal(0, counter.kills);
        enemy.ApplyDamage(10f);
        for (int i = 0; i < 5; i++) enemy.ApplyDamage(25f);
        Assert.Equal(1, counter.kills);
        Assert.Equal(2, flinches);
        Assert.False(chaser.Enabled);

        // One second in, the body has tipped over to 270 degrees but stays, as removeAfter is 2.
        // Another 1.2 s makes 2.2 s and passes that limit.
        _t.StepSeconds(1f);
        Assert.Equal(270f, enemy.Transform.LocalEulerAngles.X, 1f);
        Assert.False(body.IsRemoved);
        _t.StepSeconds(1.2f);
        Assert.True(body.IsRemoved);
        Assert.Equal(1, counter.kills);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void Hits_of_no_strength_change_nothing(float amount)
    {
        // NaN compares false with every number, so a check for amount <= 0 alone would let it
        // through and turn the hit points into NaN.
        var enemy = _t.Create<DamageReceiver>("Zombie");
        enemy.ApplyDamage(amount);
        Assert.Equal(100f, enemy.hitPoints);
        Assert.False(enemy.IsDead);
    }

    [Fact]
    public void An_enemy_at_zero_hit_points_dies_at_the_first_hit()
    {
        var enemy = _t.Create<DamageReceiver>("Zombie");
        int died = 0;
        enemy.onDie.AddListener(() => died++);
        // 5 - 5 is exactly 0, which must count as dead.
        enemy.hitPoints = 5f;
        enemy.ApplyDamage(5f);
        Assert.Equal(1, died);
    }

    [Fact]
    public void An_attacker_swings_at_a_player_in_reach_at_its_interval_lands_after_its_windup_and_not_while_frozen()
    {
        var player = _t.Create<PlayerCharacter>("Player");
        player.Object.Tag = "Player";
        var attacker = _t.Create<EnemyAttack>("Zombie");
        attacker.damage = 10f;
        attacker.interval = 1f;
        attacker.windup = 0.5f;
        var swings = new List<string>();
        attacker.onAttack.AddListener(() => swings.Add("swing"));
        attacker.Transform.Position = new System.Numerics.Vector3(0, 0, 1);
        _t.Step();
        // The swing shows at once; its blow lands half a second later.
        Assert.Single(swings);
        Assert.Equal(100f, player.health);
        _t.StepSeconds(0.55f);
        Assert.Equal(90f, player.health);

        // The second swing starts one interval after the first, at about 1 s, and lands at about
        // 1.5 s, inside this step.
        _t.StepSeconds(1f);
        Assert.Equal(80f, player.health);
        _t.World.Time.TimeScale = 0f;
        _t.StepSeconds(3f);
        Assert.Equal(80f, player.health);
        _t.World.Time.TimeScale = 1f;
        attacker.Transform.Position = new System.Numerics.Vector3(0, 0, 5);
        // Out of reach no swing starts, and the interval runs out meanwhile, so the attacker can
        // swing on the first frame back in reach.
        _t.StepSeconds(3f);
        Assert.Equal(80f, player.health);

        // A step back out of reach during the swing takes no blow.
        attacker.Transform.Position = new System.Numerics.Vector3(0, 0, 1);
        _t.Step();
        attacker.Transform.Position = new System.Numerics.Vector3(0, 0, 3);
        _t.StepSeconds(1f);
        Assert.Equal(80f, player.health);
        // Two swings that landed and one that was dodged.
        Assert.Equal(3, swings.Count);
    }
}
