using System.Numerics;
using Engine.Numerics;
using YamlDotNet.RepresentationModel;

namespace Engine.Content;

/// <summary>
/// A checked scene object waiting to be built: prefabs expanded, overrides applied. It remembers when it was
/// made and renamed (on the loader's clock) so each file's paths see the tree as that file wrote it.
/// </summary>
internal sealed class PlannedObject(string name, PlannedObject? parent, long born)
{
    private List<(long Stamp, string Name)>? _renames;

    public string Name => _renames is { Count: > 0 } r ? r[^1].Name : name;

    /// <summary>When the object was made; a file whose paths were fixed earlier does not see it.</summary>
    public long Born { get; } = born;

    /// <summary>How many ancestors the object has.</summary>
    public int Depth { get; } = parent is null ? 0 : parent.Depth + 1;

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public bool Active { get; set; } = true;

    public Vector3 Position { get; set; }

    private Vector3 _rotation;

    /// <summary>Euler angles in degrees; setting them replaces an exact turn.</summary>
    public Vector3 Rotation
    {
        get => _rotation;
        set
        {
            _rotation = value;
            Turn = null;
        }
    }

    /// <summary>An exact turn, as a model file gives its nodes; Euler angles would round it.</summary>
    public Quaternion? Turn { get; set; }

    public Quaternion LocalRotation => Turn ?? GameMath.Euler(_rotation);

    public Vector3 Scale { get; set; } = Vector3.One;

    public PlannedObject? Parent { get; } = parent;

    public List<PlannedObject> Children { get; } = new();

    public List<PlannedComponent> Components { get; } = new();

    /// <summary>Built on demand only: on deep trees, paths of every object would cost the square of the depth.</summary>
    public string Path
    {
        get
        {
            var names = new List<string>();
            for (var o = this; o is not null; o = o.Parent) names.Add(o.Name);
            names.Reverse();
            return string.Join('/', names);
        }
    }

    public void Rename(string newName, long stamp) => (_renames ??= new()).Add((stamp, newName));

    /// <summary>The name the object had at a moment of the loader's clock.</summary>
    public string NameAsOf(long stamp)
    {
        if (_renames is not null)
            for (int i = _renames.Count - 1; i >= 0; i--)
                if (_renames[i].Stamp < stamp) return _renames[i].Name;
        return name;
    }

    /// <summary>This object and everything below it, parents before children, in file order; without recursion, so depth costs nothing.</summary>
    public IEnumerable<PlannedObject> SelfAndDescendants()
    {
        var pending = new Stack<PlannedObject>();
        pending.Push(this);
        while (pending.Count > 0)
        {
            var obj = pending.Pop();
            yield return obj;
            for (int i = obj.Children.Count - 1; i >= 0; i--) pending.Push(obj.Children[i]);
        }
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
