using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Gizmos;
using Engine.Input;
using Engine.Physics;
using Engine.Routines;
using Engine.Scenes;
using Engine.Services;
using Engine.Settings;
using Engine.Time;
using Engine.UI;

namespace Engine.Scene;

/// <summary>
/// Base of every game behaviour. Override the hooks you need; the engine finds overrides once per class.
/// Inactive objects and disabled behaviours get no hooks.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal HookSet Hooks;
    internal bool Created;
    internal bool Started;
    internal bool StartQueued;
    internal bool Live;
    internal int RoutineCount;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsRemoved && ObjectOrNull is not null) World.BehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an object that is active through all its parents.</summary>
    public bool IsActiveAndEnabled => Live;

    public GameTime Time => World.Time;

    public InputState Input => World.Input;

    public Log Log => World.Log;

    public Preferences Preferences => World.Preferences;

    public SceneManager Scenes => World.Scenes;

    public GameRandom Random => World.Random;

    /// <summary>Who holds the cursor: a behaviour asks for it free or locked while it is live.</summary>
    public CursorOwner Cursor => World.Cursor;

    /// <summary>The game's outside settings: web addresses, the video network's game identifier, advert timings.</summary>
    public GameSettings GameSettings => World.GameSettings;

    /// <summary>Ray casts, overlap tests and ignored collision pairs.</summary>
    public PhysicsWorld Physics => World.Physics();

    /// <summary>Immediate-mode labels for GUI hooks, and the screen size in pixels.</summary>
    public GuiSystem Gui => World.GetSystem<GuiSystem>();

    /// <summary>The retained UI: canvases, the control under a point, the screen size.</summary>
    public UiSystem Ui => World.GetSystem<UiSystem>();

    /// <summary>Quitting and opening web addresses.</summary>
    public Application Application => World.Application;

    /// <summary>The volume everything is heard at, 0 to 1; it outlives scene loads.</summary>
    public float ListenerVolume
    {
        get => World.ListenerVolume;
        set => World.ListenerVolume = value;
    }

    /// <summary>Plays a clip once at a world position from an object of its own; a missing clip fails the call.</summary>
    public AudioSource PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f, float pitch = 1f) =>
        AudioPlayback.PlayAtPoint(World, clip!, position, volume, pitch);

    /// <summary>The first active object with this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag) => World.FindWithTag(tag);

    public List<SceneObject> FindAllWithTag(string tag) => World.FindAllWithTag(tag);

    /// <summary>The active objects with the tag, uncopied and unordered; allocates nothing.</summary>
    public IReadOnlyList<SceneObject> ActiveWithTag(string tag) => World.ActiveWithTag(tag);

    /// <summary>How many active objects carry the tag; allocates nothing.</summary>
    public int CountWithTag(string tag) => World.CountWithTag(tag);

    /// <summary>An active object by name or by path from the top of the scene.</summary>
    public SceneObject? Find(string nameOrPath) => World.Find(nameOrPath);

    /// <summary>Copies an object with its children; references inside the copy point into the copy.</summary>
    public SceneObject Copy(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Copy(original, position, rotation, parent);

    public SceneObject Copy(SceneObject original) => World.Copy(original);

    /// <summary>Removes the object at the end of the frame; removing a missing one fails, as using it does.</summary>
    public void Remove(SceneObject? obj) =>
        World.Remove(obj.IsAlive() ? obj : throw Missing("scene object"));

    public void Remove(Component? component) =>
        World.Remove(component.IsAlive() ? component : throw Missing("component"));

    private static MissingReferenceException Missing(string what) => new($"Remove was given a {what} that is missing or already removed.");

    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    protected virtual void OnStart() { }

    protected virtual void OnPhysicsStep() { }

    protected virtual void OnFrame() { }

    protected virtual void OnLateFrame() { }

    protected virtual void OnTriggerEnter(Collider other) { }

    protected virtual void OnTriggerStay(Collider other) { }

    protected virtual void OnTriggerExit(Collider other) { }

    protected virtual void OnGui() { }

    protected virtual void OnDestroy() { }

    /// <summary>Called in the animation pass of an animator on this object; set look-at weights and position here.</summary>
    protected virtual void OnLookAt(int layer) { }

    /// <summary>Only while a scene is being inspected (the debug view); never during play.</summary>
    protected virtual void OnGizmo(GizmoList gizmos) { }

    /// <summary>Starts a timed routine; its first step runs now.</summary>
    public Routine StartRoutine(IEnumerator steps) => World.Routines.Start(this, steps, null);

    /// <summary>Starts the routine method of this behaviour with that name, optionally passing one argument.</summary>
    public Routine? StartRoutine(string methodName, object? argument = null) =>
        World.Routines.StartByName(this, methodName, argument);

    public void StopRoutine(Routine routine) => World.Routines.Stop(routine);

    /// <summary>Stops every routine that was started under this name.</summary>
    public void StopRoutine(string methodName) => World.Routines.StopByName(this, methodName);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    internal void Dispatch(Hook hook)
    {
        switch (hook)
        {
            case Hook.Create: OnCreate(); break;
            case Hook.Enable: OnEnable(); break;
            case Hook.Start: OnStart(); break;
            case Hook.PhysicsStep: OnPhysicsStep(); break;
            case Hook.Frame: OnFrame(); break;
            case Hook.LateFrame: OnLateFrame(); break;
            case Hook.Gui: OnGui(); break;
            case Hook.Destroy: OnDestroy(); break;
            default: throw new ArgumentOutOfRangeException(nameof(hook), hook, "needs an argument");
        }
    }

    internal void DispatchTrigger(Hook hook, Collider other)
    {
        switch (hook)
        {
            case Hook.TriggerEnter: OnTriggerEnter(other); break;
            case Hook.TriggerStay: OnTriggerStay(other); break;
            case Hook.TriggerExit: OnTriggerExit(other); break;
            default: throw new ArgumentOutOfRangeException(nameof(hook), hook, "is not a trigger hook");
        }
    }

    internal void DispatchLookAt(int layer) => OnLookAt(layer);

    internal void DispatchGizmo(GizmoList gizmos) => OnGizmo(gizmos);
}
