/*
 * Pins down when trigger enter, stay and exit are called, and for which pairs. Most tests take a
 * static trigger cube from Volume, bring a body into it and compare the calls logged by Recorder
 * with an exact list. The step in which a pair begins reports an enter and then a stay, and later
 * steps report a stay each. Leaving reports an exit, while disabling, deactivating or removing a
 * side ends the pair without one.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Keeps the calls of the three hooks in one list, so tests can check their order as well as
    /// their number.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();

        protected override void OnTriggerEnter(Collider other) => Calls.Add("enter " + other.Name);
        protected override void OnTriggerStay(Collider other) => Calls.Add("stay " + other.Name);
        protected override void OnTriggerExit(Collider other) => Calls.Add("exit " + other.Name);

        public int Count(string call) => Calls.Count(c => c == call);
    }

    /// <summary>
    /// The cube covers -1 to 1 on each axis and has no rigid body. Its recorder sits on the same
    /// object, and nothing has been stepped yet.
    /// </summary>
    private static (Engine.Testing.TestWorld t, BoxCollider volume, Recorder onVolume) Volume()
    {
        var t = PhysicsScene.New();
        var volume = t.Box("Volume", new Vector3(0, 0, 0), new Vector3(2, 2, 2), trigger: true);
        var recorder = volume.Object.AddComponent<Recorder>();
        return (t, volume, recorder);
    }

    /// <summary>
    /// Kinematic, so gravity and contacts leave it where the test puts it. It reaches 0.25 from its
    /// centre, so along one axis it overlaps the volume while its centre is within 1.25 of the
    /// middle.
    /// </summary>
    private static RigidBody Mover(Engine.Testing.TestWorld t, Vector3 at)
    {
        var body = t.DynamicBox("Mover", at, new Vector3(0.5f, 0.5f, 0.5f));
        body.IsKinematic = true;
        return body;
    }

    [Fact]
    public void A_body_passing_through_enters_once_stays_on_each_step_inside_and_exits_once()
    {
        var (t, _, onVolume) = Volume();
        var mover = Mover(t, new Vector3(-3, 0, 0));
        var onMover = mover.Object.AddComponent<Recorder>();
        int insideSteps = 0;
        for (int i = 0; i < 60; i++)
        {
            mover.Transform.Position += new Vector3(0.1f, 0, 0);
            t.Step();
            // The mover goes from -3 to 3 in steps of 0.1 and counts as inside from about -1.2 to
            // 1.2, which is 25 steps. The small margin keeps rounding at the boundary from adding
            // a step, and the stay count may be one higher.
            if (MathF.Abs(mover.Transform.Position.X) < 1.25f - 1e-3f) insideSteps++;
        }

        Assert.Equal(1, onVolume.Count("enter Mover"));
        Assert.Equal(1, onVolume.Count("exit Mover"));
        Assert.InRange(onVolume.Count("stay Mover"), insideSteps, insideSteps + 1);
        Assert.Equal("enter Mover", onVolume.Calls[0]);
        Assert.Equal("exit Mover", onVolume.Calls[^1]);
        // Both sides must get the same calls in the same order, each naming the other.
        Assert.Equal(onVolume.Calls.Select(c => c.Replace("Mover", "Volume")), onMover.Calls);
    }

    /// <summary>
    /// Both boxes overlap the volume, but none of the three has a rigid body, so ten steps must
    /// report nothing.
    /// </summary>
    [Fact]
    public void Two_static_colliders_never_make_a_pair()
    {
        var (t, _, onVolume) = Volume();
        t.Box("Wall", new Vector3(0.5f, 0, 0), Vector3.One);
        t.Box("Other volume", new Vector3(-0.5f, 0, 0), Vector3.One, trigger: true);
        t.Step(10);
        Assert.Empty(onVolume.Calls);
    }

    [Fact]
    public void Disabling_a_collider_inside_ends_the_pair_silently_and_enabling_it_enters_again()
    {
        var (t, volume, onVolume) = Volume();
        var mover = Mover(t, Vector3.Zero);
        var box = mover.GetComponent<BoxCollider>()!;
        t.Step(3);
        // Three steps give four calls, because the first reports both the enter and the stay.
        Assert.Equal(["enter Mover", "stay Mover", "stay Mover", "stay Mover"], onVolume.Calls);

        onVolume.Calls.Clear();
        box.Enabled = false;
        t.Step(3);
        Assert.Empty(onVolume.Calls);

        box.Enabled = true;
        t.Step();
        Assert.Equal(["enter Mover", "stay Mover"], onVolume.Calls);

        onVolume.Calls.Clear();
        // Deactivating the whole object behaves like disabling the collider: two silent steps,
        // then a fresh enter once it is active again.
        volume.Object.SetActive(false);
        t.Step(2);
        volume.Object.SetActive(true);
        t.Step();
        Assert.Equal(["enter Mover", "stay Mover"], onVolume.Calls);

        // Removal happens at the end of the frame; the pair ends there, again without an exit.
        onVolume.Calls.Clear();
        // The removed body is still there for the first of the three steps, which accounts for the
        // single stay.
        t.World.Remove(mover.Object);
        t.Step(3);
        Assert.Equal(["stay Mover"], onVolume.Calls);
    }

    [Fact]
    public void Every_behaviour_on_the_trigger_object_is_called_and_the_player_is_seen_by_tag()
    {
        var (t, volume, first) = Volume();
        // A second recorder on the same object must receive the same calls as the first.
        var second = volume.Object.AddComponent<Recorder>();
        var player = t.Character(new Vector3(0, -1, 0));
        t.Step();
        Assert.Equal(["enter Player", "stay Player"], first.Calls);
        Assert.Equal(first.Calls, second.Calls);

        // Walking out through the character controller ends the pair with an exit.
        player.Move(new Vector3(5, 0, 0));
        t.Step();
        Assert.Equal("exit Player", first.Calls[^1]);
    }

    [Fact]
    public void A_sleeping_body_keeps_its_stays_and_sees_a_static_trigger_moved_off_and_onto_it()
    {
        var (t, volume, onVolume) = Volume();
        t.Floor();
        // Raised so that it spans y = 0 to 2 and holds the crate resting on the floor with its
        // centre near 0.25.
        volume.Transform.Position = new Vector3(0, 1, 0);
        var crate = t.DynamicBox("Crate", new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        // The crate must be asleep before the log is cleared; from then on each stay comes from a
        // body the simulation no longer moves.
        t.StepUntil(() => crate.IsSleeping, because: "the crate settles");
        onVolume.Calls.Clear();
        t.Step(5);
        Assert.Equal(Enumerable.Repeat("stay Crate", 5), onVolume.Calls);

        onVolume.Calls.Clear();
        // At x = 5 the volume spans 4 to 6, clear of the crate. Two steps show that the exit comes
        // once and no stay follows.
        volume.Transform.Position = new Vector3(5, 1, 0);
        t.Step(2);
        Assert.Equal(["exit Crate"], onVolume.Calls);

        onVolume.Calls.Clear();
        volume.Transform.Position = new Vector3(0, 1, 0);
        t.Step();
        Assert.Equal(["enter Crate", "stay Crate"], onVolume.Calls);
        // Gaining and losing the trigger must not have woken the crate, or the checks above would
        // not be about a sleeping body.
        Assert.True(crate.IsSleeping);

        // A trigger created on top of a sleeping body must find it in its first step, though the
        // body itself does not move.
        var late = t.Box("Late", new Vector3(0, 0.25f, 0), Vector3.One, trigger: true).Object.AddComponent<Recorder>();
        t.Step();
        Assert.Equal(["enter Crate", "stay Crate"], late.Calls);
    }

    [Fact]
    public void A_trigger_on_a_rigid_body_sees_static_colliders()
    {
        var t = PhysicsScene.New();
        var wall = t.Box("Wall", Vector3.Zero, Vector3.One);
        var onWall = wall.Object.AddComponent<Recorder>();
        var arrow = t.Box("Arrow", new Vector3(0.6f, 0, 0), new Vector3(0.5f, 0.1f, 0.1f), trigger: true);
        // The rigid body on the arrow is what lets it pair with the static wall. The arrow spans x
        // = 0.35 to 0.85 and the wall ends at 0.5, so they overlap from the start. The calls are
        // read on the wall, the side that is not a trigger.
        arrow.Object.AddComponent<RigidBody>().IsKinematic = true;
        t.Step();
        Assert.Equal(["enter Arrow", "stay Arrow"], onWall.Calls);
    }
}
