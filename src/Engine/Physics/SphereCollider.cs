/*
 * Builds a Jitter2 sphere from the radius and the inherited centre; a changed radius is only
 * reported through SettingsChanged, and CreateShape reads the current value when it is called.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; SettingsChanged(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = Center * scale;
        rotation = Quaternion.Identity;
        // A sphere stays a sphere: the largest scale axis wins.
        return new SphereShape(Positive(_radius * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z)));
    }
}
