/*
 * Lets a scene fall asleep and then checks that it reacts again to forces, moved supports,
 * teleports and new bodies, and that trigger hooks keep running meanwhile. Each test first steps
 * long enough for everything to settle and, where a crate is involved, asserts that it sleeps;
 * without that the rest would prove nothing. Only then does it disturb the scene and step on.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Physics;

/// <summary>Once everything sleeps the native step is left out; whatever code does to the scene must still wake it.</summary>
public class RestingSceneTests
{
    public enum Disturbance
    {
        Push,
        SupportMovedAway,
        KinematicWalksIntoIt,
        Teleported,
    }

    [Theory]
    [InlineData(Disturbance.Push)]
    [InlineData(Disturbance.SupportMovedAway)]
    [InlineData(Disturbance.KinematicWalksIntoIt)]
    [InlineData(Disturbance.Teleported)]
    public void A_crate_asleep_in_a_resting_scene_moves_again_when_disturbed(Disturbance disturbance)
    {
        var t = PhysicsScene.New();
        t.Floor();
        // The shelf's top is at 1.1, so a unit crate centred at 1.6 starts exactly on it and soon
        // settles.
        var shelf = t.Box("Shelf", new Vector3(0, 1, 0), new Vector3(2, 0.2f, 2));
        var crate = t.DynamicBox("Crate", new Vector3(0, 1.6f, 0), Vector3.One);
        // At 1.65 the pusher's underside is 0.05 above the shelf, so it can slide across without
        // touching it.
        var pusher = t.DynamicBox("Pusher", new Vector3(-3, 1.65f, 0), Vector3.One);
        pusher.IsKinematic = true;
        t.StepSeconds(5f);
        Assert.True(crate.IsSleeping);
        var rest = crate.Transform.Position;
        t.Step(20);
        // Exact equality: a crate at rest must not drift at all.
        Assert.Equal(rest, crate.Transform.Position);

        switch (disturbance)
        {
            case Disturbance.Push:
                crate.AddForce(new Vector3(3, 0, 0), ForceMode.Impulse);
                break;
            case Disturbance.SupportMovedAway:
                shelf.Transform.Position = new Vector3(0, 1, 5);
                break;
            case Disturbance.KinematicWalksIntoIt:
                // The faces are 2 units apart, so contact comes about halfway through these 4
                // units. The crate must be woken by the approach itself, since nothing touches it
                // from code.
                for (int i = 0; i < 40; i++)
                {
                    pusher.Transform.Position += new Vector3(0.1f, 0, 0);
                    t.Step();
                }
                break;
            case Disturbance.Teleported:
                crate.Teleport(rest + new Vector3(0, 1, 0), Quaternion.Identity);
                break;
        }
        // It falls back from a teleport, so look at how far it got below the point it was sent to.
        float furthest = 0f;
        for (int i = 0; i < 50; i++)
        {
            t.Step();
            var from = disturbance == Disturbance.Teleported ? rest + new Vector3(0, 1, 0) : rest;
            // The greatest distance is kept rather than the last, so a crate that moves and comes
            // back still counts as moved.
            furthest = MathF.Max(furthest, Vector3.Distance(from, crate.Transform.Position));
        }
        Assert.True(furthest > 0.1f, $"{disturbance}: crate stayed at {crate.Transform.Position}");
    }

    [Fact]
    public void A_box_dropped_into_a_resting_scene_lands_on_a_sleeping_crate()
    {
        var t = PhysicsScene.New();
        t.Floor();
        var crate = t.DynamicBox("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        t.StepSeconds(5f);
        Assert.True(crate.IsSleeping);

        var dropped = t.DynamicBox("Dropped", new Vector3(0, 3, 0), Vector3.One);
        t.StepSeconds(2f);
        // On top of the crate the centre is at 1.5. A box that fell through the sleeping crate
        // would end near 0.5.
        Assert.InRange(dropped.Transform.Position.Y, 1.45f, 1.55f);
    }

    [Fact]
    public void Trigger_hooks_go_on_while_the_scene_rests()
    {
        var t = PhysicsScene.New();
        t.Floor();
        var zone = t.Box("Zone", new Vector3(0, 1, 0), new Vector3(3, 2, 3), trigger: true);
        var counter = zone.Object.AddComponent<StayCounter>();
        t.Character(Vector3.Zero);
        t.StepSeconds(5f);
        // The number of calls while settling isn't fixed, so only the increase from here is
        // compared: one call for each of the ten steps.
        int before = counter.Stays;
        t.Step(10);
        Assert.Equal(before + 10, counter.Stays);
    }

    private sealed class StayCounter : Behaviour
    {
        public int Stays;

        protected override void OnTriggerStay(Collider other) => Stays++;
    }
}
