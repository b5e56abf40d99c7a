/*
 * Moves character controllers through small scenes and checks where they end, what they report
 * touching and whether they count as grounded. Each test builds its scene with PhysicsScene and
 * passes Move a displacement for that one call, not a speed. Move acts at once, so many tests
 * never step the physics; those about standing still do, to let the scene come to rest first. The
 * expected numbers take the character's position as its feet and 0.5 as its radius.
 * WalkTowardsStep sets up the scene for the two tests that vary the size of a move.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class CharacterControllerTests
{
    [Fact]
    public void Standing_on_the_floor_it_is_grounded_and_never_sinks()
    {
        var t = PhysicsScene.New();
        t.Floor();
        var cc = t.Character(new Vector3(0, 0.1f, 0));
        for (int i = 0; i < 100; i++)
        {
            // The downward push of 0.3 is more than the 0.1 it starts above the floor, so the
            // floor has to stop it from the first move on. A hundred moves of 0.05 add up to the 5
            // units expected along X.
            cc.Move(new Vector3(0.05f, -0.3f, 0));
            Assert.InRange(cc.Transform.Position.Y, 0f, 0.05f);
        }
        Assert.True(cc.IsGrounded);
        Assert.Equal(5f, cc.Transform.Position.X, 2);
    }

    [Fact]
    public void A_controller_on_an_object_with_its_own_collider_walks_freely()
    {
        var t = PhysicsScene.New();
        t.Floor();
        var cc = t.Character(new Vector3(0, 0.1f, 0));
        // This capsule surrounds the very place where the controller stands. If it counted as an
        // obstacle, the twenty moves of 0.1 would not add up to 2 units.
        var own = cc.Object.AddComponent<CapsuleCollider>();
        own.Radius = 0.5f;
        own.Height = 2f;
        own.Center = new Vector3(0, 1f, 0);
        t.Step();
        for (int i = 0; i < 20; i++) cc.Move(new Vector3(0.1f, -0.1f, 0));
        Assert.Equal(2f, cc.Transform.Position.X, 2);
    }

    [Fact]
    public void Pushed_into_a_wall_at_thirty_degrees_it_slides_along_and_keeps_its_distance()
    {
        var t = PhysicsScene.New();
        // Wall face at z = -2, along the x axis.
        t.Box("Wall", new Vector3(0, 1, -2.5f), new Vector3(40, 4, 1));
        var cc = t.Character(new Vector3(0, 0, -1));
        // Each move is 0.1 long: about 0.087 along the wall and 0.05 into it.
        var push = new Vector3(MathF.Cos(30f * GameMath.Deg2Rad), 0, -MathF.Sin(30f * GameMath.Deg2Rad)) * 0.1f;
        var gaps = new List<float>();
        for (int i = 0; i < 100; i++)
        {
            var flags = cc.Move(push);
            // Distance from the character's skin to the wall: its centre, less the radius of 0.5,
            // measured from the face at -2. It starts at 0.5.
            float gap = cc.Transform.Position.Z - 0.5f - (-2f);
            Assert.True(gap > 0f, $"sank into the wall at move {i}: gap {gap}");
            // At 0.05 per move the starting gap of 0.5 is used up after about ten moves. Waiting
            // for twenty leaves the approach out of the gaps and flags that must stay steady.
            if (i > 20)
            {
                gaps.Add(gap);
                Assert.Equal(CollisionFlags.Sides, flags);
            }
        }
        // The spread is tested apart from the average, because a character that trembles against
        // the wall could still keep a good distance on average.
        Assert.True(gaps.Max() - gaps.Min() < 1e-3f, $"gap varies from {gaps.Min()} to {gaps.Max()}");
        Assert.InRange(gaps.Average(), 0f, 0.05f);
        // It keeps sliding at the full speed along the wall.
        Assert.InRange(cc.Transform.Position.X, 100 * push.X - 0.2f, 100 * push.X + 1e-3f);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(-10f)]
    [InlineData(50f)]
    public void A_long_move_in_one_call_never_passes_a_wall(float distance)
    {
        var t = PhysicsScene.New();
        t.Floor();
        t.Box("Thin wall", new Vector3(0, 1, -2), new Vector3(4, 4, 0.05f));
        t.Box("Thin wall behind", new Vector3(0, 1, 2), new Vector3(4, 4, 0.05f));
        var cc = t.Character(new Vector3(0, 0.01f, 0));
        // A positive distance heads for the wall at z = -2, a negative one for the wall at 2. The
        // walls are only 0.05 thick, so looking at the end point alone would miss them.
        cc.Move(new Vector3(0, 0, -distance));
        float z = cc.Transform.Position.Z;
        // The near face of each wall is 0.025 from its centre and the character's radius is 0.5,
        // so its centre must stay between -1.475 and 1.475, give or take 0.001. One range serves
        // both directions.
        Assert.InRange(z, -2f + 0.025f + 0.5f - 1e-3f, 2f - 0.025f - 0.5f + 1e-3f);
        Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void It_climbs_a_step_below_its_step_height_and_is_stopped_by_a_higher_one()
    {
        var t = PhysicsScene.New();
        t.Floor();
        // The step's top is at 0.2 and the ledge's at 0.6, both with their face at z = -2.
        // StepOffset is left at its default here, so the test needs that default to lie between
        // the two heights.
        t.Box("Step", new Vector3(0, 0.1f, -3), new Vector3(4, 0.2f, 2));
        t.Box("Ledge", new Vector3(10, 0.3f, -3), new Vector3(4, 0.6f, 2));
        var low = t.Character(new Vector3(0, 0, 0));
        var high = t.Character(new Vector3(10, 0, 0));
        for (int i = 0; i < 40; i++)
        {
            // Forty moves cover 4 units, enough to pass the face at -2 and stand well on top. The
            // downward part keeps the character pressed to whatever is below it.
            low.Move(new Vector3(0, -0.1f, -0.1f));
            high.Move(new Vector3(0, -0.1f, -0.1f));
        }
        Assert.InRange(low.Transform.Position.Y, 0.2f, 0.25f);
        Assert.True(low.Transform.Position.Z < -2.5f);
        Assert.InRange(high.Transform.Position.Y, 0f, 0.05f);
        // Stopped by the ledge, its centre stays one radius from the face, at -1.5, with up to 0.1
        // of slack.
        Assert.InRange(high.Transform.Position.Z, -2f + 0.5f, -2f + 0.6f);
    }

    /// <summary>A step whose face is at z = -2, a character a little short of it, and the moves that walk it 1.2 units on.</summary>
    private static (CharacterController Character, Vector3 Move, int Moves) WalkTowardsStep(float stepHeight, float perMove)
    {
        var t = PhysicsScene.New();
        t.Floor();
        // Centring the box at half its height puts its base on the floor and its top at
        // stepHeight. With a depth of 4 around z = -4 its face is at -2.
        t.Box("Step", new Vector3(0, stepHeight / 2, -4), new Vector3(4, stepHeight, 4));
        // The front of the character is at -1.9, which leaves 0.1 to the face, so even the
        // smallest moves reach it early in the walk.
        var cc = t.Character(new Vector3(0, 0, -1.4f));
        // The callers use steps of 0.2 and 0.35, one on either side of this limit. It is set here
        // so that they don't depend on the default.
        cc.StepOffset = 0.3f;
        // The kit's walker keeps a small downward push while grounded.
        var move = new Vector3(0, -2f / 60f, -perMove);
        // Rounded up so that the walk is never short of 1.2 units: at 0.058 per move it takes 21
        // moves, not 20.
        return (cc, move, (int)MathF.Ceiling(1.2f / perMove));
    }

    /// <summary>
    /// The sizes run from 0.01, where one move gains almost nothing over the edge, to 0.3, where
    /// one move goes from short of the face to well past it. The climb must give the same result
    /// for all of them.
    /// </summary>
    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.03f)]
    [InlineData(0.058f)]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    public void It_climbs_a_step_below_its_step_height_whatever_the_size_of_each_move(float perMove)
    {
        var (cc, move, moves) = WalkTowardsStep(0.2f, perMove);
        for (int i = 0; i < moves; i++)
        {
            cc.Move(move);
            // Checked after each move, since a dip into the floor during the climb could be gone
            // by the end of the walk.
            Assert.True(cc.Transform.Position.Y > -1e-3f, $"sank into the floor at move {i}: {cc.Transform.Position}");
        }

        Assert.True(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.Y, 0.2f, 0.25f);
        // It kept walking on top, losing at most a few moves at the edge.
        Assert.True(cc.Transform.Position.Z < -1.4f - 1.2f + 0.15f, $"stalled at the step: {cc.Transform.Position}");

        // Stopping right after the climb, it stays on the step.
        for (int i = 0; i < 60; i++) cc.Move(new Vector3(0, -2f / 60f, 0));
        Assert.InRange(cc.Transform.Position.Y, 0.2f, 0.25f);
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.03f)]
    [InlineData(0.058f)]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    public void A_step_higher_than_its_step_height_stops_it_whatever_the_size_of_each_move(float perMove)
    {
        var (cc, move, moves) = WalkTowardsStep(0.35f, perMove);
        for (int i = 0; i < moves; i++)
        {
            var flags = cc.Move(move);
            var at = cc.Transform.Position;
            // The height is watched at every move, so climbing part of the way and falling back
            // fails too.
            Assert.True(at.Y > -1e-3f && at.Y < 0.05f, $"left the floor at move {i}: {at}");
            // The lower cap overhangs the step: what it must keep clear of is the step's top edge.
            float toEdge = Vector2.Distance(new Vector2(at.Z, at.Y + 0.5f), new Vector2(-2f, 0.35f));
            // Seen from the side, the lower cap is a circle of radius 0.5 whose centre is 0.5
            // above the feet. With the feet at 0 it is 0.15 above the edge and touches it at a
            // horizontal distance of about 0.477, so the character stops near z = -1.52. That is
            // why the last range of this test starts at 0.45 and not at 0.5.
            Assert.True(toEdge > 0.5f - 1e-3f, $"went into the step at move {i}: {at}");
        }
        Assert.True(cc.IsGrounded);
        Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
        Assert.InRange(cc.Transform.Position.Z, -2f + 0.45f, -2f + 0.55f);
    }

    [Fact]
    public void It_walks_up_a_gentle_slope_but_not_a_steep_one()
    {
        var t = PhysicsScene.New();
        t.Floor();
        // Each ramp meets the floor about 4.7 units ahead of its character.
        var gentle = t.Box("Gentle", new Vector3(0, 0, -5), new Vector3(4, 0.2f, 12));
        gentle.Transform.Rotation = GameMath.Euler(new Vector3(20, 0, 0));
        var steep = t.Box("Steep", new Vector3(10, 0, -5), new Vector3(4, 0.2f, 12));
        steep.Transform.Rotation = GameMath.Euler(new Vector3(60, 0, 0));
        var a = t.Character(new Vector3(0, 0, 0));
        var b = t.Character(new Vector3(10, 0, 0));
        for (int i = 0; i < 90; i++)
        {
            a.Move(new Vector3(0, -0.1f, -0.1f));
            b.Move(new Vector3(0, -0.1f, -0.1f));
        }
        // Ninety moves of 0.1 make 9 units, of which about 4.3 are on the ramp. At 20 degrees that
        // is a rise of roughly 1.56, so 1.3 leaves room for some loss.
        Assert.True(a.Transform.Position.Y > 1.3f, $"gentle slope climbed to {a.Transform.Position.Y}");
        Assert.True(b.Transform.Position.Y < 0.5f, $"steep slope climbed to {b.Transform.Position.Y}");
    }

    /// <summary>
    /// The ways a collider can come to overlap a character that has not moved itself. They change a
    /// transform, a flag, a size, an ignored pair or a rigid body, and each must be noticed by the
    /// next Move.
    /// </summary>
    public enum Intrusion
    {
        StaticBoxMovedIn,
        ColliderEnabled,
        ColliderGrown,
        IgnoredPairRestored,
        KinematicBodyMovedIn,
        DynamicBodyTeleportedIn,
    }

    [Theory]
    [InlineData(Intrusion.StaticBoxMovedIn)]
    [InlineData(Intrusion.ColliderEnabled)]
    [InlineData(Intrusion.ColliderGrown)]
    [InlineData(Intrusion.IgnoredPairRestored)]
    [InlineData(Intrusion.KinematicBodyMovedIn)]
    [InlineData(Intrusion.DynamicBodyTeleportedIn)]
    public void Standing_still_it_is_pushed_out_of_whatever_comes_to_overlap_it(Intrusion intrusion)
    {
        var t = PhysicsScene.New();
        t.Floor();
        var cc = t.Character(Vector3.Zero);
        // A unit box centred here has its left face at x = 0.3, which is 0.2 inside a character of
        // radius 0.5 standing at the origin.
        var overlapping = new Vector3(0.8f, 1f, 0);
        // Boxes that will be moved in start at x = 3, out of reach. The others stand at the
        // overlapping place from the start but do no harm yet: one is disabled, one ignored, and
        // one only 0.2 wide, so that its face is at 0.7.
        var box = t.Box("Box", intrusion switch
        {
            Intrusion.StaticBoxMovedIn or Intrusion.KinematicBodyMovedIn or Intrusion.DynamicBodyTeleportedIn => new Vector3(3, 1, 0),
            _ => overlapping,
        }, intrusion == Intrusion.ColliderGrown ? new Vector3(0.2f, 1, 1) : Vector3.One);
        var rb = intrusion switch
        {
            Intrusion.KinematicBodyMovedIn => box.Object.AddComponent<RigidBody>(),
            Intrusion.DynamicBodyTeleportedIn => box.Object.AddComponent<RigidBody>(),
            _ => null,
        };
        if (rb is not null)
        {
            rb.UseGravity = false;
            rb.IsKinematic = intrusion == Intrusion.KinematicBodyMovedIn;
        }
        // Disabling the box or ignoring the pair has to come before the first Move, or the
        // character would be pushed aside during the wait.
        if (intrusion == Intrusion.ColliderEnabled) box.Enabled = false;
        if (intrusion == Intrusion.IgnoredPairRestored) t.World.Physics().IgnoreCollision(box, cc);
        // Long enough for every body to fall asleep, so the scene rests while it stands.
        for (int i = 0; i < 150; i++)
        {
            cc.Move(new Vector3(0, -0.05f, 0));
            t.Step();
        }
        // Shows that nothing pushed it before the intrusion, so a later shift in X can only come
        // from that.
        Assert.Equal(0f, cc.Transform.Position.X, 4);

        switch (intrusion)
        {
            case Intrusion.StaticBoxMovedIn: box.Transform.Position = overlapping; break;
            case Intrusion.ColliderEnabled: box.Enabled = true; break;
            case Intrusion.ColliderGrown: box.Size = Vector3.One; break;
            case Intrusion.IgnoredPairRestored: t.World.Physics().IgnoreCollision(box, cc, ignore: false); break;
            case Intrusion.KinematicBodyMovedIn:
                // 22 moves of 0.1 bring the box from 3 to 0.8. Each is followed by a step so that
                // the body travels there, while the character is not moved at all.
                for (int i = 0; i < 22; i++)
                {
                    box.Transform.Position -= new Vector3(0.1f, 0, 0);
                    t.Step();
                }
                break;
            case Intrusion.DynamicBodyTeleportedIn: rb!.Teleport(overlapping, Quaternion.Identity); break;
        }
        // The move itself has no sideways part, so the shift in X is entirely the push out of the
        // box. The overlap is 0.2, and at least 0.15 of it must be gone after this single call.
        cc.Move(new Vector3(0, -0.05f, 0));
        Assert.True(cc.Transform.Position.X < -0.15f, $"{intrusion}: still at {cc.Transform.Position}");
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("lowered")]
    [InlineData("ignored")]
    public void Standing_still_it_drops_when_the_ground_under_it_goes(string how)
    {
        var t = PhysicsScene.New();
        var floor = t.Floor();
        var cc = t.Character(Vector3.Zero);
        for (int i = 0; i < 150; i++)
        {
            cc.Move(new Vector3(0, -0.05f, 0));
            t.Step();
        }
        Assert.True(cc.IsGrounded);
        // The resting height is measured rather than taken as 0, because the character may stand a
        // little above the floor.
        float standing = cc.Transform.Position.Y;

        if (how == "disabled") floor.Enabled = false;
        else if (how == "lowered") floor.Transform.Position -= new Vector3(0, 1, 0);
        else t.World.Physics().IgnoreCollision(floor, cc);
        cc.Move(new Vector3(0, -0.05f, 0));
        // The first Move after the change must already fall the full 0.05; ground remembered from
        // the moves before would hold it up. The lowered floor is a whole unit down, so it doesn't
        // stop this move either.
        Assert.Equal(standing - 0.05f, cc.Transform.Position.Y, 4);
        Assert.False(cc.IsGrounded);
    }

    [Fact]
    public void An_ignored_collider_is_walked_through()
    {
        var t = PhysicsScene.New();
        t.Floor();
        var pickup = t.Box("Pickup", new Vector3(0, 0.5f, -2), Vector3.One);
        var cc = t.Character(new Vector3(0, 0, 0));
        t.World.Physics().IgnoreCollision(pickup, cc);
        // The box fills z from -1.5 to -2.5 and the move goes straight through it in one call. Any
        // contact would leave the character short of -4.
        cc.Move(new Vector3(0, 0, -4));
        Assert.Equal(-4f, cc.Transform.Position.Z, 3);
    }
}
