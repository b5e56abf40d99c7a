using System.Numerics;
using Engine.Numerics;
using Engine.Scene;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// An upright capsule moved by a displacement with collide and slide: it sweeps the capsule, stops a skin's
/// width short of what it hits, drops the part of the motion that goes into the surface and tries again.
/// It climbs steps up to <see cref="StepOffset"/>, walks slopes up to <see cref="SlopeLimit"/>, and is itself
/// a collider (rays hit it, triggers see it, dynamic bodies bump into it). Rotation of its object is ignored.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSlides = 5;
    private const int MaxPushes = 4;
    // A step move covers at least a skin and this much more, so a tiny move still gets the capsule onto the edge.
    private const float MinStepAdvance = 0.02f;
    // How far beside and above a contact the ray that reads the surface under it starts.
    private const float SurfaceProbe = 0.02f;
    // Kept on top of the clearance when bounds alone rule out an overlap, well above the exact test's error.
    private const float BoundsMargin = 1e-3f;

    private float _radius = 0.5f;
    private float _height = 2f;

    [NotCopied] internal PhysicsBody? OwnBody;
    [NotCopied] private PhysicsWorld? _physics;
    // Where the last push-out pass found the capsule clear. A controller standing still starts its next move
    // there again, and while no solid changed it is still clear; the pass's exact tests are most of a move.
    [NotCopied] private PushOut? _clearStart;
    // The last sweep, kept for the same reason: standing, each move sweeps down from the same place.
    [NotCopied] private SweepQuery? _lastSweep;
    [NotCopied] private float _lastSweepReach;
    [NotCopied] private CapsuleHit? _lastSweepHit;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; SettingsChanged(); } }
    }

    /// <summary>End to end, caps included.</summary>
    public float Height
    {
        get => _height;
        set { if (_height != value) { _height = value; SettingsChanged(); } }
    }

    /// <summary>Steepest ground, in degrees, the controller walks up and stands on.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Highest step, in units, the controller climbs without being stopped.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>The gap kept between the capsule and what it touches, so the next sweep starts clear.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>Standing on walkable ground after the last move.</summary>
    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;

    /// <summary>Where the last move touched something.</summary>
    [field: NotCopied]
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The distance the last move actually covered, per second of that frame.</summary>
    [field: NotCopied]
    public Vector3 Velocity { get; private set; }

    /// <summary>Moves by a displacement, sliding along what it meets; returns where it touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!Live || !IsFinite(motion)) return CollisionFlags.None;
        var physics = _physics ??= World.Physics();
        physics.Sync();
        Geometry(out float radius, out float halfLength, out var offset);
        var start = Transform.Position + offset;
        var pushOut = new PushOut(start, radius, halfLength, Skin, physics.SolidsVersion);
        var position = pushOut == _clearStart ? start : Depenetrate(physics, start, radius, halfLength);
        _clearStart = position == start ? pushOut : null;
        var flags = CollisionFlags.None;
        bool steppedUp = false;

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var vertical = new Vector3(0f, motion.Y, 0f);
        if (horizontal.LengthSquared() > 0f)
        {
            var sideFlags = CollisionFlags.None;
            var flat = Slide(physics, position, horizontal, radius, halfLength, ref sideFlags, falling: false);
            if ((sideFlags & CollisionFlags.Sides) != 0 && StepOffset > 0f && motion.Y <= 0f &&
                TryStep(physics, position, horizontal, radius, halfLength, Progress(position, flat, horizontal), out var stepped, out var stepFlags))
            {
                position = stepped;
                flags |= stepFlags;
                steppedUp = true;
            }
            else
            {
                position = flat;
                flags |= sideFlags;
            }
        }
        // A step already set it down on the ground; falling on could slide it back off the edge it stands on.
        if (vertical.Y > 0f || (vertical.Y < 0f && !steppedUp))
            position = Slide(physics, position, vertical, radius, halfLength, ref flags, falling: vertical.Y < 0f);

        var moved = position - start;
        if (moved != Vector3.Zero) Transform.Position += moved;
        float dt = Time.DeltaTime;
        Velocity = dt > 0f ? moved / dt : Vector3.Zero;
        CollisionFlags = flags;
        return flags;
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = Center * scale;
        rotation = Quaternion.Identity;
        return CapsuleCollider.CreateCapsule(_radius * MaxAbs(scale.X, scale.Z), _height * MathF.Abs(scale.Y));
    }

    internal override void OnEngineDisable()
    {
        base.OnEngineDisable();
        CollisionFlags = CollisionFlags.None;
    }

    private float WalkableCos => MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * GameMath.Deg2Rad);

    private float Skin => SkinWidth > 1e-4f && float.IsFinite(SkinWidth) ? SkinWidth : 1e-4f;

    private void Geometry(out float radius, out float halfLength, out Vector3 offset)
    {
        var scale = Transform.LossyScale;
        radius = Positive(_radius * MaxAbs(scale.X, scale.Z));
        float height = _height * MathF.Abs(scale.Y);
        halfLength = float.IsFinite(height) ? MathF.Max(0f, height * 0.5f - radius) : 0f;
        offset = Center * scale;
    }

    /// <summary>Sweeps along a motion, sliding along each surface met; returns the end position.</summary>
    private Vector3 Slide(PhysicsWorld physics, Vector3 position, Vector3 motion, float radius, float halfLength, ref CollisionFlags flags, bool falling)
    {
        float skin = Skin;
        float walkable = WalkableCos;
        var remaining = motion;
        for (int i = 0; i < MaxSlides; i++)
        {
            float distance = remaining.Length();
            if (distance < 1e-6f) break;
            var direction = remaining / distance;
            if (!Sweep(physics, radius, halfLength, position, direction, distance + skin, out var hit))
            {
                position += remaining;
                break;
            }

            var normal = SurfaceNormal(hit, position, radius, halfLength, direction);
            if (normal == Vector3.Zero) break;
            float facing = -Vector3.Dot(direction, normal);
            float travel = facing > 1e-3f ? hit.Distance - skin / MathF.Max(facing, 0.1f) : hit.Distance;
            travel = Math.Clamp(travel, 0f, distance);
            position += direction * travel;

            flags |= normal.Y >= walkable ? CollisionFlags.Below : normal.Y <= -0.5f ? CollisionFlags.Above : CollisionFlags.Sides;
            // Standing on walkable ground: gravity does not slide the controller down the slope.
            if (falling && normal.Y >= walkable) break;
            // Too steep to walk up: it blocks like a wall instead of lifting the controller.
            if (!falling && normal.Y > 0f && normal.Y < walkable)
            {
                var across = new Vector3(normal.X, 0f, normal.Z);
                if (across.LengthSquared() > 1e-8f) normal = Vector3.Normalize(across);
            }

            var leftover = direction * (distance - travel);
            leftover -= normal * Vector3.Dot(leftover, normal);
            // Never turn back against the motion asked for: that would make the controller jitter in corners.
            if (Vector3.Dot(leftover, motion) <= 0f) break;
            remaining = leftover;
        }
        return position;
    }

    /// <summary>
    /// Up by the step height, across by the move (at least a little), and down again; taken only from the ground,
    /// when it gets further and lands on walkable ground above the start and no more than the step height above it.
    /// </summary>
    private bool TryStep(PhysicsWorld physics, Vector3 position, Vector3 horizontal, float radius, float halfLength, float flatProgress,
        out Vector3 result, out CollisionFlags flags)
    {
        flags = CollisionFlags.None;
        result = position;
        float skin = Skin;
        float feet = position.Y - halfLength - radius;
        if (!Sweep(physics, radius, halfLength, position, -Vector3.UnitY, 2f * skin, out var floor)) return false;
        float ground = floor.Distance > 0f ? floor.Point.Y : feet;

        var ignored = CollisionFlags.None;
        var raised = Slide(physics, position, new Vector3(0f, StepOffset, 0f), radius, halfLength, ref ignored, falling: false);
        if (raised.Y - position.Y <= 1e-4f) return false;

        float length = horizontal.Length();
        var forward = horizontal / length * MathF.Max(length, skin + MinStepAdvance);
        var across = Slide(physics, raised, forward, radius, halfLength, ref flags, falling: false);
        if (Progress(position, across, horizontal) <= flatProgress + 1e-4f) return false;

        if (!Sweep(physics, radius, halfLength, across, -Vector3.UnitY, across.Y - position.Y + skin, out var landing)) return false;
        // Landing no higher than it stood is no step, and the edge it lands on, not the capsule's low point, sets the height climbed.
        if (landing.Distance <= 0f || landing.Point.Y <= feet + 1e-3f || landing.Point.Y - ground > StepOffset + 1e-4f) return false;
        if (!Walkable(physics, landing, across, radius, halfLength)) return false;

        result = across - Vector3.UnitY * MathF.Max(0f, landing.Distance - skin);
        flags = (flags & ~CollisionFlags.Sides) | CollisionFlags.Below;
        return true;
    }

    /// <summary>
    /// Whether a hit from above is on walkable ground. On a step's edge the rounded cap meets the corner at a slant,
    /// so the face under the contact is read with a short ray just past it.
    /// </summary>
    private bool Walkable(PhysicsWorld physics, in CapsuleHit hit, Vector3 position, float radius, float halfLength)
    {
        float walkable = WalkableCos;
        var normal = SurfaceNormal(hit, position, radius, halfLength, -Vector3.UnitY);
        if (normal.Y >= walkable) return true;
        var into = new Vector3(-normal.X, 0f, -normal.Z);
        if (into.LengthSquared() < 1e-8f) return false;
        var origin = hit.Point + Vector3.Normalize(into) * SurfaceProbe + Vector3.UnitY * SurfaceProbe;
        return physics.SolidRay(this, origin, -Vector3.UnitY, 2f * SurfaceProbe, out var surface) && surface.Y >= walkable;
    }

    /// <summary>
    /// Sweeps the capsule; asked again from the same place the same way while no solid changed, the last answer
    /// stands: the nearest hit for any reach that gets to it, a miss for any reach no longer than before.
    /// </summary>
    private bool Sweep(PhysicsWorld physics, float radius, float halfLength, Vector3 position, Vector3 direction, float distance, out CapsuleHit hit)
    {
        var query = new SweepQuery(position, direction, radius, halfLength, physics.SolidsVersion);
        if (query == _lastSweep && (_lastSweepHit is { } last ? last.Distance <= distance : distance <= _lastSweepReach))
        {
            hit = _lastSweepHit.GetValueOrDefault();
            return _lastSweepHit is not null;
        }
        bool found = physics.SweepCapsule(this, radius, halfLength, position, direction, distance, out hit);
        _lastSweep = query;
        _lastSweepReach = distance;
        _lastSweepHit = found ? hit : null;
        return found;
    }

    private static float Progress(Vector3 from, Vector3 to, Vector3 horizontal) =>
        Vector3.Dot(to - from, Vector3.Normalize(horizontal));

    /// <summary>The hit surface's normal facing the capsule; a sweep that starts touching reports none, so it is measured.</summary>
    private static Vector3 SurfaceNormal(in CapsuleHit hit, Vector3 position, float radius, float halfLength, Vector3 direction)
    {
        Vector3 normal = hit.Normal;
        if (normal.LengthSquared() < 1e-8f || hit.Distance <= 0f)
        {
            if (!Separation(hit.Shape, position, radius, halfLength, out normal, out _)) return Vector3.Zero;
        }
        else
        {
            normal = Vector3.Normalize(normal);
        }
        return Vector3.Dot(normal, direction) > 0f ? -normal : normal;
    }

    /// <summary>The normal pointing from a shape towards the capsule, and how deep they overlap (negative when apart).</summary>
    private static bool Separation(ColliderShape shape, Vector3 position, float radius, float halfLength, out Vector3 normal, out float depth)
    {
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        JQuaternion upright = JQuaternion.Identity, orientation = shape.Owner.Native.Orientation;
        JVector at = position, shapeAt = shape.Owner.Native.Position;
        if (!NarrowPhase.Collision(capsule, shape, upright, orientation, at, shapeAt, out _, out _, out var n, out depth))
        {
            normal = Vector3.Zero;
            return false;
        }
        normal = -(Vector3)n;
        return normal.LengthSquared() > 1e-8f;
    }

    /// <summary>Pushes the capsule out of anything it overlaps or nearly touches, so every sweep starts clear.</summary>
    private Vector3 Depenetrate(PhysicsWorld physics, Vector3 position, float radius, float halfLength)
    {
        float clearance = Skin * 0.5f;
        var extent = new Vector3(radius, radius + halfLength, radius);
        var reach = extent + new Vector3(Skin);
        var near = extent + new Vector3(clearance + BoundsMargin);
        for (int pass = 0; pass < MaxPushes; pass++)
        {
            var candidates = physics.SolidCandidates(this, new JBoundingBox(position - reach, position + reach));
            bool pushed = false;
            for (int i = 0; i < candidates.Count; i++)
            {
                if (candidates[i] is not ColliderShape shape) continue;
                // Bounds further apart than the clearance cannot overlap it; the exact test is the costly part of a frame.
                if (JBoundingBox.Disjoint(shape.WorldBoundingBox, new JBoundingBox(position - near, position + near))) continue;
                if (!Separation(shape, position, radius, halfLength, out var normal, out float depth) || depth <= -clearance) continue;
                position += normal * (depth + clearance);
                pushed = true;
            }
            if (!pushed) break;
        }
        return position;
    }

    internal override void OnEngineRemove()
    {
        base.OnEngineRemove();
        CollisionFlags = CollisionFlags.None;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private readonly record struct SweepQuery(Vector3 Position, Vector3 Direction, float Radius, float HalfLength, int SolidsVersion);

    private readonly record struct PushOut(Vector3 Start, float Radius, float HalfLength, float Skin, int SolidsVersion);
}
