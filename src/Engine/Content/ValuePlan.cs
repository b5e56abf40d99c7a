using System.Collections;
using Engine.Events;
using Engine.Scene;

namespace Engine.Content;

/// <summary>The objects and components made by one build, so references in the plan find their real counterparts.</summary>
internal sealed class BuildMap
{
    public Dictionary<PlannedObject, SceneObject> Objects { get; } = new(ReferenceEqualityComparer.Instance);

    public Dictionary<PlannedComponent, Component> Components { get; } = new(ReferenceEqualityComparer.Instance);
}

/// <summary>A checked field value that makes the real value when the scene is built; each build gets fresh lists and event lists.</summary>
internal abstract class ValuePlan
{
    /// <param name="owner">The component whose field this is; event lists report against it.</param>
    public abstract object? Create(BuildMap map, Component? owner);
}

internal sealed class ConstantPlan(object? value) : ValuePlan
{
    public object? Value { get; } = value;

    public override object? Create(BuildMap map, Component? owner) => Value;
}

internal sealed class ObjectPlan(PlannedObject target) : ValuePlan
{
    public PlannedObject Target { get; } = target;

    public override object? Create(BuildMap map, Component? owner) => map.Objects.GetValueOrDefault(Target);
}

internal sealed class TransformPlan(PlannedObject target) : ValuePlan
{
    public override object? Create(BuildMap map, Component? owner) => map.Objects.GetValueOrDefault(target)?.Transform;
}

internal sealed class ComponentPlan(PlannedComponent target) : ValuePlan
{
    public PlannedComponent Target { get; } = target;

    public override object? Create(BuildMap map, Component? owner) => map.Components.GetValueOrDefault(Target);
}

internal sealed class ArrayPlan(Type elementType, ValuePlan[] items) : ValuePlan
{
    public override object? Create(BuildMap map, Component? owner)
    {
        var array = Array.CreateInstance(elementType, items.Length);
        for (int i = 0; i < items.Length; i++) array.SetValue(items[i].Create(map, owner), i);
        return array;
    }
}

/// <summary>Lists and dictionaries: a fresh collection of the member's own type, filled in order.</summary>
internal sealed class ListPlan(Type listType, ValuePlan[] items) : ValuePlan
{
    public override object? Create(BuildMap map, Component? owner)
    {
        var list = (IList)Activator.CreateInstance(listType)!;
        foreach (var item in items) list.Add(item.Create(map, owner));
        return list;
    }
}

internal sealed class DictionaryPlan(Type dictionaryType, (string Key, ValuePlan Value)[] entries) : ValuePlan
{
    public override object? Create(BuildMap map, Component? owner)
    {
        var dictionary = (IDictionary)Activator.CreateInstance(dictionaryType)!;
        foreach (var (key, value) in entries) dictionary[key] = value.Create(map, owner);
        return dictionary;
    }
}

/// <summary>A plain class or struct written as a mapping of its members (a mesh part, a GUI style).</summary>
internal sealed class NestedPlan(Type type, (FieldSlot Slot, ValuePlan Value)[] members) : ValuePlan
{
    public override object? Create(BuildMap map, Component? owner)
    {
        var instance = Activator.CreateInstance(type)!;
        foreach (var (slot, value) in members) slot.Set(instance, value.Create(map, owner));
        return instance;
    }
}

internal sealed record PlannedCall(PlannedObject Target, string Component, string Operation, EventArgumentKind Kind, ValuePlan? Argument);

internal sealed class EventListPlan(PlannedCall[] calls) : ValuePlan
{
    public override object? Create(BuildMap map, Component? owner)
    {
        var list = new EventList { Owner = owner };
        foreach (var call in calls)
        {
            var target = map.Objects.GetValueOrDefault(call.Target);
            list.Add(new EventCall(target, call.Component, call.Operation, call.Kind, call.Argument?.Create(map, owner)));
        }
        return list;
    }
}
