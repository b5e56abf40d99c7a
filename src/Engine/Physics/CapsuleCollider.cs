/*
 * Turns a radius, a height and an axis into a scaled physics capsule; CreateShape works out the
 * turn and the scaled sizes, then CreateCapsule, which CharacterController also uses, limits them.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>The local axis a capsule's length runs along.</summary>
public enum CapsuleAxis
{
    X,
    Y,
    Z,
}

public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _axis = CapsuleAxis.Y;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; SettingsChanged(); } }
    }

    /// <summary>End to end, caps included; a height below twice the radius makes a sphere.</summary>
    public float Height
    {
        get => _height;
        set { if (_height != value) { _height = value; SettingsChanged(); } }
    }

    public CapsuleAxis Axis
    {
        get => _axis;
        set { if (_axis != value) { _axis = value; SettingsChanged(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = Center * scale;
        float along, across;
        // The unturned capsule runs along Y, so a quarter turn brings +Y onto +X or +Z. The
        // cross-section must stay round, so the larger cross scale sets the radius: on Y, scale
        // (2, 3, 1) turns radius 0.5 into 1 and height 2 into 6.
        switch (_axis)
        {
            case CapsuleAxis.X:
                along = scale.X; across = MaxAbs(scale.Y, scale.Z);
                rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
                break;
            case CapsuleAxis.Z:
                along = scale.Z; across = MaxAbs(scale.X, scale.Y);
                rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                along = scale.Y; across = MaxAbs(scale.X, scale.Z);
                rotation = Quaternion.Identity;
                break;
        }
        return CreateCapsule(_radius * across, _height * MathF.Abs(along));
    }

    internal static RigidBodyShape CreateCapsule(float radius, float height)
    {
        float r = Positive(radius);
        // The shape takes the length without its caps: radius 0.5 and height 2 give 1, height 0.8
        // gives 0. A non-finite height also gives 0.
        float length = float.IsFinite(height) ? MathF.Max(0f, height - 2f * r) : 0f;
        return new CapsuleShape(r, length);
    }
}
