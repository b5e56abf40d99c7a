/*
 * Checks mission components that act some time after nothing tagged is left: the fuse, bomb and
 * canvas counters after a fixed delay, and the kill counter once the body is gone. The scenes wire
 * objects to component fields through ids, and the tests read the outcome from which objects are
 * active. Delays are bracketed by two steps, one ending just before the due time and one just
 * after it. Freezing the time scale in between shows that the delays run on game time.
 */
using Engine.Kit;
using Game.Missions;

namespace Game.Tests.Missions;

/// <summary>The counters that finish through a timed routine, started again on every frame with nothing left.</summary>
public class CompletionRoutineTests
{
    /// <summary>
    /// Message and Exit start hidden and Locked starts shown, so each switch the counter makes is a
    /// visible change. The single active Fuse is what holds the completion back.
    /// </summary>
    private const string FuseScene = """
        objects:
          - name: Counter
            components:
              - Text: {}
              - FuseMission: { textObj: { ref: msg }, Obj1: { ref: locked }, Obj2: { ref: exit } }
          - name: Message
            id: msg
            active: false
          - name: Locked
            id: locked
          - name: Exit
            id: exit
            active: false
          - name: Fuse
            tag: Fuse
        """;

    [Fact]
    public void The_fuse_counter_shows_its_message_then_opens_the_exit_and_goes_three_seconds_after_the_last_fuse()
    {
        var t = GameWorld.New();
        t.LoadScene(FuseScene);
        t.Step(2);
        Assert.False(t.IsActive("Message"));

        t.Object("Fuse").SetActive(false);
        t.Step();
        Assert.True(t.IsActive("Message"));

        // Frozen: the pending runs stand still.
        t.World.Time.TimeScale = 0f;
        // Five frozen seconds exceed the three-second delay, so a routine running on real time
        // would already have opened the exit.
        t.StepSeconds(5f);
        Assert.True(t.IsActive("Locked"));
        t.World.Time.TimeScale = 1f;

        // 2.9 seconds leaves the routine short of three; the further 0.15 makes 3.05 and carries
        // it past.
        t.StepSeconds(2.9f);
        Assert.True(t.IsActive("Locked"));
        t.StepSeconds(0.15f);
        Assert.False(t.IsActive("Message"));
        Assert.False(t.IsActive("Locked"));
        Assert.True(t.IsActive("Exit"));
        Assert.Throws<MissingObjectException>(() => t.Object("Counter"));
        // Runs started on later frames come due just after the first one has removed the counter,
        // and these steps check that they raise no error.
        t.Step(5);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Without_its_message_the_fuse_counter_never_starts_its_completion()
    {
        var t = GameWorld.New();
        // Cuts the textObj entry out of the scene text, leaving that field unset while the other
        // two stay wired. Four seconds is longer than the normal delay, so Locked and Counter
        // still being there means the completion did not run.
        t.LoadScene(FuseScene.Replace("textObj: { ref: msg }, ", ""));
        t.Object("Fuse").SetActive(false);
        t.StepSeconds(4f);
        Assert.True(t.IsActive("Locked"));
        Assert.True(t.IsActive("Counter"));
        Assert.NotEmpty(t.Errors);
    }

    [Fact]
    public void The_bomb_counter_opens_the_way_one_second_after_the_last_objective_and_goes()
    {
        var t = GameWorld.New();
        // No object here carries a mission tag, so nothing is left from the first frame and the
        // one-second delay starts at once. The two frozen seconds must not use it up; after that
        // 0.9 is too early and 1.05 is enough.
        t.LoadScene("""
            objects:
              - name: Counter
                components:
                  - Text: {}
                  - BombMission: { Obj1: { ref: exit } }
              - name: Exit
                id: exit
                active: false
            """);
        t.World.Time.TimeScale = 0f;
        t.StepSeconds(2f);
        Assert.False(t.IsActive("Exit"));
        t.World.Time.TimeScale = 1f;
        t.StepSeconds(0.9f);
        Assert.False(t.IsActive("Exit"));
        t.StepSeconds(0.15f);
        Assert.True(t.IsActive("Exit"));
        Assert.Throws<MissingObjectException>(() => t.Object("Counter"));
    }

    private const string CanvasScene = """
        objects:
          - name: Counter
            components:
              - Text: {}
              - MissionCanvas: { F1: { ref: f1 }, F2: { ref: f2 }, F3: { ref: f3 }, T1: { ref: t1 }, T2: { ref: t2 }, T3: { ref: t3 } }
          - { name: F1, id: f1 }
          - { name: F2, id: f2 }
          - { name: F3, id: f3 }
          - { name: T1, id: t1, active: false }
          - { name: T2, id: t2, active: false }
          - { name: T3, id: t3, active: false }
        """;

    [Fact]
    public void The_objective_marks_switch_one_and_a_half_seconds_after_start_without_objectives_and_stay_forced()
    {
        var t = GameWorld.New();
        t.LoadScene(CanvasScene);
        // 1.4 and then 1.55 seconds bracket the delay of one and a half.
        t.StepSeconds(1.4f);
        Assert.True(t.IsActive("F1"));
        t.StepSeconds(0.15f);
        Assert.All(["F1", "F2", "F3"], f => Assert.False(t.IsActive(f)));
        Assert.All(["T1", "T2", "T3"], f => Assert.True(t.IsActive(f)));

        // A mark switched back on by hand is off again a frame later, and the counter itself stays
        // in the scene, unlike the fuse and bomb counters.
        t.Object("F2").SetActive(true);
        t.Step();
        Assert.False(t.IsActive("F2"));
        Assert.True(t.IsActive("Counter"));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Kills_reported_by_the_damage_component_raise_the_count_on_the_frame_of_the_death()
    {
        var t = GameWorld.New();
        t.LoadScene("""
            objects:
              - name: Counter
                id: counter
                components:
                  - Text: {}
                  - EnemyKillMission: { ObjTrigger: { ref: exit } }
              - name: Exit
                id: exit
                active: false
              - name: Zombie
                tag: Flesh
                components:
                  - DamageReceiver:
                      hitPoints: 10
                      removeAfter: 1
                      onDie:
                        - { target: { ref: counter }, component: EnemyKillMission, operation: CountingKills }
            """);
        // The counter has to start before the kill is reported, since starting sets the shared
        // count back to zero.
        t.Step();
        t.Component<DamageReceiver>("Zombie").ApplyDamage(50f);
        t.Step();
        Assert.Equal("1", t.Text("Counter"));
        Assert.False(t.IsActive("Exit"));

        // The dead zombie keeps its Flesh tag for the second set by removeAfter, so the exit opens
        // on its removal and not on its death, although the count already reads 1.
        t.StepUntil(() => t.IsActive("Exit"), because: "the dead zombie is removed");
        Assert.Equal(1, EnemyKillMission.killCount);
        Assert.Equal(0, BossKillMission.killCount);
    }
}
