using System.Numerics;
using System.Reflection;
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
public sealed partial class World
{
    // Per phase, the systems with a slot there, by slot.
    private readonly List<EngineSystem>[] _phaseSystems = [.. Enum.GetValues<FramePhase>().Select(_ => new List<EngineSystem>())];
    private readonly Dictionary<Type, EngineSystem> _systemsByType = new();
    private readonly FailureReporter _failures;
    private int _nextId;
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
        Input.UseBindingsOf(Preferences);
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

    /// <summary>Changes whenever an object is renamed or moves to another parent: object paths are kept until it does.</summary>
    internal int NamesVersion { get; private set; }

    internal void NamesChanged() => NamesVersion++;

    /// <summary>What the phases of the last frame cost; all zero without a <see cref="CostClock"/>.</summary>
    public FrameCosts LastFrameCosts { get; private set; }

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
        foreach (var phase in Enum.GetValues<FramePhase>()) TakeSlot(system, phase);
        _systemsByType[typeof(T)] = system;
        return system;
    }

    // A shared slot would leave the order to whichever system was asked for first; a phase step without a
    // slot would never run. Both are faults of the engine's own code, so they stop it at once.
    private void TakeSlot(EngineSystem system, FramePhase phase)
    {
        var list = _phaseSystems[(int)phase];
        if (system.SlotIn(phase) is not { } slot)
        {
            if (system.GetType().GetMethod(phase.ToString(), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!.DeclaringType != typeof(EngineSystem))
                throw new InvalidOperationException($"{system.GetType().Name} overrides {phase} but takes no slot in it (see {nameof(SystemSlots)})");
            return;
        }
        if (list.Find(s => s.SlotIn(phase) == slot) is { } taken)
            throw new InvalidOperationException($"{system.GetType().Name} and {taken.GetType().Name} both take slot {slot} of {phase} (see {nameof(SystemSlots)})");
        list.Insert(list.FindLastIndex(s => s.SlotIn(phase) < slot) + 1, system);
    }

    public T? TryGetSystem<T>() where T : EngineSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Runs one frame that took deltaSeconds of real time.</summary>
    public void Frame(float deltaSeconds)
    {
        var outer = _running;
        _running = this;
        var costs = new FrameCostMeter(CostClock);
        InFrame = true;
        Time.BeginFrame(deltaSeconds, IsHeld);
        Scenes.ApplyPending();
        Input.BeginFrame(Time.FrameCount, Time.UnscaledClock - Time.UnscaledDeltaTime, Time.UnscaledDeltaTime);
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
            RunSystems(FramePhase.PhysicsStep);
            costs.Physics();
            Time.EndPhysicsStep();
        }

        Dispatch(_frame, Hook.Frame);
        costs.Hooks();
        Routines.Tick();
        costs.Routines();
        RunSystems(FramePhase.Animate);
        costs.Systems();
        Dispatch(_lateFrame, Hook.LateFrame);
        costs.Hooks();
        RunSystems(FramePhase.BeforeGui);
        costs.Systems();
        Dispatch(_gui, Hook.Gui);
        costs.Hooks();
        EndFrame(ref costs, outer);
    }

    private void HeldFrame()
    {
        RunSystems(FramePhase.Animate, heldOnly: true);
        RunSystems(FramePhase.BeforeGui, heldOnly: true);
    }

    private void EndFrame(ref FrameCostMeter costs, World? outer)
    {
        ProcessRemovals();
        RunSystems(FramePhase.EndOfFrame);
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

    private void RunSystems(FramePhase phase, bool heldOnly = false)
    {
        var list = _phaseSystems[(int)phase];
        for (int i = 0; i < list.Count; i++)
            if (!heldOnly || list[i].RunsWhileHeld) RunSystem(list[i], phase);
    }

    private void RunSystem(EngineSystem system, FramePhase phase)
    {
        try
        {
            switch (phase)
            {
                case FramePhase.PhysicsStep: system.PhysicsStep(Time.FixedStep); break;
                case FramePhase.Animate: system.Animate(Time.DeltaTime); break;
                case FramePhase.BeforeGui: system.BeforeGui(); break;
                case FramePhase.EndOfFrame: system.EndOfFrame(); break;
            }
        }
        catch (Exception e)
        {
            _failures.Report(null, $"{system.GetType().Name}.{phase}", e);
        }
    }
}
