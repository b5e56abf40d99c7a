/*
 * Checks the engine's ray casts and trigger events on seeded or scripted scenes. The ray test
 * builds a random level, steps it, casts each ray through the physics world and again through
 * TreeRay, which queries Jitter2's tree under filters of its own, and compares the two answers.
 * Near throws out reference hits that lie off their shape before they are compared. The two
 * trigger tests move colliders by hand and compare the enter and exit calls that Recorder collects
 * with exact lists, so both the order and the number of calls matter.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Jitter2.Collision;

namespace Engine.Tests.Physics;

/// <summary>Rays and trigger pairs found through the shape grids must be the ones Jitter2's own tree finds.</summary>
public class ShapeGridTests
{
    /// <summary>
    /// Logs enter and exit only. Stays are not recorded, so a pair that merely continues through a
    /// step leaves the list empty.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();

        protected override void OnTriggerEnter(Collider other) => Calls.Add("enter " + other.Name);
        protected override void OnTriggerExit(Collider other) => Calls.Add("exit " + other.Name);
    }

    /// <summary>
    /// A level of boxes of all sizes (some turned, one far larger than a cell), spheres, capsules, triggers and
    /// falling bodies; rays of every length and direction, axis-aligned ones included, from inside and outside it.
    /// </summary>
    [Fact]
    public void Rays_report_what_the_tree_reports_across_a_level_with_moving_bodies()
    {
        var t = PhysicsScene.New();
        // The fixed seed gives the same level and rays on each run. Level and rays draw from one
        // sequence, so adding or removing a draw changes everything after it, and the bounds on
        // hits at the end may need another look.
        var random = new Random(7);
        // Maps [0, 1) to [-width, width): a draw of 0.75 with width 40 gives 20.
        float Spread(float width) => (float)(random.NextDouble() * 2 - 1) * width;
        t.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(300, 1, 300));
        for (int i = 0; i < 300; i++)
        {
            var at = new Vector3(Spread(40), Spread(3) + 2, Spread(40));
            // 300 rounds over five cases give 60 colliders of each kind, spread through the level
            // rather than grouped.
            switch (i % 5)
            {
                case 0:
                    t.Box("Turned", at, new Vector3(0.5f + 3 * (float)random.NextDouble(), 1, 0.3f)).Transform.Rotation =
                        Quaternion.CreateFromYawPitchRoll(Spread(3), Spread(1), 0);
                    break;
                case 1:
                    t.Create<SphereCollider>("Ball").Transform.Position = at;
                    break;
                case 2:
                    var capsule = t.Create<CapsuleCollider>("Pillar");
                    capsule.Transform.Position = at;
                    capsule.Height = 6;
                    break;
                case 3:
                    t.Box("Volume", at, new Vector3(3), trigger: true);
                    break;
                default:
                    t.DynamicBox("Falling", at + new Vector3(0, 4, 0), new Vector3(0.7f));
                    break;
            }
        }
        var physics = t.World.Physics();
        int hits = 0, unconverged = 0;
        for (int round = 0; round < 3; round++)
        {
            // Stepping before each batch lets the falling boxes move on, so the 1200 rays meet the
            // grid in three different states.
            for (int i = 0; i < 25; i++) t.Step();
            for (int r = 0; r < 400; r++)
            {
                var origin = new Vector3(Spread(60), Spread(5) + 2, Spread(60));
                // Every fourth ray runs along one axis: r = 0 gives +X, r = 4 gives -Y, r = 8
                // gives +Z. Just one of the three conditions holds for a given r, so the direction
                // is never zero.
                var direction = r % 4 == 0
                    ? new Vector3(r % 3 == 0 ? 1 : 0, r % 3 == 1 ? -1 : 0, r % 3 == 2 ? 1 : 0)
                    : new Vector3(Spread(1), Spread(1), Spread(1));
                // Every seventh ray is unbounded, which sends TreeRay to its other overload; the
                // rest are between 1 and 31 long.
                float length = r % 7 == 0 ? float.PositiveInfinity : 1 + 30 * (float)random.NextDouble();
                bool found = physics.Raycast(origin, direction, length, out var hit);
                bool expected = TreeRay(physics, origin, direction, length, out var shape, out float distance);
                // Jitter2's ray test now and then fails to converge and reports a hit far off the shape; such a
                // reference answer is no reference.
                if (expected && !Near(shape!, origin + Vector3.Normalize(direction) * distance))
                {
                    unconverged++;
                    continue;
                }

                Assert.True(expected == found, $"ray {r} of round {round} from {origin} along {direction}: tree {expected}, grid {found}");
                if (!found) continue;
                hits++;
                // Distances are compared to four decimal places. When the two sides name different
                // colliders the next check asks for six, so only a real tie passes.
                Assert.Equal(distance, hit.Distance, 4);
                // The same shape, or another at the same distance where two touch.
                if (!ReferenceEquals(shape!.Collider, hit.Collider)) Assert.Equal(distance, hit.Distance, 6);
            }
        }
        // The comparison means something only if most rays hit and the reference rarely failed.
        Assert.InRange(hits, 400, 1200);
        // At most 12 of the 1200 rays, one in a hundred, may be skipped for a bad reference
        // answer.
        Assert.InRange(unconverged, 0, 12);
    }

    /// <summary>
    /// The mover stays at the origin while only the volume changes, so each call comes from an edit
    /// to a collider without a rigid body.
    /// </summary>
    [Fact]
    public void Trigger_pairs_follow_static_triggers_that_code_moves_disables_and_enables()
    {
        var t = PhysicsScene.New();
        var mover = t.DynamicBox("Mover", new Vector3(0, 0, 0), new Vector3(0.5f));
        mover.IsKinematic = true;
        var volume = t.Box("Volume", new Vector3(30, 0, 0), new Vector3(2), trigger: true);
        var onVolume = volume.Object.AddComponent<Recorder>();

        void StepAndExpect(params string[] calls)
        {
            // Clearing first means each expectation covers one step alone; with no arguments it
            // asserts that the step reported nothing.
            onVolume.Calls.Clear();
            t.Step();
            Assert.Equal(calls, onVolume.Calls);
        }

        StepAndExpect();
        volume.Transform.Position = new Vector3(0.5f, 0, 0);   // far cells to the mover's cell
        StepAndExpect("enter Mover");
        volume.Transform.Position = new Vector3(0.2f, 0, 0);   // within the same cells
        StepAndExpect();
        // Disabling ends the pair without an exit, yet the pair is forgotten: enabling the volume
        // in the same place reports a new enter.
        volume.Enabled = false;
        StepAndExpect();
        volume.Enabled = true;
        StepAndExpect("enter Mover");
        volume.Transform.Position = new Vector3(-30, 0, 0);
        StepAndExpect("exit Mover");
        // The volume is still centred on x = -30, so a width of 70 spans -65 to 5 and reaches the
        // mover at the origin.
        volume.Size = new Vector3(70, 2, 2);                   // grown over more cells than one shape may hold
        StepAndExpect("enter Mover");
    }

    /// <summary>
    /// Over 120 steps of 0.25 each body travels 30 units. The mover overlaps Far between x = 18.75
    /// and 21.25, and the sensor overlaps the wall between z = 11 and 13, so both pass right
    /// through and must report one enter and one exit.
    /// </summary>
    [Fact]
    public void Moving_bodies_find_triggers_in_the_cells_they_move_into_and_moving_triggers_find_static_solids()
    {
        var t = PhysicsScene.New();
        var mover = t.DynamicBox("Mover", new Vector3(0, 0, 0), new Vector3(0.5f));
        mover.IsKinematic = true;
        var far = t.Box("Far", new Vector3(20, 0, 0), new Vector3(2), trigger: true).Object.AddComponent<Recorder>();
        var sensor = t.Box("Sensor", new Vector3(0, 10, 0), new Vector3(1), trigger: true);
        // The wall has no rigid body, so the sensor needs one for the two to form a pair.
        sensor.Object.AddComponent<RigidBody>().IsKinematic = true;
        var onSensor = sensor.Object.AddComponent<Recorder>();
        t.Box("Wall", new Vector3(0, 10, 12), new Vector3(4, 4, 1));
        for (int i = 0; i < 120; i++)
        {
            mover.Transform.Position += new Vector3(0.25f, 0, 0);
            sensor.Transform.Position += new Vector3(0, 0, 0.25f);
            t.Step();
        }

        Assert.Equal(["enter Mover", "exit Mover"], far.Calls);
        Assert.Equal(["enter Wall", "exit Wall"], onSensor.Calls);
    }

    private static bool Near(ColliderShape shape, Vector3 point)
    {
        var box = shape.WorldBoundingBox;
        var margin = new Vector3(0.01f);
        // Clamping leaves a point unchanged only if it already lies in the box, here grown by 0.01
        // on each side for rounding. This tests the bounding box, not the surface, so it catches
        // only hits that are clearly off.
        return Vector3.Clamp(point, (Vector3)box.Min - margin, (Vector3)box.Max + margin) == point;
    }

    private static bool TreeRay(PhysicsWorld physics, Vector3 origin, Vector3 direction, float length, out ColliderShape? shape, out float distance)
    {
        // The filter lets through solid, live colliders on the default ray cast layers, to match
        // what the engine's Raycast is expected to consider. If those rules change, this must
        // change with them.
        DynamicTree.RayCastFilterPre solid = proxy => proxy is ColliderShape { IsTrigger: false } s && s.Collider.Live &&
            Layers.InMask(s.Collider.Object.Layer, Layers.DefaultRaycastLayers);
        // Drops results at distance zero, so they cannot hide a shape farther along the ray.
        DynamicTree.RayCastFilterPost outside = result => result.Lambda > 0f;
        // With a unit direction the tree's lambda is a distance in world units, comparable with
        // hit.Distance.
        var unit = Vector3.Normalize(direction);
        bool found = float.IsPositiveInfinity(length)
            ? physics.Tree.RayCast(origin, unit, solid, outside, out var proxy, out _, out distance)
            : physics.Tree.RayCast(origin, unit, length, solid, outside, out proxy, out _, out distance);
        shape = proxy as ColliderShape;
        return found;
    }
}
