using System.Numerics;

namespace Desktop.Window.Rendering;

/// <summary>
/// Whether a world matrix can be drawn: finite, within a million units, and with every axis of some length.
/// Anything else (a zero scale, a not-a-number from a broken scene, a mesh a billion units out) draws
/// nothing, since merging or lighting it would only make not-a-numbers.
/// </summary>
public static class DrawableMatrix
{
    public const float MaxCoordinate = 1e6f;
    private const float MinAxisLengthSquared = 1e-12f;

    public static bool Check(in Matrix4x4 m)
    {
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 4; col++)
            {
                float v = m[row, col];
                if (!float.IsFinite(v) || MathF.Abs(v) > MaxCoordinate) return false;
            }
        return new Vector3(m.M11, m.M12, m.M13).LengthSquared() > MinAxisLengthSquared
            && new Vector3(m.M21, m.M22, m.M23).LengthSquared() > MinAxisLengthSquared
            && new Vector3(m.M31, m.M32, m.M33).LengthSquared() > MinAxisLengthSquared;
    }
}
