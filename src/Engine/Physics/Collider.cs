using System.Numerics;
using Engine.Scene;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A shape of a scene object that blocks, is hit by rays, or (as a trigger) reports what enters it.
/// The colliders of an object and of its children without a rigid body of their own move with the nearest
/// rigid body above them; with none they are static and follow their transform when code moves it.
/// Settings may change at any time; the change takes effect at the next step or query.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;

    [NotCopied] internal PhysicsBody? Body;
    [NotCopied] internal ColliderShape? Shape;
    [NotCopied] internal bool Queued;

    /// <summary>A trigger blocks nothing and is passed by rays; it reports what enters, stays in and leaves it.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; SettingsChanged(); } }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (_center != value) { _center = value; SettingsChanged(); } }
    }

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public RigidBody? AttachedRigidBody
    {
        get
        {
            World.Physics().Sync();
            return Body?.Component;
        }
    }

    /// <summary>The world-space box around the shape; empty, at the object's position, while the collider is not live.</summary>
    public Bounds Bounds
    {
        get
        {
            World.Physics().Sync();
            if (Shape is null) return new Bounds(Transform.Position, Transform.Position);
            var box = Shape.WorldBoundingBox;
            return new Bounds(box.Min, box.Max);
        }
    }

    /// <summary>The object whose rigid body this collider belongs to, or the collider's own object.</summary>
    internal SceneObject HitObject => Body?.Component is { } rb ? rb.Object : Object;

    /// <summary>Builds the native shape in the collider object's frame, with the object's world scale applied.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation);

    protected void SettingsChanged()
    {
        if (Live && !IsRemoved) World.Physics().ColliderChanged(this);
    }

    internal override void OnEngineEnable() => World.Physics().ColliderChanged(this);

    internal override void OnEngineDisable() => World.Physics().ColliderLeft(this);

    internal override void OnEngineRemove() => World.Physics().ColliderLeft(this);

    internal static float Positive(float value) => float.IsFinite(value) && MathF.Abs(value) > 1e-4f ? MathF.Abs(value) : 1e-4f;

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
