using System.Numerics;

namespace Desktop.Window.Rendering;

/// <summary>An axis-aligned box in world space, for culling draws and matching them with the lights that reach them.</summary>
public readonly record struct DrawBounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    /// <summary>The box around a sphere.</summary>
    public static DrawBounds Around(Vector3 center, float radius) => new(center - new Vector3(radius), center + new Vector3(radius));

    public float DistanceSquaredTo(Vector3 point) => Vector3.DistanceSquared(Vector3.Clamp(point, Min, Max), point);

    public bool TouchesSphere(Vector3 center, float radius) => DistanceSquaredTo(center) <= radius * radius;
}
