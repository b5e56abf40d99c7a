using Engine.Events;

namespace Engine.Scene;

/// <summary>
/// An object of the loaded scene: a name, a tag, a layer, an active flag, a transform and components.
/// A removed object compares equal to null.
/// </summary>
public sealed class SceneObject
{
    [ThreadStatic] private static Stack<List<SceneObject>>? _spareChangeLists;

    private readonly List<Component> _components = new();
    private string _tag = "Untagged";
    private bool _activeSelf = true;
    private string _name;
    // Built from the names up the hierarchy; sounds and logs ask for it in settled frames.
    private string? _path;
    private int _pathVersion;

    internal SceneObject(World world, string name)
    {
        World = world;
        _name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
    }

    public World World { get; }

    public string Name
    {
        get => _name;
        set
        {
            _name = value;
            World.NamesChanged();
        }
    }

    public int Layer { get; set; }

    /// <summary>Stable creation order; runs that repeat must see objects in the same order.</summary>
    public int Id { get; internal set; }

    public Transform Transform { get; }

    public bool IsRemoved { get; internal set; }

    /// <summary>Set once the engine has asked for this object to be removed at the end of the frame.</summary>
    public bool IsRemovalPending { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    public string Tag
    {
        get => _tag;
        set
        {
            ThrowIfRemoved();
            if (_tag == value) return;
            World.Tags.Retag(this, _tag, value);
            _tag = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and through every parent.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public string Path
    {
        get
        {
            if (_path is not null && _pathVersion == World.NamesVersion) return _path;
            var parent = Transform.ParentOrNull;
            _path = parent?.ObjectOrNull is { } above ? above.Path + "/" + Name : Name;
            _pathVersion = World.NamesVersion;
            return _path;
        }
    }

    internal int TagSlot { get; set; } = -1;

    /// <summary>Queued for its creation hooks, which a scene being built holds back.</summary>
    internal bool WaitsForCreation { get; set; }

    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    public void SetActive(bool active)
    {
        ThrowIfRemoved();
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a component whose fields the setup sets before its creation and enable hooks run.</summary>
    public T AddComponent<T>(Action<T> setup) where T : Component, new()
    {
        var component = (T)Create(typeof(T));
        setup(component);
        World.ComponentAdded(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        var component = Create(type);
        World.ComponentAdded(component);
        return component;
    }

    private Component Create(Type type)
    {
        ThrowIfRemoved();
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        AttachComponent(component);
        return component;
    }

    /// <summary>Adds without lifecycle calls; the builder sets fields first and then brings the component to life.</summary>
    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        component.Id = World.NextId();
        _components.Add(component);
        EventListOwners.Claim(component);
    }

    internal void DetachComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        ThrowIfRemoved();
        foreach (var c in _components)
            if (c is T t && !c.IsRemoved) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        ThrowIfRemoved();
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsRemoved) return c;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        GetComponents(found);
        return found;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        ThrowIfRemoved();
        foreach (var c in _components)
            if (c is T t && !c.IsRemoved) into.Add(t);
    }

    /// <summary>The first component on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        ThrowIfRemoved();
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        ThrowIfRemoved();
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    /// <summary>The first component on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        ThrowIfRemoved();
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.Object.ActiveInHierarchy) continue;
            var found = t.Object.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        ThrowIfRemoved();
        var found = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent)
            if (includeInactive || t.Object.ActiveInHierarchy) t.Object.GetComponents(found);
        return found;
    }

    /// <summary>Calls an operation by name on every behaviour of this object.</summary>
    public void Call(string operation, CallMode mode = CallMode.RequireReceiver) =>
        NamedCall.Send(this, operation, NamedCall.NoArgument, mode, upwards: false);

    public void Call(string operation, object? argument, CallMode mode = CallMode.RequireReceiver) =>
        NamedCall.Send(this, operation, argument, mode, upwards: false);

    /// <summary>Calls an operation by name on every behaviour of this object and of its ancestors.</summary>
    public void CallUpwards(string operation, CallMode mode = CallMode.RequireReceiver) =>
        NamedCall.Send(this, operation, NamedCall.NoArgument, mode, upwards: true);

    public void CallUpwards(string operation, object? argument, CallMode mode = CallMode.RequireReceiver) =>
        NamedCall.Send(this, operation, argument, mode, upwards: true);

    public override string ToString() => IsRemoved ? $"{Name} (removed)" : Path;

    public static bool operator ==(SceneObject? a, SceneObject? b)
    {
        bool aMissing = !a.IsAlive();
        bool bMissing = !b.IsAlive();
        if (aMissing || bMissing) return aMissing && bMissing;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(SceneObject? a, SceneObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is SceneObject o ? this == o : obj is null && IsRemoved;

    public override int GetHashCode() => Id;

    internal void ThrowIfRemoved()
    {
        if (IsRemoved) throw new MissingReferenceException($"The scene object '{Name}' has been removed but is still being used.");
    }

    internal void ParentChanged() => RefreshActive();

    /// <summary>
    /// Recomputes the effective active flag here and below. All flags change first, then the world hears
    /// of each change (parents first), so a hook that runs on activation already sees its children active.
    /// </summary>
    internal void RefreshActive()
    {
        // Every new object comes through here: a big scene would make a list per object. Hooks run below may
        // create objects and come back in, so each pass takes its own list from the thread's spares.
        var spares = _spareChangeLists ??= new Stack<List<SceneObject>>();
        var changed = spares.Count > 0 ? spares.Pop() : new List<SceneObject>();
        try
        {
            CollectActiveChanges(changed);
            foreach (var obj in changed)
            {
                if (obj.IsRemoved) continue;
                if (obj.ActiveInHierarchy) World.ObjectActivated(obj);
                else World.ObjectDeactivated(obj);
            }
        }
        finally
        {
            changed.Clear();
            spares.Push(changed);
        }
    }

    private void CollectActiveChanges(List<SceneObject> changed)
    {
        var parent = Transform.ParentOrNull;
        bool now = _activeSelf && (parent is null || parent.Object.ActiveInHierarchy) && !IsRemoved;
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        changed.Add(this);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].Object.CollectActiveChanges(changed);
    }

    internal void MarkInactiveForBuild() => ActiveInHierarchy = false;

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        foreach (var child in Transform.Children) child.Object.CollectInChildren(into, includeInactive);
    }
}

public enum CallMode
{
    RequireReceiver,
    DontRequireReceiver,
}
