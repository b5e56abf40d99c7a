using System.Numerics;
using Engine.Gizmos;
using Engine.Input;
using Engine.Physics;
using Engine.Routines;
using Engine.Scenes;
using Engine.Services;
using Engine.Settings;
using Engine.Time;

namespace Engine.Scene;

/// <summary>
/// The running game: the loaded scene's objects, the services, and the frame loop that calls every hook
/// in a fixed order (see docs/frame-order.md). One world per process; tests make a fresh one each.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<Behaviour> _physicsStep = new();
    private readonly List<Behaviour> _frame = new();
    private readonly List<Behaviour> _lateFrame = new();
    private readonly List<Behaviour> _gui = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<SceneObject> _removals = new();
    private readonly List<Component> _componentRemovals = new();
    // Each object is in this list at most once: it carries a flag while it waits, so adding is O(1) at any scene size.
    private readonly List<SceneObject> _pendingCreation = new();
    private readonly List<EngineSystem> _systems = new();
    private readonly Dictionary<Type, EngineSystem> _systemsByType = new();
    private const int MaxUnloadPasses = 8;
    private readonly FailureReporter _failures;
    private int _nextId;
    private int _deferDepth;
    private bool _holdCreation;
    private bool _listsDirty;
    private bool _objectsDirty;
    private float _listenerVolume = 1f;
    private readonly List<object> _holders = new();

    [ThreadStatic] private static World? _running;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Time = new GameTime();
        Log = new Log(options.LogCapacity, () => Time.UnscaledClock);
        foreach (var sink in options.LogSinks) Log.AddSink(sink);
        Input = new InputState(options.InputSource ?? new ScriptedInput());
        Random = new GameRandom(options.Seed);
        Preferences = options.PreferencesPath is null ? Preferences.InMemory(Log) : Preferences.Open(options.PreferencesPath, Log);
        Application = new Application(Log, options.UrlOpener ?? new LoggingUrlOpener(Log));
        GameSettings = options.GameSettings ?? GameSettings.Defaults;
        Cursor = new CursorOwner();
        Tags = new TagIndex();
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        _failures = new FailureReporter(this);
    }

    public GameTime Time { get; }

    public InputState Input { get; }

    public Log Log { get; }

    public GameRandom Random { get; }

    public Preferences Preferences { get; }

    public Application Application { get; }

    public SceneManager Scenes { get; }

    /// <summary>The game's outside settings: the content folder's settings file once the host attaches it, else the defaults.</summary>
    public GameSettings GameSettings { get; internal set; }

    /// <summary>
    /// The content folder this world plays, once a host attaches it (null for worlds built in code). Every
    /// content file the world reads after the start (prefabs, animations, materials, models) comes from it.
    /// </summary>
    public string? ContentRoot { get; internal set; }

    /// <summary>Who holds the cursor: menus and dialogs free it, play locks it; applied at the end of each frame.</summary>
    public CursorOwner Cursor { get; }

    /// <summary>The global listener volume, 0 silent to 1 full; it outlives scene loads.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// True while something covers the whole game (an advert card): the frame runs only the systems that serve
    /// the cover, so no hook, routine, physics step or game clock advances. A scene load still happens, and the
    /// new scene too holds after its creation hooks.
    /// </summary>
    public bool IsHeld => _holders.Count > 0;

    /// <summary>Holds the world for an owner until it lets go with <see cref="Release"/>; several owners may hold at once.</summary>
    public void Hold(object owner)
    {
        if (!_holders.Contains(owner)) _holders.Add(owner);
    }

    public void Release(object owner) => _holders.Remove(owner);

    /// <summary>Reads the host's clock in seconds, to measure <see cref="LastFrameCosts"/>; the engine keeps no clock of its own.</summary>
    public Func<double>? CostClock { get; set; }

    /// <summary>What the phases of the last frame cost; all zero without a <see cref="CostClock"/>.</summary>
    public FrameCosts LastFrameCosts { get; private set; }

    /// <summary>Every live object of the scene, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects
    {
        get { CompactObjects(); return _objects; }
    }

    public IEnumerable<SceneObject> RootObjects => Objects.Where(o => o.Transform.Parent is null);

    internal TagIndex Tags { get; }

    /// <summary>The world running a frame on this thread; static helpers (GUI labels, screen size) act on it.</summary>
    internal static World? Running => _running;

    internal RoutineScheduler Routines { get; }

    /// <summary>True while <see cref="Frame"/> runs; code between frames (hosts, tests) acts before the next one.</summary>
    internal bool InFrame { get; private set; }

    internal int NextId() => ++_nextId;

    public T GetSystem<T>() where T : EngineSystem =>
        _systemsByType.TryGetValue(typeof(T), out var existing) ? (T)existing : AddSystem<T>();

    // Kept apart from the lookup: a lambda here would allocate its closure on every call, found or not.
    private T AddSystem<T>() where T : EngineSystem
    {
        var system = (T)Activator.CreateInstance(typeof(T), this)!;
        _systemsByType[typeof(T)] = system;
        int at = _systems.FindLastIndex(s => s.Order <= system.Order) + 1;
        _systems.Insert(at, system);
        return system;
    }

    public T? TryGetSystem<T>() where T : EngineSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ---- objects -------------------------------------------------------------------------------

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name) { Id = NextId() };
        obj.Transform.Id = NextId();
        obj.MarkInactiveForBuild();
        _objects.Add(obj);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorldPose: false);
        else obj.RefreshActive();
        return obj;
    }

    /// <summary>Asks for an object (with its children) to be removed at the end of the frame.</summary>
    public void Remove(SceneObject? obj)
    {
        if (!obj.IsAlive() || obj.IsRemovalPending) return;
        obj.IsRemovalPending = true;
        _removals.Add(obj);
    }

    /// <summary>Asks for one component to be removed at the end of the frame.</summary>
    public void Remove(Component? component)
    {
        if (!component.IsAlive()) return;
        if (component is Transform t) { Remove(t.ObjectOrNull); return; }
        if (!_componentRemovals.Contains(component)) _componentRemovals.Add(component);
    }

    /// <summary>Copies an object with its children and components; references inside the copy point into the copy.</summary>
    public SceneObject Copy(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        original.ThrowIfRemoved();
        _deferDepth++;
        SceneObject copy;
        try
        {
            copy = ObjectCopier.Copy(this, original, parent);
            copy.Transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            _deferDepth--;
        }
        FlushCreationIfAllowed();
        return copy;
    }

    public SceneObject Copy(SceneObject original) =>
        Copy(original, original.Transform.Position, original.Transform.Rotation);

    /// <summary>The first active object with the tag, in creation order.</summary>
    public SceneObject? FindWithTag(string tag) => Tags.First(tag);

    /// <summary>Every active object with the tag, in creation order.</summary>
    public List<SceneObject> FindAllWithTag(string tag) => Tags.All(tag);

    /// <summary>
    /// The active objects with the tag, in no set order and without a copy, for a frame hook that looks every
    /// frame: read it at once, as it changes when objects come and go.
    /// </summary>
    public IReadOnlyList<SceneObject> ActiveWithTag(string tag) => Tags.View(tag);

    /// <summary>How many active objects carry the tag; costs nothing per object and allocates nothing.</summary>
    public int CountWithTag(string tag) => Tags.Count(tag);

    /// <summary>An active object by name, or by a path of names from a root ("Canvas/Panel/Text").</summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            int slash = nameOrPath.IndexOf('/');
            string rootName = nameOrPath[..slash];
            foreach (var root in RootObjects)
            {
                if (root.Name != rootName) continue;
                var found = root.Transform.Find(nameOrPath[(slash + 1)..]);
                if (found is not null && found.Object.ActiveInHierarchy) return found.Object;
            }
            return null;
        }
        foreach (var obj in Objects)
            if (obj.Name == nameOrPath && obj.ActiveInHierarchy) return obj;
        return null;
    }

    /// <summary>The first component of a type on any active object (or any object when asked), in creation order.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var obj in Objects)
        {
            if (!includeInactive && !obj.ActiveInHierarchy) continue;
            var c = obj.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var obj in Objects)
            if (includeInactive || obj.ActiveInHierarchy) obj.GetComponents(found);
        return found;
    }

    // ---- the frame ------------------------------------------------------------------------------

    /// <summary>Runs one frame that took deltaSeconds of real time.</summary>
    public void Frame(float deltaSeconds)
    {
        var outer = _running;
        _running = this;
        var costs = new FrameCostMeter(CostClock);
        InFrame = true;
        Time.BeginFrame(deltaSeconds, IsHeld);
        Scenes.ApplyPending();
        Input.BeginFrame(Time.FrameCount, Time.UnscaledClock - Time.UnscaledDeltaTime);
        costs.Systems();

        _holdCreation = false;
        FlushCreationIfAllowed();
        // A cover opened by a creation hook (a level's interstitial) holds the level before its first start hook.
        if (IsHeld)
        {
            HeldFrame();
            EndFrame(ref costs, outer);
            return;
        }
        RunStarts();
        costs.Hooks();

        while (Time.TryBeginPhysicsStep())
        {
            Dispatch(_physicsStep, Hook.PhysicsStep);
            costs.Hooks();
            for (int i = 0; i < _systems.Count; i++) RunSystem(_systems[i], SystemPhase.PhysicsStep);
            costs.Physics();
            Time.EndPhysicsStep();
        }

        Dispatch(_frame, Hook.Frame);
        costs.Hooks();
        Routines.Tick();
        costs.Routines();
        for (int i = 0; i < _systems.Count; i++) RunSystem(_systems[i], SystemPhase.Animate);
        costs.Systems();
        Dispatch(_lateFrame, Hook.LateFrame);
        costs.Hooks();
        for (int i = 0; i < _systems.Count; i++) RunSystem(_systems[i], SystemPhase.BeforeGui);
        costs.Systems();
        Dispatch(_gui, Hook.Gui);
        costs.Hooks();
        EndFrame(ref costs, outer);
    }

    private void HeldFrame()
    {
        for (int i = 0; i < _systems.Count; i++)
            if (_systems[i].RunsWhileHeld) RunSystem(_systems[i], SystemPhase.Animate);
        for (int i = 0; i < _systems.Count; i++)
            if (_systems[i].RunsWhileHeld) RunSystem(_systems[i], SystemPhase.BeforeGui);
    }

    private void EndFrame(ref FrameCostMeter costs, World? outer)
    {
        ProcessRemovals();
        for (int i = 0; i < _systems.Count; i++) RunSystem(_systems[i], SystemPhase.EndOfFrame);
        Cursor.Apply(Input);
        Preferences.SaveIfChanged();
        Time.EndFrame();
        costs.Systems();
        LastFrameCosts = costs.Result();
        _running = outer;
        InFrame = false;
    }

    /// <summary>The host is closing the game: save what must survive.</summary>
    public void Shutdown() => Preferences.SaveIfChanged();

    /// <summary>Calls the gizmo hooks of every live behaviour; only the debug view does this, never play.</summary>
    public void RunGizmoPass(GizmoList gizmos)
    {
        gizmos.Clear();
        foreach (var obj in Objects)
        {
            if (!obj.ActiveInHierarchy) continue;
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Behaviour { Live: true } b || !b.Hooks.Has(Hook.Gizmo)) continue;
                try { b.DispatchGizmo(gizmos); }
                catch (Exception e) { _failures.Report(b, nameof(Hook.Gizmo), e); }
                gizmos.Matrix = Matrix4x4.Identity;
            }
        }
    }

    /// <summary>Delivers a trigger hook to every live behaviour of an object that has it.</summary>
    internal void DeliverTrigger(SceneObject obj, Hook hook, Collider other)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { Live: true } b || !b.Hooks.Has(hook)) continue;
            try { b.DispatchTrigger(hook, other); }
            catch (Exception e) { _failures.Report(b, hook.ToString(), e); }
        }
    }

    /// <summary>Runs the look-at hook of every live, started behaviour on the object of an animator.</summary>
    internal void DeliverLookAt(SceneObject obj, int layer)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // An object switched on during this frame's hooks starts next frame; its look-at hook waits for that.
            if (components[i] is not Behaviour { Live: true, Started: true } b || !b.Hooks.Has(Hook.LookAt)) continue;
            try { b.DispatchLookAt(layer); }
            catch (Exception e) { _failures.Report(b, nameof(Hook.LookAt), e); }
        }
    }

    internal void ReportFailure(Component? where, string what, Exception error) => _failures.Report(where, what, error);

    internal void ReportFailure(string line) => _failures.Report(line);

    private void Invoke(Behaviour b, Hook hook)
    {
        try { b.Dispatch(hook); }
        catch (Exception e) { _failures.Report(b, hook.ToString(), e); }
    }

    private void Dispatch(List<Behaviour> list, Hook hook)
    {
        // Count is read each pass: behaviours created during the pass wait for their start hook anyway.
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.Live && b.Started) Invoke(b, hook);
        }
    }

    private void RunStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            if (b.IsRemoved || b.Started) continue;
            if (!b.Live) continue;
            b.Started = true;
            Invoke(b, Hook.Start);
        }
        _startQueue.RemoveAll(b => b.Started || b.IsRemoved);
        foreach (var b in _startQueue) b.StartQueued = !b.IsRemoved;
    }

    private void RunSystem(EngineSystem system, SystemPhase phase)
    {
        try
        {
            switch (phase)
            {
                case SystemPhase.PhysicsStep: system.PhysicsStep(Time.FixedStep); break;
                case SystemPhase.Animate: system.Animate(Time.DeltaTime); break;
                case SystemPhase.BeforeGui: system.BeforeGui(); break;
                case SystemPhase.EndOfFrame: system.EndOfFrame(); break;
            }
        }
        catch (Exception e)
        {
            _failures.Report(null, $"{system.GetType().Name}.{phase}", e);
        }
    }

    // ---- lifecycle ------------------------------------------------------------------------------

    internal void BeginSceneBuild()
    {
        _deferDepth++;
        _holdCreation = true;
    }

    internal void EndSceneBuild() => _deferDepth--;

    internal void ObjectActivated(SceneObject obj)
    {
        Tags.Activated(obj);
        if (_deferDepth > 0 || _holdCreation) QueueCreation(obj);
        else BringToLife(obj);
    }

    internal void ObjectDeactivated(SceneObject obj)
    {
        Tags.Deactivated(obj);
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b) continue;
            if (b.Live) GoDormant(b);
            Routines.StopAll(b);
        }
    }

    internal void ComponentAdded(Component component)
    {
        var obj = component.Object;
        if (!obj.ActiveInHierarchy) return;
        if (_deferDepth > 0 || _holdCreation)
        {
            QueueCreation(obj);
        }
        else if (component is Behaviour b)
        {
            BringToLife(b);
        }
    }

    internal void BehaviourEnabledChanged(Behaviour b)
    {
        if (!b.Created || !b.Object.ActiveInHierarchy) return;
        if (b.Enabled && !b.Live) GoLive(b);
        else if (!b.Enabled && b.Live) GoDormant(b);
    }

    private void FlushCreationIfAllowed()
    {
        if (_deferDepth > 0 || _holdCreation) return;
        // Creation hooks may activate more objects; they join the end of this list.
        for (int i = 0; i < _pendingCreation.Count; i++)
        {
            var obj = _pendingCreation[i];
            obj.WaitsForCreation = false;
            if (!obj.IsRemoved && obj.ActiveInHierarchy) BringToLife(obj);
        }
        _pendingCreation.Clear();
    }

    private void QueueCreation(SceneObject obj)
    {
        if (obj.WaitsForCreation) return;
        obj.WaitsForCreation = true;
        _pendingCreation.Add(obj);
    }

    private void DropPendingCreation()
    {
        foreach (var obj in _pendingCreation) obj.WaitsForCreation = false;
        _pendingCreation.Clear();
    }

    private void BringToLife(SceneObject obj)
    {
        var components = obj.Components.ToArray();
        foreach (var c in components)
        {
            if (c is Behaviour b) BringToLife(b);
            if (!obj.ActiveInHierarchy || obj.IsRemoved) return;
        }
    }

    private void BringToLife(Behaviour b)
    {
        if (b.IsRemoved) return;
        if (!b.Created)
        {
            b.Created = true;
            b.Hooks = HookTable.For(b.GetType());
            Register(b);
            b.OnEngineAttach();
            Invoke(b, Hook.Create);
        }
        if (!b.IsRemoved && b.Enabled && !b.Live && b.Object.ActiveInHierarchy) GoLive(b);
    }

    private void GoLive(Behaviour b)
    {
        b.Live = true;
        b.OnEngineEnable();
        Invoke(b, Hook.Enable);
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            _startQueue.Add(b);
        }
    }

    private void GoDormant(Behaviour b)
    {
        b.Live = false;
        try { b.OnEngineDisable(); }
        catch (Exception e) { _failures.Report(b, "disable", e); }
    }

    private void Register(Behaviour b)
    {
        if (b.Hooks.Has(Hook.PhysicsStep)) _physicsStep.Add(b);
        if (b.Hooks.Has(Hook.Frame)) _frame.Add(b);
        if (b.Hooks.Has(Hook.LateFrame)) _lateFrame.Add(b);
        if (b.Hooks.Has(Hook.Gui)) _gui.Add(b);
    }

    private void ProcessRemovals()
    {
        for (int i = 0; i < _componentRemovals.Count; i++)
        {
            var c = _componentRemovals[i];
            if (c.IsRemoved) continue;
            DestroyComponent(c);
            c.ObjectOrNull?.DetachComponent(c);
        }
        _componentRemovals.Clear();

        // Destroy hooks may ask for more removals; they are handled in this same pass.
        for (int i = 0; i < _removals.Count; i++) DestroyTree(_removals[i]);
        _removals.Clear();

        if (_listsDirty)
        {
            _physicsStep.RemoveAll(b => b.IsRemoved);
            _frame.RemoveAll(b => b.IsRemoved);
            _lateFrame.RemoveAll(b => b.IsRemoved);
            _gui.RemoveAll(b => b.IsRemoved);
            _listsDirty = false;
        }
    }

    /// <summary>Tears down the whole scene: every object goes, its destroy hooks run, its routines end.</summary>
    internal void UnloadAll()
    {
        // Destroy hooks may make objects (loot, effects); those belong to the old scene too.
        for (int pass = 0; ; pass++)
        {
            var roots = _objects.Where(o => !o.IsRemoved && o.Transform.Parent is null).ToArray();
            if (roots.Length == 0) break;
            bool lastPass = pass == MaxUnloadPasses;
            if (lastPass) Log.Warning($"Destroy hooks kept making objects while {Scenes.ActiveName} unloaded; the last {roots.Length} went without destroy hooks");
            foreach (var obj in roots) DestroyTree(obj, runDestroyHooks: !lastPass);
            if (lastPass) break;
        }
        _removals.Clear();
        _componentRemovals.Clear();
        DropPendingCreation();
        _startQueue.Clear();
        Routines.Clear();
        ProcessRemovals();
        CompactObjects();
        for (int i = 0; i < _systems.Count; i++) _systems[i].SceneUnloaded();
    }

    private void DestroyTree(SceneObject root, bool runDestroyHooks = true)
    {
        if (root.IsRemoved) return;
        var doomed = new List<SceneObject>();
        Collect(root, doomed);

        // First everything stops taking part, then destroy hooks run while references still resolve.
        foreach (var obj in doomed)
        {
            if (obj.ActiveInHierarchy) ObjectDeactivated(obj);
            foreach (var c in obj.Components)
                if (c is Behaviour b) Routines.StopAll(b);
        }
        if (runDestroyHooks)
            foreach (var obj in doomed)
                foreach (var c in obj.Components.ToArray())
                    if (c is Behaviour { Created: true } b) Invoke(b, Hook.Destroy);

        foreach (var obj in doomed)
        {
            foreach (var c in obj.Components)
            {
                try { c.OnEngineRemove(); }
                catch (Exception e) { _failures.Report(c, "remove", e); }
                c.IsRemoved = true;
            }
            Tags.Forget(obj);
            obj.IsRemoved = true;
        }

        var parent = root.Transform.ParentOrNull;
        parent?.RemoveChildForRemoval(root.Transform);
        root.Transform.ClearParentForRemoval();
        _listsDirty = true;
        _objectsDirty = true;
    }

    private void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            if (b.Live) GoDormant(b);
            Routines.StopAll(b);
            if (b.Created) Invoke(b, Hook.Destroy);
        }
        try { c.OnEngineRemove(); }
        catch (Exception e) { _failures.Report(c, "remove", e); }
        c.IsRemoved = true;
        _listsDirty = true;
    }

    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (var child in obj.Transform.ChildList) Collect(child.ObjectOrNull!, into);
    }

    private void CompactObjects()
    {
        if (!_objectsDirty) return;
        _objects.RemoveAll(o => o.IsRemoved);
        _objectsDirty = false;
    }

    private enum SystemPhase
    {
        PhysicsStep,
        Animate,
        BeforeGui,
        EndOfFrame,
    }
}
