/*
 * Casts rays into small scenes and checks which collider is reported, how far away, with what
 * normal and as part of which object. A table of named scenes covers what a ray must hit or pass
 * over, and further tests cover turned shapes, colliders on rigid bodies, and colliders changed
 * between two rays. Expected distances are worked out from the box faces or the sphere's skin, not
 * from the centres.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Rays along this direction from the origin have a distance equal to minus the z of the point
    /// they hit, which the asserts use.
    /// </summary>
    private static readonly Vector3 Forward = -Vector3.UnitZ;

    /// <summary>What stands in front of a ray cast from the origin along -Z, and what the ray must report.</summary>
    public static TheoryData<string, float, string?> Cases => new()
    {
        // scene, ray length, expected collider name (null: no hit)
        { "near box at 2, far box at 5", 10f, "Near" },
        { "box at 5 behind a wall at 3", 10f, "Wall" },
        { "door 3.5 away", 3f, null },
        { "door 3.5 away", 5f, "Door" },
        { "fuse 2.5 away", 3f, "Fuse" },
        { "ray starts inside a box, another box at 5", 10f, "Far" },
        { "trigger at 2, box at 5", 10f, "Far" },
        { "ignore-raycast box at 2, box at 5", 10f, "Far" },
    };

    /// <summary>
    /// The scene text is both the test's display name and the key of the switch below. A case whose
    /// text matches no branch would run in an empty scene, and would pass if it expects no hit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_ray_reports_the_first_solid_collider_it_meets(string scene, float length, string? expected)
    {
        var t = PhysicsScene.New();
        // The boxes are only 0.5 deep, so the near face is 0.25 closer than the centre: a door
        // centred at 3.75 is 3.5 away.
        var unit = new Vector3(1, 1, 0.5f);
        switch (scene)
        {
            case "near box at 2, far box at 5":
                // The far box is made first, so an answer that went by the order of creation would
                // be wrong.
                t.Box("Far", new Vector3(0, 0, -5), unit);
                t.Box("Near", new Vector3(0, 0, -2), unit);
                break;
            case "box at 5 behind a wall at 3":
                t.Box("Target", new Vector3(0, 0, -5), unit);
                t.Box("Wall", new Vector3(0, 0, -3), new Vector3(4, 4, 0.5f));
                break;
            case "door 3.5 away":
                t.Box("Door", new Vector3(0, 0, -3.75f), unit);
                break;
            case "fuse 2.5 away":
                t.Box("Fuse", new Vector3(0, 0, -2.75f), unit);
                break;
            case "ray starts inside a box, another box at 5":
                // This box reaches from -1 to 1 around the ray's origin. A ray doesn't report the
                // shape it starts in, so the box behind it is expected.
                t.Box("Around", Vector3.Zero, new Vector3(2, 2, 2));
                t.Box("Far", new Vector3(0, 0, -5), unit);
                break;
            case "trigger at 2, box at 5":
                t.Box("Volume", new Vector3(0, 0, -2), unit, trigger: true);
                t.Box("Far", new Vector3(0, 0, -5), unit);
                break;
            case "ignore-raycast box at 2, box at 5":
                t.Box("Hidden", new Vector3(0, 0, -2), unit).Object.Layer = Layers.NameToLayer("Ignore Raycast");
                t.Box("Far", new Vector3(0, 0, -5), unit);
                break;
        }
        t.Step();

        bool found = t.World.Physics().Raycast(Vector3.Zero, Forward, length, out var hit);

        Assert.Equal(expected is not null, found);
        // Without a hit there is nothing to compare, so the details of the hit are left unread.
        if (expected is null) return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(-hit.Point.Z, hit.Distance, 3);
        Assert.Equal(Vector3.UnitZ, hit.Normal);
    }

    /// <summary>
    /// Turned and offset shapes riding a turned rigid body: rays aimed at the centre along each of the shape's own
    /// axes must stop at the face (or the sphere's skin) with the face's normal, from every side.
    /// </summary>
    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    public void A_ray_stops_at_the_surface_of_a_turned_and_offset_shape(string kind)
    {
        var t = PhysicsScene.New();
        var cart = t.Create("Cart");
        cart.Transform.Position = new Vector3(1, 2, -3);
        cart.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0f);
        // Kinematic, so gravity doesn't shift the cart during the step before the rays.
        cart.AddComponent<RigidBody>().IsKinematic = true;
        var part = t.Create("Part");
        // The pose is not kept because the next two lines give the part a local pose under the
        // cart.
        part.Transform.SetParent(cart.Transform, keepWorldPose: false);
        part.Transform.LocalPosition = new Vector3(0.5f, 0f, 0.25f);
        part.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0.3f);
        var half = new Vector3(1f, 0.5f, 2f);
        var offset = new Vector3(0.2f, -0.1f, 0.3f);
        if (kind == "box")
        {
            var box = part.AddComponent<BoxCollider>();
            box.Size = 2 * half;
            box.Center = offset;
        }
        else
        {
            var sphere = part.AddComponent<SphereCollider>();
            sphere.Radius = 0.75f;
            sphere.Center = offset;
        }
        t.Step();

        var turn = part.Transform.Rotation;
        // The offset belongs to the part's own space, so it is turned by the part's full rotation,
        // cart included, before it is added to the position.
        var centre = part.Transform.Position + Vector3.Transform(offset, turn);
        var physics = t.World.Physics();
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitY, -Vector3.UnitZ })
        {
            var outward = Vector3.Transform(axis, turn);
            Assert.True(physics.Raycast(centre + 10f * outward, -outward, 20f, out var hit), $"along {axis}");
            // The dot product picks the half size along the axis: 2 for Z, so a ray from 10 units
            // out stops after 8. The sphere has the same radius on every side and stops it after
            // 9.25.
            float surface = kind == "box" ? MathF.Abs(Vector3.Dot(axis, half)) : 0.75f;
            Assert.Equal(10f - surface, hit.Distance, 3);
            Assert.True(Vector3.Distance(outward, hit.Normal) < 1e-3f, $"along {axis}: normal {hit.Normal}, face {outward}");
        }
    }

    [Fact]
    public void The_hit_object_is_the_owner_of_the_rigid_body_and_the_collider_object_is_kept()
    {
        var t = PhysicsScene.New();
        var cart = t.Create("Cart");
        cart.Transform.Position = new Vector3(0, 0, -4);
        var rb = cart.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        var panel = t.Box("Panel", new Vector3(0, 0, -4), Vector3.One);
        panel.Transform.SetParent(cart.Transform);
        var loose = t.Box("Loose", new Vector3(3, 0, -4), Vector3.One);
        t.Step();

        Assert.True(t.World.Physics().Raycast(Vector3.Zero, Forward, 10f, out var hit));
        // Collider and Object name the part that was struck, while HitObject and RigidBody name
        // the cart that carries it. Code that handles a hit on a compound body needs both.
        Assert.Same(panel, hit.Collider);
        Assert.Same(panel.Object, hit.Object);
        Assert.Same(cart, hit.HitObject);
        Assert.Same(rb, hit.RigidBody);

        Assert.True(t.World.Physics().Raycast(new Vector3(3, 0, 0), Forward, 10f, out hit));
        // With no rigid body above it, a collider's own object is the hit object.
        Assert.Same(loose.Object, hit.HitObject);
    }

    [Fact]
    public void A_collider_moved_disabled_or_removed_by_code_is_seen_by_the_next_ray()
    {
        var t = PhysicsScene.New();
        var box = t.Box("Box", new Vector3(0, 0, -3), Vector3.One);
        var physics = t.World.Physics();
        // No step has run yet: a ray must find a collider that was only just created. The changes
        // below are likewise followed directly by a ray.
        Assert.True(physics.Raycast(Vector3.Zero, Forward, 10f, out var hit));
        Assert.Equal(2.5f, hit.Distance, 3);

        box.Transform.Position = new Vector3(0, 0, -6);
        Assert.True(physics.Raycast(Vector3.Zero, Forward, 10f, out hit));
        Assert.Equal(5.5f, hit.Distance, 3);

        // The centre stays at -6, and a depth of 3 brings the near face to 4.5.
        box.Size = new Vector3(1, 1, 3);
        Assert.True(physics.Raycast(Vector3.Zero, Forward, 10f, out hit));
        Assert.Equal(4.5f, hit.Distance, 3);

        box.Enabled = false;
        Assert.False(physics.Raycast(Vector3.Zero, Forward, 10f));
        box.Enabled = true;
        Assert.True(physics.Raycast(Vector3.Zero, Forward, 10f));

        t.World.Remove(box.Object);
        // Unlike the changes above, the removal is given a step before the next ray.
        t.Step();
        Assert.False(physics.Raycast(Vector3.Zero, Forward, 10f));
    }

    [Fact]
    public void A_collider_the_library_refuses_is_reported_and_the_rest_keeps_working()
    {
        var t = PhysicsScene.New();
        // A position that is not a number can't become a physics body. The box is made before the
        // good one, so its failure must not keep the later one out of the scene.
        t.Box("Broken", new Vector3(float.NaN, 0, -3), Vector3.One);
        t.Box("Fine", new Vector3(0, 0, -5), Vector3.One);
        t.Step();
        Assert.True(t.LogContains("Broken (BoxCollider.physics body)"));
        Assert.True(t.World.Physics().Raycast(Vector3.Zero, Forward, 10f, out var hit));
        Assert.Equal("Fine", hit.Collider.Name);
    }
}
