using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Engine.Content;

/// <summary>A checked scene object waiting to be built: prefabs expanded, overrides applied.</summary>
internal sealed class PlannedObject(string name, PlannedObject? parent)
{
    public string Name { get; set; } = name;

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public bool Active { get; set; } = true;

    public Vector3 Position { get; set; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation { get; set; }

    public Vector3 Scale { get; set; } = Vector3.One;

    public PlannedObject? Parent { get; } = parent;

    public List<PlannedObject> Children { get; } = new();

    public List<PlannedComponent> Components { get; } = new();

    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public IEnumerable<PlannedObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in Children)
            foreach (var d in child.SelfAndDescendants()) yield return d;
    }
}

/// <summary>A component of a planned object: its type, the raw field values read so far, then their checked plans.</summary>
internal sealed class PlannedComponent(Type type, PlannedObject owner)
{
    private readonly List<RawField> _raw = new();

    public Type Type { get; } = type;

    public PlannedObject Owner { get; } = owner;

    public FieldTable Fields { get; } = FieldTable.For(type);

    public IReadOnlyList<RawField> Raw => _raw;

    public List<(FieldSlot Slot, ValuePlan Value)> Values { get; } = new();

    /// <summary>A later value for the same member (a prefab override) replaces the earlier one.</summary>
    public void SetRaw(FieldSlot slot, YamlNode value, Scope scope)
    {
        _raw.RemoveAll(r => r.Slot.Name == slot.Name);
        _raw.Add(new RawField(slot, value, scope));
    }
}

/// <summary>A field value as written, with the file scope its references resolve in.</summary>
internal sealed record RawField(FieldSlot Slot, YamlNode Value, Scope Scope);
