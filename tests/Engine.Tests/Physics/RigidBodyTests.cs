/*
 * Drops, pushes, spins and copies rigid bodies and compares their poses and speeds with values
 * worked out by hand. Each test builds a fresh PhysicsScene and steps it; changes made through
 * components or transforms take part in the next step. Kinematic bodies get most attention around
 * falling asleep, where a move could be lost. The last test runs one busy scene twice to show that
 * the simulation is repeatable.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void A_box_dropped_from_five_units_comes_to_rest_on_the_floor()
    {
        var t = PhysicsScene.New();
        t.Floor();
        var body = t.DynamicBox("Crate", new Vector3(0, 5, 0), Vector3.One);
        t.StepSeconds(4f);
        // A unit crate on the floor has its centre at 0.5, with 0.02 allowed for how the contact
        // settles.
        Assert.InRange(body.Transform.Position.Y, 0.5f - 0.02f, 0.5f + 0.02f);
        Assert.True(body.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void A_rigid_body_added_at_run_time_makes_a_static_board_fall()
    {
        var t = PhysicsScene.New();
        t.Floor();
        var board = t.Box("Board", new Vector3(0, 2, 0), new Vector3(1, 2, 0.1f));
        t.Step(10);
        // Exact equality, because a collider without a rigid body is static and gravity must not
        // touch it.
        Assert.Equal(2f, board.Transform.Position.Y);

        var rb = board.Object.AddComponent<RigidBody>();
        // The link between collider and body is there at once, before any step.
        Assert.Same(rb, board.AttachedRigidBody);
        t.Step(10);
        Assert.True(board.Transform.Position.Y < 1.9f);
        t.StepSeconds(4f);
        // Standing on its end or lying flat, it is down on the floor.
        Assert.True(board.Transform.Position.Y < 1.02f, $"board at {board.Transform.Position.Y}");
    }

    [Fact]
    public void A_kinematic_body_turned_dynamic_is_pushed_out_of_a_wall_it_overlaps()
    {
        // Without gravity nothing moves it out of its box in the broad phase: the pair must be found all the same.
        var t = PhysicsScene.New();
        // The wall's near face is at 0.4 and the crate's side at 0.5, an overlap of 0.1. At least
        // half of it must be undone once the crate is dynamic.
        t.Box("Wall", new Vector3(0.9f, 0, 0), Vector3.One);
        var crate = t.DynamicBox("Crate", Vector3.Zero, Vector3.One);
        crate.UseGravity = false;
        crate.IsKinematic = true;
        t.Step(10);
        Assert.Equal(0f, crate.Transform.Position.X);

        crate.IsKinematic = false;
        t.StepSeconds(1f);
        Assert.True(crate.Transform.Position.X < -0.05f, $"still at {crate.Transform.Position.X}");
    }

    [Fact]
    public void A_kinematic_body_moved_by_code_pushes_a_crate_ahead_at_its_own_speed()
    {
        var t = PhysicsScene.New();
        t.Floor();
        var pusher = t.DynamicBox("Pusher", new Vector3(-2, 0.5f, 0), Vector3.One);
        pusher.IsKinematic = true;
        var crate = t.DynamicBox("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        // Long enough for the pusher to fall asleep: the first move must still carry it all the way.
        t.StepSeconds(2f);
        Assert.True(pusher.IsSleeping);

        pusher.Transform.Position += new Vector3(0.5f, 0, 0);
        t.Step();
        // The transform was set by the test itself and would prove nothing. The collider's bounds
        // show whether the body really travelled the full 0.5 in one step.
        Assert.Equal(-1.5f, pusher.GetComponent<BoxCollider>()!.Bounds.Center.X, 1e-4f);

        float deepest = 0f;
        for (int i = 0; i < 60; i++)
        {
            pusher.Transform.Position += new Vector3(0.06f, 0, 0);
            t.Step();
            // The two half widths add up to 1, so a positive value is how far the boxes overlap
            // and a negative one is the gap between them.
            deepest = MathF.Max(deepest, pusher.Transform.Position.X + 1f - crate.Transform.Position.X);
        }
        Assert.True(deepest < 0.05f, $"pusher sank {deepest} into the crate");
        // 0.06 per step matches 3 units per second at 50 steps a second, and the crate must be
        // carried along at about that speed.
        Assert.InRange(crate.Velocity.X, 2.7f, 3.3f);
        // The pusher itself must not be slowed by the crate: -1.5 plus 60 moves of 0.06 is 2.1.
        Assert.Equal(2.1f, pusher.Transform.Position.X, 1e-4f);
        Assert.Equal(Vector3.Zero, pusher.Velocity);
    }

    [Fact]
    public void A_kinematic_body_moved_by_code_gets_there_whichever_step_it_falls_asleep_in()
    {
        // Jitter2 decides at the end of a step that an island sleeps from the next one: a move made in between is
        // a velocity it never applies. Every step around the moment of falling asleep is tried.
        for (int steps = 40; steps <= 60; steps++)
        {
            // Each count needs a new scene, since the body must fall asleep for the first time at
            // the same point of every run.
            var t = PhysicsScene.New();
            t.Floor();
            var body = t.DynamicBox("Body", new Vector3(0, 0.5f, 0), Vector3.One);
            body.IsKinematic = true;
            for (int i = 0; i < steps; i++) t.Step();

            body.Transform.Position = new Vector3(0, 0.5f, 20);
            t.Step();
            Assert.True(body.GetComponent<BoxCollider>()!.Bounds.Center.Z == 20f, $"moved after {steps} steps, the body is still at {body.GetComponent<BoxCollider>()!.Bounds.Center}");
        }
    }

    [Fact]
    public void A_copy_of_a_body_falls_on_its_own_and_a_removed_rigid_body_leaves_its_collider_static()
    {
        var t = PhysicsScene.New();
        t.Floor();
        var crate = t.DynamicBox("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var copy = t.World.Copy(crate.Object, new Vector3(3, 4, 0), Quaternion.Identity);
        t.StepSeconds(2f);
        Assert.InRange(copy.Transform.Position.Y, 0.48f, 0.52f);
        // The copy's collider must belong to the copy's own body, or the two crates would move as
        // one.
        Assert.NotSame(crate.GetComponent<RigidBody>(), copy.GetComponent<Collider>()!.AttachedRigidBody);

        // Only the component goes; the object and its collider stay, and the collider turns
        // static.
        t.World.Remove(copy.GetComponent<RigidBody>());
        t.Step();
        var collider = copy.GetComponent<Collider>()!;
        Assert.Null(collider.AttachedRigidBody);
        copy.Transform.Position = new Vector3(3, 5, 0);
        t.Step(10);
        // Left in the air at 5 for ten steps without falling, which shows that no dynamic body is
        // left behind. The ray below then shows that the collider still exists for the physics.
        Assert.Equal(5f, copy.Transform.Position.Y);
        Assert.True(t.World.Physics().Raycast(new Vector3(3, 10, 0), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(collider, hit.Collider);
    }

    [Fact]
    public void Bodies_whose_pair_is_ignored_pass_through_each_other()
    {
        var t = PhysicsScene.New();
        var floor = t.Floor();
        var ghost = t.DynamicBox("Ghost", new Vector3(0, 2, 0), Vector3.One);
        var crate = t.DynamicBox("Crate", new Vector3(3, 2, 0), Vector3.One);
        // The pair is ignored for these two colliders alone. The crate, which has the same floor
        // under it, shows that the floor still holds everything else.
        t.World.Physics().IgnoreCollision(ghost.GetComponent<Collider>()!, floor);
        t.StepSeconds(2f);
        Assert.True(ghost.Transform.Position.Y < -5f);
        Assert.InRange(crate.Transform.Position.Y, 0.48f, 0.52f);
    }

    [Fact]
    public void A_compound_body_turns_about_its_centre_of_mass()
    {
        var t = PhysicsScene.New();
        // Without gravity the centre of mass stays where it is, so the movement of the object's
        // origin comes from the turn alone.
        t.World.Physics().Gravity = Vector3.Zero;
        var root = t.Create("Dumbbell");
        var rb = root.AddComponent<RigidBody>();
        // Both weights sit to the right of the object's origin: the centre of mass is at x = 2.
        t.Box("Left weight", new Vector3(1, 0, 0), Vector3.One).Transform.SetParent(root.Transform);
        t.Box("Right weight", new Vector3(3, 0, 0), Vector3.One).Transform.SetParent(root.Transform);
        t.Step();
        // Two equal weights at 1 and 3 balance at 2, while the object's own origin stays at 0.
        Assert.Equal(2f, rb.WorldCenterOfMass.X, 3);

        rb.AngularVelocity = new Vector3(0, MathF.PI, 0);
        t.StepSeconds(1f);
        Assert.Equal(2f, rb.WorldCenterOfMass.X, 2);
        // Nearly half a turn (damping slows it a little) carries the object's origin round the centre of mass towards x = 4.
        Assert.Equal(2f, Vector3.Distance(root.Transform.Position, rb.WorldCenterOfMass), 3);
        // A full half turn about x = 2 would take the origin from 0 to 4; 3.5 allows for the
        // damping.
        Assert.True(root.Transform.Position.X > 3.5f);
    }

    [Fact]
    public void The_same_replay_gives_the_same_positions_bit_for_bit()
    {
        // The values are compared without a tolerance, so any dependence on state left over from
        // the first run shows up as a failure.
        Assert.Equal(Replay(), Replay());
    }

    /// <summary>
    /// Builds and runs the whole scene anew on each call and returns the final positions in a fixed
    /// order. Nothing in it may depend on time or chance, or the two results would differ for
    /// reasons outside the physics.
    /// </summary>
    private static List<Vector3> Replay()
    {
        var t = PhysicsScene.New();
        t.Floor();
        var bodies = new List<RigidBody>();
        for (int i = 0; i < 12; i++)
        {
            // The small sideways shifts and the different turns make the stack topple, which gives
            // many contacts whose order could affect the result.
            var body = t.DynamicBox("Crate " + i, new Vector3(0.3f * (i % 3), 1 + 1.1f * i, 0.2f * (i % 2)), Vector3.One);
            body.Transform.Rotation = GameMath.Euler(new Vector3(7 * i, 13 * i, 3 * i));
            bodies.Add(body);
        }
        var cc = t.Character(new Vector3(-4, 0, 0));
        var positions = new List<Vector3>();
        for (int frame = 0; frame < 200; frame++)
        {
            // Walks up to 10 units from x = -4, through the place where the crates come down. It
            // moves before the step in every frame, and that order is part of what is replayed.
            cc.Move(new Vector3(0.05f, -0.2f, 0));
            t.Step();
        }
        foreach (var body in bodies) positions.Add(body.Transform.Position);
        positions.Add(cc.Transform.Position);
        return positions;
    }
}
