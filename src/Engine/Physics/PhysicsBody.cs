using System.Numerics;
using Engine.Scene;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using NativeBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

internal enum BodyKind
{
    /// <summary>The colliders of one object without a rigid body; they follow the object when code moves it.</summary>
    Static,

    /// <summary>A rigid body component with the colliders below it.</summary>
    Rigid,

    /// <summary>A character controller's capsule: kinematic, upright, moved only by the controller.</summary>
    Character,
}

/// <summary>
/// One native body and the transform it follows. Its origin sits at the centre of mass, so the shapes are
/// placed relative to that and the transform is found by undoing the offset.
/// </summary>
internal sealed class PhysicsBody
{
    private readonly PhysicsWorld _physics;
    private readonly Action _onMoved;
    private Vector3 _ownVelocity;
    private JVector _gridPosition;
    private JQuaternion _gridOrientation;

    public PhysicsBody(PhysicsWorld physics, BodyKind kind, Transform anchor, RigidBody? component)
    {
        _physics = physics;
        Kind = kind;
        Anchor = anchor;
        Component = component;
        Native = physics.Native.CreateRigidBody();
        // Walks over Jitter2's awake bodies find their bodies here, rather than reading every body's native state.
        Native.Tag = this;
        Native.MotionType = kind == BodyKind.Static ? MotionType.Static : MotionType.Kinematic;
        physics.MakeContactRoom(this);
        _onMoved = OnAnchorMoved;
        anchor.Moved += _onMoved;
    }

    public BodyKind Kind { get; }

    public Transform Anchor { get; }

    public RigidBody? Component { get; }

    public NativeBody Native { get; }

    public List<Collider> Colliders { get; } = new();

    public List<ColliderShape> Shapes { get; } = new();

    /// <summary>Where the native origin sits in the body's frame, measured from the anchor.</summary>
    public Vector3 CenterOfMass { get; private set; }

    public bool Destroyed { get; private set; }

    public bool RebuildQueued { get; set; }

    public bool MoveQueued { get; set; }

    public int SyncedVersion { get; private set; } = -1;

    /// <summary>Asleep at the last trigger detection, and not moved by code since.</summary>
    public bool RestedAtDetection { get; set; }

    private Vector3 BuiltScale { get; set; }

    public bool IsDynamic => Kind == BodyKind.Rigid && Native.MotionType == MotionType.Dynamic;

    public bool NeedsRebuildForScale => Anchor.LossyScale != BuiltScale;

    /// <summary>The rotation of the body's frame: a character stays upright whatever its object's rotation.</summary>
    private Quaternion FrameRotation => Kind == BodyKind.Character ? Quaternion.Identity : Anchor.Rotation;

    public void Rebuild()
    {
        _physics.TriggerLayoutChanged();
        _physics.SolidsChanged();
        // Clearing costs Jitter2 a walk of its whole world even with nothing to clear: a new body has no shapes yet.
        if (Shapes.Count > 0) Native.ClearShapes(MassInertiaUpdateMode.Preserve);
        ForgetShapes();
        Colliders.Sort(PhysicsWorld.ById);

        var frame = FrameRotation;
        var inverse = Quaternion.Inverse(frame);
        var origin = Anchor.Position;
        foreach (var collider in Colliders)
        {
            var t = collider.Transform;
            var inner = collider.CreateShape(t.LossyScale, out var offset, out var rotation);
            Quaternion relative;
            Vector3 position;
            if (Kind == BodyKind.Character)
            {
                relative = Quaternion.Identity;
                position = offset;
            }
            else
            {
                relative = ReferenceEquals(t, Anchor) ? Quaternion.Identity : Quaternion.Normalize(inverse * t.Rotation);
                position = Vector3.Transform(t.Position - origin, inverse) + Vector3.Transform(offset, relative);
            }
            var shape = new ColliderShape(collider, inner, position, JMatrix.CreateFromQuaternion(relative * rotation)) { Owner = this };
            collider.Shape = shape;
            Shapes.Add(shape);
        }

        CenterOfMass = Kind == BodyKind.Rigid ? PlaceCenterOfMass() : Vector3.Zero;
        // Placed before its shapes go in, so the broad phase's tree takes each shape once, where it is, instead of
        // at the origin and then again where the body is moved to.
        PullPose();
        foreach (var shape in Shapes) Native.AddShape(shape, MassInertiaUpdateMode.Preserve);
        BuiltScale = Anchor.LossyScale;
        foreach (var shape in Shapes) _physics.Index(shape);
        // A new body starts awake; static ones would stay in the broad phase's active set for a second of sleep time.
        if (Kind == BodyKind.Static) Native.SetActivationState(false);
    }

    /// <summary>Moves the shapes so the native origin is the centre of mass of the solid ones, and sets mass and inertia.</summary>
    private Vector3 PlaceCenterOfMass()
    {
        float mass = Component!.Mass;
        float volume = 0f;
        var weighted = JVector.Zero;
        var inertia = JSymmetricMatrix.Zero;
        foreach (var shape in Shapes)
        {
            if (shape.IsTrigger) continue;
            shape.CalculateMassInertia(out var shapeInertia, out var shapeCenter, out var shapeVolume);
            volume += shapeVolume;
            weighted += shapeCenter * shapeVolume;
            inertia += shapeInertia;
        }
        if (volume <= 1e-9f)
        {
            Native.SetMassInertia(JSymmetricMatrix.Identity * (0.1f * mass), mass);
            return Vector3.Zero;
        }

        var center = weighted * (1f / volume);
        // Parallel axis: from the inertia about the old origin to the inertia about the centre.
        var shift = JSymmetricMatrix.Identity * JVector.Dot(center, center) - JSymmetricMatrix.Outer(center);
        var aboutCenter = (inertia - shift * volume) * (mass / volume);
        foreach (var shape in Shapes) shape.Translation -= center;
        Native.SetMassInertia(aboutCenter, mass);
        return center;
    }

    /// <summary>Puts the body where its transform is.</summary>
    public void PullPose()
    {
        var frame = FrameRotation;
        var position = Anchor.Position + Vector3.Transform(CenterOfMass, frame);
        // Each setter moves the body's tree proxies at once: skip the part that did not change.
        if ((Quaternion)Native.Orientation != frame)
        {
            Native.Orientation = frame;
            _physics.SolidsChanged();
        }
        if ((Vector3)Native.Position != position)
        {
            Native.Position = position;
            _physics.SolidsChanged();
        }
        SyncedVersion = Anchor.Version;
        RestedAtDetection = false;
        RefreshGridCells();
        if (Kind == BodyKind.Static) _physics.TriggerLayoutChanged();
    }

    /// <summary>Moves the shapes to the grid cells of the body's pose, if it changed since they were placed.</summary>
    public void RefreshGridCells()
    {
        var position = Native.Position;
        var orientation = Native.Orientation;
        if (position == _gridPosition && orientation == _gridOrientation) return;
        _gridPosition = position;
        _gridOrientation = orientation;
        foreach (var shape in Shapes) shape.Grid?.Refresh(shape);
    }

    /// <summary>
    /// Carries a kinematic body to where code moved its transform over the coming step, with a velocity on top
    /// of its own: the broad phase keeps its proxies instead of moving them at once, and what it pushes moves at
    /// that speed. False when the body must be placed instead (it turned, or the pose is not a number).
    /// </summary>
    public bool TryDrive(float step)
    {
        var frame = FrameRotation;
        if ((Quaternion)Native.Orientation != frame) return false;
        var target = Anchor.Position + Vector3.Transform(CenterOfMass, frame);
        Vector3 own = Native.Velocity;
        var velocity = own + (target - (Vector3)Native.Position) / step;
        if (!float.IsFinite(velocity.X) || !float.IsFinite(velocity.Y) || !float.IsFinite(velocity.Z)) return false;
        _ownVelocity = own;
        Native.Velocity = velocity;
        SyncedVersion = Anchor.Version;
        RestedAtDetection = false;
        return true;
    }

    /// <summary>
    /// After the step: the body keeps the velocity it had of its own, and its transform the pose code gave it. One
    /// that Jitter2 put to sleep at the start of the step did not move, so it is placed there instead.
    /// </summary>
    public void EndDrive()
    {
        Native.Velocity = _ownVelocity;
        if (!Native.IsActive) PullPose();
    }

    /// <summary>Puts the transform where the simulation moved the body.</summary>
    public void PushPose()
    {
        Quaternion rotation = Native.Orientation;
        Vector3 position = Native.Position;
        position -= Vector3.Transform(CenterOfMass, rotation);
        _physics.Writing = this;
        try
        {
            Anchor.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            _physics.Writing = null;
        }
        SyncedVersion = Anchor.Version;
    }

    public void Destroy()
    {
        if (Destroyed) return;
        Destroyed = true;
        _physics.SolidsChanged();
        Anchor.Moved -= _onMoved;
        ForgetShapes();
        Colliders.Clear();
        _physics.Native.Remove(Native);
    }

    private void ForgetShapes()
    {
        foreach (var shape in Shapes)
        {
            shape.Grid?.Remove(shape);
            if (ReferenceEquals(shape.Collider.Shape, shape)) shape.Collider.Shape = null;
        }
        Shapes.Clear();
    }

    private void OnAnchorMoved()
    {
        if (MoveQueued || Destroyed || ReferenceEquals(_physics.Writing, this)) return;
        MoveQueued = true;
        _physics.QueueMoved(this);
    }
}
