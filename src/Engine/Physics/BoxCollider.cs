/*
 * Builds a physics box whose edges are Size multiplied by the given scale, and calls
 * SettingsChanged only when a new Size differs from the old.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in the object's local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; SettingsChanged(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        // Center is in unscaled local units, so it scales with the edges.
        offset = Center * scale;
        rotation = Quaternion.Identity;
        return new BoxShape(Positive(_size.X * scale.X), Positive(_size.Y * scale.Y), Positive(_size.Z * scale.Z));
    }
}
