using System.Numerics;

namespace Engine.Scene;

/// <summary>
/// The world's objects from creation to removal: creation, copy and removal requests, creation and enable
/// hooks as objects come to life, the hook lists, the end-of-frame removals and the unload of a scene.
/// </summary>
public sealed partial class World
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<Behaviour> _physicsStep = new();
    private readonly List<Behaviour> _frame = new();
    private readonly List<Behaviour> _lateFrame = new();
    private readonly List<Behaviour> _gui = new();
    private readonly List<Behaviour> _startQueue = new();
    // Room for a frame's removals from the start: the first one-shot sound to end would grow it in play.
    private readonly List<SceneObject> _removals = new(16);
    private readonly List<Component> _componentRemovals = new();
    // Each object is in this list at most once: it carries a flag while it waits, so adding is O(1) at any scene size.
    private readonly List<SceneObject> _pendingCreation = new();
    private const int MaxUnloadPasses = 8;
    private int _deferDepth;
    private bool _holdCreation;
    private bool _listsDirty;
    private bool _objectsDirty;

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
        foreach (var system in _phaseSystems[(int)FramePhase.SceneUnloaded]) system.SceneUnloaded();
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
}
