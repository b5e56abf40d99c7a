using System.Numerics;
using Engine.Scene;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using NativeWorld = Jitter2.World;
using World = Engine.Scene.World;

namespace Engine.Physics;

/// <summary>
/// The simulation behind colliders, rigid bodies and character controllers (see docs/physics.md).
/// One native step per fixed step of the world, single-threaded and in deterministic solve mode, so a replay
/// repeats exactly. Queries see every change made since the last step: pending changes are applied first.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    internal static readonly Comparison<Collider> ById = static (a, b) => a.Id.CompareTo(b.Id);
    private const int MovingBodyCells = 8;

    private readonly Dictionary<SceneObject, PhysicsBody> _staticBodies = new(ReferenceEqualityComparer.Instance);
    private readonly List<PhysicsBody> _movingBodies = new();
    private readonly List<Collider> _changedColliders = new();
    private Transform? _lastLookedUp;
    private RigidBody? _lastRigidBodyAbove;
    private readonly List<PhysicsBody> _rebuildBodies = new();
    // Room for the bodies code moves in one frame, so the first frame that moves many does not grow it.
    private readonly List<PhysicsBody> _movedBodies = new(64);
    private readonly List<PhysicsBody> _drivenBodies = new();
    private readonly HashSet<long> _ignoredPairs = new();
    // Room for the shapes near a walker in a furnished room, so a walker meeting more of them than ever before
    // does not grow it in a settled frame.
    private readonly List<IDynamicTreeProxy> _candidates = new(256);
    private readonly List<Collider> _checkResults = new();
    private readonly ShapeGrid _solidGrid = new();
    private readonly ShapeGrid _triggerGrid = new();
    private readonly ShapeGrid.RayFilter _rayFilter;
    private readonly TriggerTracker _triggers;
    private readonly ContactRoom _contactRoom;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.RayCastFilterPre _solidRayPre;
    private int _rayMask;
    private Collider? _sweepSelf;
    private bool _syncing;
    private bool _movingShapesStale;
    // A step that failed part way may have moved a body it then put to sleep.
    private bool _sleepersStale;
    private float _driveStep;

    public PhysicsWorld(World world) : base(world)
    {
        Native = new NativeWorld
        {
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = new CollisionFilter(this),
        };
        Native.DynamicTree.Filter = CollisionFilter.CanEverTouch;
        _triggers = new TriggerTracker(this);
        _contactRoom = new ContactRoom(Native);
        _rayFilter = RayCandidate;
        _sweepPre = SweepCandidate;
        _solidRayPre = SweepCandidate;
    }

    // The native world lives in unmanaged memory that nothing else frees when a world is dropped.
    ~PhysicsWorld() => Native.Dispose();

    /// <summary>Units per second squared applied to every dynamic body that uses gravity.</summary>
    public Vector3 Gravity
    {
        get => Native.Gravity;
        set => Native.Gravity = value;
    }

    /// <summary>What the parts of the last step cost; all zero while the world has no cost clock.</summary>
    public PhysicsStepCosts LastStepCosts { get; private set; }

    internal NativeWorld Native { get; }

    internal DynamicTree Tree => Native.DynamicTree;

    internal PhysicsBody? Writing { get; set; }

    /// <summary>
    /// Changes whenever a solid shape may have come, gone, moved or changed, or a pair was ignored: a character's
    /// query asked again under the same version gets the same answer.
    /// </summary>
    internal int SolidsVersion { get; private set; }

    internal void SolidsChanged() => SolidsVersion++;

    /// <summary>Rigid bodies and character controllers: the bodies that can carry a trigger pair.</summary>
    internal List<PhysicsBody> MovingBodies => _movingBodies;

    // ---- queries ---------------------------------------------------------------------------------

    /// <summary>
    /// Casts a ray and reports the nearest hit within maxDistance. Triggers, colliders on layers outside the
    /// mask (by default "Ignore Raycast") and any collider the ray starts inside are passed through.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = Layers.DefaultRaycastLayers)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-8f) || !float.IsFinite(length) || !(maxDistance > 0f) || !IsFinite(origin)) return false;
        Sync();
        RefreshMovingShapes();
        var dir = direction / length;
        _rayMask = layerMask;
        if (!_solidGrid.RayCast(origin, dir, maxDistance, _rayFilter, out var shape, out var normal, out float lambda) || shape is null) return false;
        hit = new RaycastHit(shape.Collider, origin + dir * lambda, normal, lambda);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask = Layers.DefaultRaycastLayers) =>
        Raycast(origin, direction, maxDistance, out _, layerMask);

    /// <summary>Fills results (cleared first) with the live colliders a sphere touches, in creation order; returns their number.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.AllLayers, bool includeTriggers = false)
    {
        results.Clear();
        if (!(radius > 0f) || !IsFinite(center)) return 0;
        var sphere = SupportPrimitives.CreateSphere(radius);
        var extent = new Vector3(radius);
        return Overlap(sphere, JQuaternion.Identity, center, new JBoundingBox(center - extent, center + extent), results, layerMask, includeTriggers);
    }

    /// <summary>Fills results (cleared first) with the live colliders a box touches, in creation order; returns their number.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = Layers.AllLayers, bool includeTriggers = false)
    {
        results.Clear();
        if (!(halfExtents.X > 0f && halfExtents.Y > 0f && halfExtents.Z > 0f) || !IsFinite(center)) return 0;
        rotation = rotation == default ? Quaternion.Identity : Quaternion.Normalize(rotation);
        var box = SupportPrimitives.CreateBox(halfExtents);
        var reach = new Vector3(halfExtents.Length());
        return Overlap(box, rotation, center, new JBoundingBox(center - reach, center + reach), results, layerMask, includeTriggers);
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.AllLayers, bool includeTriggers = false)
    {
        return OverlapSphere(center, radius, _checkResults, layerMask, includeTriggers) > 0;
    }

    /// <summary>Makes two colliders pass through each other (or collide again); their trigger hooks stop too.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        long key = PairKey(a, b);
        if (ignore) _ignoredPairs.Add(key);
        else _ignoredPairs.Remove(key);
        SolidsChanged();
        a.Body?.Native.SetActivationState(true);
        b.Body?.Native.SetActivationState(true);
        _triggers.LayoutChanged();
    }

    public bool IsIgnoringCollision(Collider a, Collider b) => IsIgnored(a, b);

    // ---- stepping --------------------------------------------------------------------------------

    protected internal override int? SlotIn(FramePhase phase) => phase switch
    {
        FramePhase.PhysicsStep => SystemSlots.PhysicsStep.Simulation,
        FramePhase.SceneUnloaded => SystemSlots.SceneUnloaded.Physics,
        _ => null,
    };

    protected internal override void PhysicsStep(float step)
    {
        var clock = World.CostClock;
        double started = clock?.Invoke() ?? 0;
        _driveStep = step;
        Sync();
        _driveStep = 0f;
        double synced = clock?.Invoke() ?? 0;
        // Jitter2 walks its whole pair table (16,384 slots) each step, even with nothing awake to touch.
        bool stepping = !AtRest, stepped = false;
        try
        {
            if (stepping)
            {
                _contactRoom.Commit();
                Native.Step(step, multiThread: false);
                stepped = true;
            }
        }
        finally
        {
            // Driven bodies still have their velocities here; a step that failed part way may have moved anything.
            if (stepping && (!stepped || AnyBodyMoving())) SolidsChanged();
            // Even a step that failed part way may have moved bodies: their grid cells are looked at before the next search.
            if (stepping) _movingShapesStale = true;
            if (stepping && !stepped) _sleepersStale = true;
            // Even after a failed step: no driven body may keep moving.
            for (int i = 0; i < _drivenBodies.Count; i++) _drivenBodies[i].EndDrive();
            _drivenBodies.Clear();
        }
        // Only awake bodies moved: the walk reads Jitter2's awake set, not every moving body's state in native memory
        // (a large level's sleeping boxes miss the cache there).
        foreach (var native in Native.RigidBodies.Active)
            if (native.Tag is PhysicsBody { Kind: BodyKind.Rigid } body && (body.IsDynamic || HasVelocity(body))) body.PushPose();
        double simulated = clock?.Invoke() ?? 0;
        _triggers.FindPairs();
        double found = clock?.Invoke() ?? 0;
        _triggers.Deliver();
        double delivered = clock?.Invoke() ?? 0;
        double broadPhase = clock is not null && stepped ? Native.DebugTimings[(int)NativeWorld.Timings.BroadPhase] : 0;
        LastStepCosts = new PhysicsStepCosts(
            (synced - started) * 1000, (simulated - synced) * 1000, (found - simulated) * 1000, (delivered - found) * 1000, broadPhase);
    }

    /// <summary>Whether the step just taken may have moved a body: a dynamic one is awake, or a kinematic one has a velocity.</summary>
    private bool AnyBodyMoving()
    {
        foreach (var body in Native.RigidBodies.Active)
            if (body.MotionType == MotionType.Dynamic || body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero) return true;
        return false;
    }

    /// <summary>
    /// Nothing the native step would touch: every island sleeps (moving or pushing a body, or adding one, wakes
    /// its island for the next step).
    /// </summary>
    private bool AtRest => Native.Islands.ActiveCount == 0;

    protected internal override void SceneUnloaded()
    {
        foreach (var body in _staticBodies.Values) body.Destroy();
        foreach (var body in _movingBodies) body.Destroy();
        _staticBodies.Clear();
        _movingBodies.Clear();
        _changedColliders.Clear();
        _rebuildBodies.Clear();
        _movedBodies.Clear();
        _ignoredPairs.Clear();
        _solidGrid.Clear();
        _triggerGrid.Clear();
        _triggers.Clear();
    }

    /// <summary>Applies every change since the last call: colliders that came or went, settings, moved transforms.</summary>
    internal void Sync()
    {
        if (_syncing) return;
        _syncing = true;
        try
        {
            while (_changedColliders.Count > 0 || _rebuildBodies.Count > 0 || _movedBodies.Count > 0)
            {
                for (int i = 0; i < _changedColliders.Count; i++)
                {
                    var collider = _changedColliders[i];
                    collider.Queued = false;
                    Resolve(collider);
                }
                _changedColliders.Clear();
                _lastLookedUp = null;
                _lastRigidBodyAbove = null;

                for (int i = 0; i < _rebuildBodies.Count; i++)
                {
                    var body = _rebuildBodies[i];
                    body.RebuildQueued = false;
                    if (body.Destroyed) continue;
                    if (body.Kind == BodyKind.Static && body.Colliders.Count == 0) DestroyStatic(body);
                    else Guarded(body, rebuild: true);
                }
                _rebuildBodies.Clear();

                for (int i = 0; i < _movedBodies.Count; i++)
                {
                    var body = _movedBodies[i];
                    body.MoveQueued = false;
                    if (body.Destroyed || body.Anchor.Version == body.SyncedVersion) continue;
                    bool rebuild = body.NeedsRebuildForScale;
                    if (!rebuild && _driveStep > 0f && body.Kind == BodyKind.Rigid && !body.IsDynamic && body.TryDrive(_driveStep))
                    {
                        _drivenBodies.Add(body);
                        continue;
                    }
                    Guarded(body, rebuild);
                }
                _movedBodies.Clear();
            }
        }
        finally
        {
            _syncing = false;
        }
    }

    // ---- lifecycle, called by the components ------------------------------------------------------

    internal void ColliderChanged(Collider collider)
    {
        if (collider.Queued) return;
        collider.Queued = true;
        _changedColliders.Add(collider);
    }

    internal void ColliderLeft(Collider collider)
    {
        _triggers.Forget(collider);
        ColliderChanged(collider);
    }

    internal void QueueRebuild(PhysicsBody body)
    {
        if (body.RebuildQueued) return;
        body.RebuildQueued = true;
        _rebuildBodies.Add(body);
    }

    internal void QueueMoved(PhysicsBody body) => _movedBodies.Add(body);

    internal void TriggerLayoutChanged() => _triggers.LayoutChanged();

    internal void MakeContactRoom(PhysicsBody body) => _contactRoom.Make(body.Native, body.Kind);

    internal void RigidBodyEnabled(RigidBody rb)
    {
        if (rb.Body is not null) return;
        var body = new PhysicsBody(this, BodyKind.Rigid, rb.Transform, rb);
        rb.Body = body;
        rb.Apply();
        AddMovingBody(body);
        // Room for every kinematic body to be driven in one step, made here rather than in a step.
        _drivenBodies.EnsureCapacity(_movingBodies.Count);
        QueueRebuild(body);
        foreach (var collider in rb.Object.GetComponentsInChildren<Collider>()) ColliderChanged(collider);
    }

    internal void RigidBodyDisabled(RigidBody rb)
    {
        if (rb.Body is not { } body) return;
        rb.Body = null;
        foreach (var collider in body.Colliders)
        {
            collider.Body = null;
            ColliderChanged(collider);
        }
        _movingBodies.Remove(body);
        body.Destroy();
    }

    internal void CharacterEnabled(CharacterController character)
    {
        if (character.OwnBody is not null) return;
        var body = new PhysicsBody(this, BodyKind.Character, character.Transform, null);
        character.OwnBody = body;
        AddMovingBody(body);
    }

    internal void CharacterDisabled(CharacterController character)
    {
        if (character.OwnBody is not { } body) return;
        character.OwnBody = null;
        if (ReferenceEquals(character.Body, body)) character.Body = null;
        _movingBodies.Remove(body);
        body.Destroy();
    }

    // ---- internals -------------------------------------------------------------------------------

    private void AddMovingBody(PhysicsBody body)
    {
        _movingBodies.Add(body);
        // A moving body covers a few cells wherever it goes; the grids get room for them now rather than in a step.
        _solidGrid.Reserve(MovingBodyCells);
        _triggerGrid.Reserve(MovingBodyCells / 4);
    }

    internal static long PairKey(Collider a, Collider b)
    {
        int low = Math.Min(a.Id, b.Id), high = Math.Max(a.Id, b.Id);
        return ((long)low << 32) | (uint)high;
    }

    /// <summary>Puts a shape built for a body into the grid of its kind, solids or triggers.</summary>
    internal void Index(ColliderShape shape) => (shape.IsTrigger ? _triggerGrid : _solidGrid).Add(shape);

    /// <summary>Moves the shapes of every rigid body and character that moved since the last call to their new cells.</summary>
    internal void RefreshMovingShapes()
    {
        if (!_movingShapesStale) return;
        _movingShapesStale = false;
        if (_sleepersStale)
        {
            _sleepersStale = false;
            for (int i = 0; i < _movingBodies.Count; i++) _movingBodies[i].RefreshGridCells();
            return;
        }
        // A step moves only the bodies awake after it (one put to sleep in it was not moved); code that moves a
        // sleeping body places it, which puts its shapes in their cells.
        foreach (var native in Native.RigidBodies.Active)
            if (native.Tag is PhysicsBody { Kind: not BodyKind.Static } body) body.RefreshGridCells();
    }

    /// <summary>Adds the trigger shapes whose bounds touch the box, and the solid ones too when asked.</summary>
    internal void QueryGrids(in JBoundingBox box, bool solidsToo, List<ColliderShape> results)
    {
        _triggerGrid.Query(box, results);
        if (solidsToo) _solidGrid.Query(box, results);
    }

    internal bool IsIgnored(Collider a, Collider b) => _ignoredPairs.Count > 0 && _ignoredPairs.Contains(PairKey(a, b));

    /// <summary>Finds the first solid collider a capsule meets moving from position along a unit direction.</summary>
    internal bool SweepCapsule(Collider self, float radius, float halfLength, Vector3 position, Vector3 direction, float distance, out CapsuleHit hit)
    {
        hit = default;
        _sweepSelf = self;
        bool found = Tree.SweepCastCapsule(radius, halfLength, JQuaternion.Identity, position, direction, distance, _sweepPre, null,
            out var proxy, out _, out var point, out var normal, out float lambda);
        _sweepSelf = null;
        if (!found || proxy is not ColliderShape shape) return false;
        hit = new CapsuleHit(shape, point, normal, lambda);
        return true;
    }

    /// <summary>The normal of the first solid surface a ray meets, seen by a character (its own and ignored colliders left out); zero when the ray starts inside one.</summary>
    internal bool SolidRay(Collider self, Vector3 origin, Vector3 direction, float distance, out Vector3 normal)
    {
        _sweepSelf = self;
        bool found = Tree.RayCast(origin, direction, distance, _solidRayPre, null, out _, out var n, out _);
        _sweepSelf = null;
        normal = n;
        return found;
    }

    /// <summary>Collects the solid shapes near a box that a character must not sink into.</summary>
    internal List<IDynamicTreeProxy> SolidCandidates(Collider self, JBoundingBox box)
    {
        _candidates.Clear();
        Tree.Query(_candidates, box);
        for (int i = _candidates.Count - 1; i >= 0; i--)
        {
            _sweepSelf = self;
            if (!SweepCandidate(_candidates[i])) _candidates.RemoveAt(i);
        }
        _sweepSelf = null;
        return _candidates;
    }

    private int Overlap<T>(in T probe, JQuaternion rotation, JVector center, JBoundingBox box, List<Collider> results, int layerMask, bool includeTriggers)
        where T : ISupportMappable
    {
        Sync();
        _candidates.Clear();
        Tree.Query(_candidates, box);
        foreach (var proxy in _candidates)
        {
            if (proxy is not ColliderShape shape || !shape.Collider.Live) continue;
            if (shape.IsTrigger && !includeTriggers) continue;
            if (!Layers.InMask(shape.Collider.Object.Layer, layerMask)) continue;
            JQuaternion orientation = shape.Owner.Native.Orientation;
            JVector position = shape.Owner.Native.Position;
            if (NarrowPhase.Overlap(probe, shape, rotation, orientation, center, position)) results.Add(shape.Collider);
        }
        results.Sort(ById);
        return results.Count;
    }

    private bool RayCandidate(ColliderShape shape) =>
        !shape.IsTrigger && shape.Collider.Live && Layers.InMask(shape.Collider.Object.Layer, _rayMask);

    private bool SweepCandidate(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape { IsTrigger: false } shape && shape.Collider.Live && _sweepSelf is { } self &&
        // A controller put on an object that already has a collider (a zombie given a walker) never collides with it.
        !ReferenceEquals(shape.Collider.ObjectOrNull, self.ObjectOrNull) && !IsIgnored(shape.Collider, self);

    private void Resolve(Collider collider)
    {
        SolidsChanged();
        PhysicsBody? target = null;
        if (collider.Live && !collider.IsRemoved)
        {
            if (collider is CharacterController character)
            {
                CharacterEnabled(character);
                target = character.OwnBody;
            }
            else
            {
                target = RigidBodyAbove(collider.Transform)?.Body ?? StaticBodyOf(collider.Object);
            }
        }

        if (!ReferenceEquals(target, collider.Body))
        {
            if (collider.Body is { Destroyed: false } old)
            {
                old.Colliders.Remove(collider);
                QueueRebuild(old);
            }
            collider.Body = target;
            target?.Colliders.Add(collider);
        }
        if (target is not null) QueueRebuild(target);
        if (collider is CharacterController gone && target is null) CharacterDisabled(gone);
    }

    /// <summary>A shape Jitter2 refuses (a pose that is not a number, a box too large for the tree) is reported, not thrown into the frame.</summary>
    private void Guarded(PhysicsBody body, bool rebuild)
    {
        try
        {
            if (rebuild) body.Rebuild();
            else body.PullPose();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Component? where = body.Component is { } rb ? rb : body.Colliders.Count > 0 ? body.Colliders[0] : null;
            World.ReportFailure(where, "physics body", e);
        }
    }

    /// <summary>
    /// The rigid body a collider of this transform moves with. The last answer is kept for one pass over the changed
    /// colliders: an object loaded with thousands of colliders, which come one after another, would otherwise walk
    /// its own component list once for each. One answer, not one per transform: a level of a hundred thousand
    /// objects with a collider each would fill a table that nothing looks up twice.
    /// </summary>
    private RigidBody? RigidBodyAbove(Transform transform)
    {
        if (ReferenceEquals(transform, _lastLookedUp)) return _lastRigidBodyAbove;
        _lastRigidBodyAbove = FindRigidBody(transform);
        _lastLookedUp = transform;
        return _lastRigidBodyAbove;
    }

    private static RigidBody? FindRigidBody(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var components = t.Object.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is RigidBody { Live: true, Body: not null } rb) return rb;
        }
        return null;
    }

    private PhysicsBody StaticBodyOf(SceneObject obj)
    {
        if (_staticBodies.TryGetValue(obj, out var body)) return body;
        body = new PhysicsBody(this, BodyKind.Static, obj.Transform, null);
        _staticBodies.Add(obj, body);
        return body;
    }

    private void DestroyStatic(PhysicsBody body)
    {
        _staticBodies.Remove(body.Anchor.ObjectOrNull!);
        body.Destroy();
    }

    private static bool HasVelocity(PhysicsBody body) =>
        body.Native.Velocity != JVector.Zero || body.Native.AngularVelocity != JVector.Zero;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

/// <summary>Where a swept capsule first touched a solid shape; Point is the contact on that shape.</summary>
internal readonly record struct CapsuleHit(ColliderShape Shape, Vector3 Point, Vector3 Normal, float Distance);
