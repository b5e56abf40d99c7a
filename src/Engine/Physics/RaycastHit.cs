using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>The first thing a ray met.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    /// <summary>The collider's own object.</summary>
    public SceneObject Object => Collider.Object;

    /// <summary>The object that owns the rigid body of the hit collider, or the collider's own object where it has none.</summary>
    public SceneObject HitObject => Collider.HitObject;

    public RigidBody? RigidBody => Collider.Body?.Component;

    public Vector3 Point { get; }

    /// <summary>The surface normal at the point, facing the ray's origin.</summary>
    public Vector3 Normal { get; }

    /// <summary>From the ray's origin to the point.</summary>
    public float Distance { get; }
}
