using System.Numerics;
using Engine.Scene;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Puts its object under the simulation, with the colliders of the object and of its children that have no
/// rigid body of their own. Dynamic bodies move their transform after each step; kinematic ones follow it.
/// Added at run time it takes effect at once; removed, its colliders become static again.
/// </summary>
public sealed class RigidBody : Behaviour
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _freezeRotation;

    [NotCopied] internal PhysicsBody? Body;

    /// <summary>Kilograms; spread over the solid colliders by their volume.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be a positive number.");
            if (_mass == value) return;
            _mass = value;
            if (Body is not null) World.Physics().QueueRebuild(Body);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; Apply(); }
    }

    /// <summary>A kinematic body is moved by code through its transform and pushes dynamic bodies; forces do not move it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set { _isKinematic = value; Apply(); }
    }

    /// <summary>Keeps the body from turning, whatever hits it.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; Apply(); }
    }

    /// <summary>Units per second; zero while the body is not live.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? Vector3.Zero : Body.Native.Velocity;
        set { if (Body is { } b && b.Native.MotionType != MotionType.Static) b.Native.Velocity = value; }
    }

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? Vector3.Zero : Body.Native.AngularVelocity;
        set { if (Body is { } b && b.Native.MotionType != MotionType.Static) b.Native.AngularVelocity = value; }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            if (Body is null) return Transform.Position;
            World.Physics().Sync();
            return Body.Native.Position;
        }
    }

    public bool IsSleeping => Body is not null && !Body.Native.IsActive;

    public void WakeUp() => Body?.Native.SetActivationState(true);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { IsDynamic: true } b || !IsFinite(force)) return;
        JVector v = force;
        switch (mode)
        {
            case ForceMode.Force: b.Native.AddForce(v); break;
            case ForceMode.Acceleration: b.Native.AddForce(v * _mass); break;
            case ForceMode.Impulse: b.Native.ApplyImpulse(v); break;
            case ForceMode.VelocityChange: b.Native.Velocity += v; b.Native.SetActivationState(true); break;
        }
    }

    /// <summary>A force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { IsDynamic: true } b || !IsFinite(force) || !IsFinite(position)) return;
        World.Physics().Sync();
        JVector v = force, at = position;
        if (mode == ForceMode.Impulse) b.Native.ApplyImpulse(v, at);
        else b.Native.AddForce(v, at);
    }

    public void AddTorque(Vector3 torque)
    {
        if (Body is not { IsDynamic: true } b || !IsFinite(torque)) return;
        b.Native.Torque += (JVector)torque;
        b.Native.SetActivationState(true);
    }

    /// <summary>Moves the object and its body to a pose at once and stops it.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        if (Body is null) return;
        World.Physics().Sync();
        if (Body.Native.MotionType == MotionType.Static) return;
        Body.Native.Velocity = JVector.Zero;
        Body.Native.AngularVelocity = JVector.Zero;
    }

    internal void Apply()
    {
        if (Body is null) return;
        var native = Body.Native;
        var motion = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (native.MotionType != motion)
        {
            native.MotionType = motion;
            if (motion == MotionType.Kinematic)
            {
                native.Velocity = JVector.Zero;
                native.AngularVelocity = JVector.Zero;
            }
            // The broad phase kept no pairs for the shapes while they could not respond: add them again.
            else World.Physics().QueueRebuild(Body);
        }
        native.AffectedByGravity = _useGravity;
        var allowed = _freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        if (native.AllowedMotion != allowed) native.AllowedMotion = allowed;
        native.SetActivationState(true);
    }

    internal override void OnEngineEnable() => World.Physics().RigidBodyEnabled(this);

    internal override void OnEngineDisable() => World.Physics().RigidBodyDisabled(this);

    internal override void OnEngineRemove() => World.Physics().RigidBodyDisabled(this);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
