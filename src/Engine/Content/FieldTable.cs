using System.Collections.Concurrent;
using System.Reflection;
using Engine.Events;

namespace Engine.Content;

/// <summary>One member scene data may set: a public field, a public settable property, or a designer-set private field.</summary>
internal sealed class FieldSlot
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public FieldSlot(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    public FieldSlot(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }

    public Type Type { get; }

    public MemberInfo Member => (MemberInfo?)_field ?? _property!;

    public void Set(object target, object? value)
    {
        if (_field is not null) _field.SetValue(target, value);
        else _property!.SetValue(target, value);
    }

    public object? Get(object target) => _field is not null ? _field.GetValue(target) : _property!.GetValue(target);
}

/// <summary>The members of a class that scene data may set, found once per class.</summary>
internal sealed class FieldTable
{
    private static readonly ConcurrentDictionary<Type, FieldTable> Tables = new();
    private readonly Dictionary<string, FieldSlot> _slots;

    private FieldTable(Type type)
    {
        _slots = new Dictionary<string, FieldSlot>(StringComparer.Ordinal);
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Most derived first: a member hidden by a subclass is the subclass's.
        for (var level = type; level is not null && level != typeof(object); level = level.BaseType)
        {
            foreach (var field in level.GetFields(declared))
            {
                if (field.IsInitOnly || field.IsLiteral) continue;
                if (field.IsPublic || field.IsDefined(typeof(DesignerSetAttribute))) _slots.TryAdd(field.Name, new FieldSlot(field));
            }
            foreach (var property in level.GetProperties(declared))
            {
                if (property.GetIndexParameters().Length > 0 || property.SetMethod is not { IsPublic: true }) continue;
                _slots.TryAdd(property.Name, new FieldSlot(property));
            }
        }
        EventLists = _slots.Values.Where(s => s.Type == typeof(EventList)).ToArray();
    }

    /// <summary>Event list members; the builder gives each its owner even when the scene left it unset.</summary>
    public FieldSlot[] EventLists { get; }

    public static FieldTable For(Type type) => Tables.GetOrAdd(type, static t => new FieldTable(t));

    public FieldSlot? Find(string name) => _slots.GetValueOrDefault(name);

    public IEnumerable<FieldSlot> Slots => _slots.Values;

    /// <summary>A hint for a misspelt name: the member that differs only in case.</summary>
    public string? Suggest(string name) =>
        _slots.Keys.FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase));
}
