/*
 * Pins down the conventions of the maths helpers: angles in degrees for Euler turns, forward along
 * -Z, and steps that stop at their target. Each test feeds plain numbers to one helper, or a pair
 * of them, and compares the result within a tolerance. Rotations are judged by where they send a
 * vector or by the size of a dot product, because different quaternions can stand for one
 * rotation.
 */
using System.Numerics;
using Engine.Numerics;

namespace Engine.Tests.Math;

public class GameMathTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The way back is compared number by number, not modulo 360, so 350 must come back as 350 and
    /// not as -10.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 120, 0)]
    [InlineData(0, 0, 45)]
    [InlineData(10, 200, 30)]
    [InlineData(350, 45, 300)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = GameMath.ToEuler(GameMath.Euler(x, y, z));
        Near(new Vector3(x, y, z), back, 1e-2f);
    }

    [Fact]
    public void Euler_applies_roll_then_pitch_then_yaw()
    {
        var q = GameMath.Euler(30, 60, 45);
        // Quaternion products apply right to left.
        var composed = GameMath.Euler(0, 60, 0) * GameMath.Euler(30, 0, 0) * GameMath.Euler(0, 0, 45);
        // A quaternion and its negative are the same rotation and give a dot product of 1 or -1,
        // hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(q, composed)) > 0.99999f);
    }

    [Fact]
    public void Yaw_turns_about_up_and_pitch_about_right()
    {
        var forward = -Vector3.UnitZ;
        // A positive yaw turns forward to the left, and a positive pitch, on the next line, turns
        // it upwards.
        Near(-Vector3.UnitX, Vector3.Transform(forward, GameMath.Euler(0, 90, 0)));
        Near(Vector3.UnitY, Vector3.Transform(forward, GameMath.Euler(90, 0, 0)));
    }

    [Theory]
    [InlineData(0, 0, -1)]
    [InlineData(1, 0, 0)]
    [InlineData(0.3f, -0.5f, 2)]
    [InlineData(0, 1, 0)]
    [InlineData(0, -3, 0)]
    public void LookRotation_points_forward_along_the_direction(float x, float y, float z)
    {
        var direction = Vector3.Normalize(new Vector3(x, y, z));
        var q = GameMath.LookRotation(direction);
        Near(direction, Vector3.Transform(-Vector3.UnitZ, q));
        // Straight up and straight down have no upright side to keep, so those two cases check the
        // direction alone.
        if (MathF.Abs(direction.Y) < 0.99f)
            Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0f, "up stays on the up side");
    }

    /// <summary>
    /// In the second case 9 plus 3 would be 12, so the result is held at 10. The third steps
    /// downwards although the step itself is positive.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(9f, 10f, 3f, 10f)]
    [InlineData(10f, 0f, 4f, 6f)]
    [InlineData(5f, 5f, 1f, 5f)]
    public void MoveTowards_steps_without_overshooting(float current, float target, float step, float expected) =>
        Assert.Equal(expected, GameMath.MoveTowards(current, target, step), 5);

    [Fact]
    public void MoveTowards_for_points_keeps_the_direction_and_stops_at_the_target()
    {
        Near(new Vector3(0, 0, 1), GameMath.MoveTowards(Vector3.Zero, new Vector3(0, 0, 5), 1f));
        Near(new Vector3(0, 0, 5), GameMath.MoveTowards(new Vector3(0, 0, 4.5f), new Vector3(0, 0, 5), 1f));
    }

    /// <summary>
    /// The pattern repeats every two lengths. With length 2, 3 is one past the top and gives 1, and
    /// -1 counts as 3 and gives 1 as well.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f)]
    [InlineData(1.5f, 2f, 1.5f)]
    [InlineData(3f, 2f, 1f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(5f, 2f, 1f)]
    [InlineData(-1f, 2f, 1f)]
    public void PingPong_bounces_between_zero_and_length(float t, float length, float expected) =>
        Assert.Equal(expected, GameMath.PingPong(t, length), 5);

    /// <summary>
    /// Whole turns are taken out first: 350 - 10 is 340, less 360 is -20, and 765 - 90 is 675, less
    /// 720 is -45. A half turn comes out as +180.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(90f, 720f + 45f, -45f)]
    [InlineData(-30f, 30f, 60f)]
    public void DeltaAngle_is_the_shortest_signed_turn(float current, float target, float expected) =>
        Assert.Equal(expected, GameMath.DeltaAngle(current, target), 4);

    [Fact]
    public void Lerp_and_slerp_clamp_their_factor()
    {
        Assert.Equal(10f, GameMath.Lerp(0f, 10f, 2f));
        Assert.Equal(0f, GameMath.Lerp(0f, 10f, -1f));
        var end = GameMath.Euler(0, 90, 0);
        // A factor of 5 must stop at the end rotation and not turn on past it.
        Assert.True(MathF.Abs(Quaternion.Dot(end, GameMath.Slerp(Quaternion.Identity, end, 5f))) > 0.99999f);
    }

    [Fact]
    public void RotateTowards_turns_by_at_most_the_angle()
    {
        // The limit is in radians. The two directions are 90 degrees apart, so a quarter of pi
        // stops halfway; the larger limit below stops at the target.
        var turned = GameMath.RotateTowards(-Vector3.UnitZ, Vector3.UnitX, MathF.PI / 4f, 0f);
        Near(Vector3.Normalize(new Vector3(1, 0, -1)), turned);
        Near(Vector3.UnitX, GameMath.RotateTowards(-Vector3.UnitZ, Vector3.UnitX, MathF.PI, 0f));
    }
}
