namespace Engine.Scene;

/// <summary>
/// Something attached to a scene object. A removed component compares equal to null, so
/// scene references to it read as missing; touching it anyway raises a missing reference.
/// </summary>
public abstract class Component
{
    private SceneObject? _object;

    internal int Id { get; set; }

    public bool IsRemoved { get; internal set; }

    public SceneObject Object
    {
        get
        {
            if (IsRemoved || _object is null)
                throw new MissingReferenceException($"The {GetType().Name} has been removed but is still being used.");
            return _object;
        }
    }

    public Transform Transform => Object.Transform;

    public World World => Object.World;

    public string Tag => Object.Tag;

    public string Name => Object.Name;

    public bool CompareTag(string tag) => Object.CompareTag(tag);

    internal SceneObject? ObjectOrNull => _object;

    internal void Attach(SceneObject owner) => _object = owner;

    /// <summary>Called by the engine when the component starts taking part in the world (object active, component enabled).</summary>
    internal virtual void OnEngineEnable() { }

    internal virtual void OnEngineDisable() { }

    /// <summary>Called once the object is built, its fields set, before any hook of the component runs.</summary>
    internal virtual void OnEngineAttach() { }

    internal virtual void OnEngineRemove() { }

    /// <summary>Runs after a copy took this component's fields, so engine state that must not be shared can be reset.</summary>
    internal virtual void OnEngineCopied() { }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    public override string ToString() => _object is null ? GetType().Name : $"{_object.Path} ({GetType().Name})";

    public static bool operator ==(Component? a, Component? b)
    {
        bool aMissing = !a.IsAlive();
        bool bMissing = !b.IsAlive();
        if (aMissing || bMissing) return aMissing && bMissing;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Component? a, Component? b) => !(a == b);

    public override bool Equals(object? obj) => obj is Component c ? this == c : obj is null && IsRemoved;

    public override int GetHashCode() => Id;
}
