using System.Reflection;
using Engine.Scene;

namespace Engine.Events;

/// <summary>
/// A designer-wired list of calls, made in the wired order. A call whose target or operation is missing,
/// or that fails, is reported and the others still run.
/// </summary>
public sealed class EventList
{
    private readonly List<Action> _listeners = new();

    public List<EventCall> Calls { get; } = new();

    public int Count => Calls.Count + _listeners.Count;

    /// <summary>The component holding this list; failures of calls without a target are reported against it.</summary>
    public Component? Owner { get; set; }

    public void Add(EventCall call) => Calls.Add(call);

    /// <summary>A listener added by code runs after the wired calls.</summary>
    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void Invoke() => InvokeWith(EventCall.NoDynamicValue);

    /// <summary>Invokes with the value that dynamic calls receive (a slider passes its new value).</summary>
    public void Invoke(float dynamicValue) => InvokeWith(dynamicValue);

    private void InvokeWith(object dynamicValue)
    {
        foreach (var call in Calls.ToArray()) call.Invoke(dynamicValue, Owner);
        foreach (var listener in _listeners.ToArray())
        {
            try { listener(); }
            catch (Exception e) when (Owner is { IsRemoved: false }) { Owner.World.ReportFailure(Owner, "listener", e); }
        }
    }

    internal EventList CopyWith(Func<object?, object?> remap)
    {
        var copy = new EventList { Owner = remap(Owner) as Component };
        foreach (var call in Calls)
            copy.Calls.Add(call with { Target = remap(call.Target) as SceneObject, Argument = remap(call.Argument) });
        return copy;
    }
}

public enum EventArgumentKind
{
    None,
    Int,
    Float,
    Text,
    Bool,
    Reference,
    Dynamic,
}

/// <summary>One wired call: an operation of a component (or of the object itself, "SceneObject") on a target.</summary>
public sealed record EventCall(SceneObject? Target, string Component, string Operation, EventArgumentKind Kind = EventArgumentKind.None, object? Argument = null)
{
    internal static readonly object NoDynamicValue = new();

    internal void Invoke(object dynamicValue, Component? owner)
    {
        if (!Target.IsAlive())
        {
            if (owner is { IsRemoved: false })
                owner.World.ReportFailure($"{owner.Object.Path}: wired call {Component}.{Operation} has no target");
            return;
        }
        var world = Target.World;
        object receiver;
        if (Component == nameof(SceneObject) || Component == "GameObject")
        {
            receiver = Target;
        }
        else if (Component == nameof(Engine.Scene.Transform))
        {
            receiver = Target.Transform;
        }
        else
        {
            var type = ComponentTypes.Find(Component);
            var found = type is null ? null : Target.GetComponent(type);
            if (found is null)
            {
                world.ReportFailure($"{Target.Path}: wired call {Component}.{Operation} has no {Component} to call");
                return;
            }
            receiver = found;
        }

        object? argument = Kind switch
        {
            EventArgumentKind.None => NamedCall.NoArgument,
            EventArgumentKind.Dynamic => ReferenceEquals(dynamicValue, NoDynamicValue) ? NamedCall.NoArgument : dynamicValue,
            _ => Argument,
        };
        var method = FindMethod(receiver.GetType(), Operation, argument);
        var field = method is null ? FindField(receiver.GetType(), Operation, argument) : null;
        if (method is null && field is null)
        {
            world.ReportFailure($"{Target.Path}: wired call {Component}.{Operation} has no such operation");
            return;
        }
        try
        {
            if (method is not null) method.Invoke(receiver, method.GetParameters().Length == 0 ? null : [argument]);
            else field!.SetValue(receiver, argument);
        }
        catch (TargetInvocationException e)
        {
            world.ReportFailure(receiver as Component, Operation, e.InnerException ?? e);
        }
        catch (ArgumentException e)
        {
            world.ReportFailure(receiver as Component, Operation, e);
        }
    }

    private static MethodInfo? FindMethod(Type type, string operation, object? argument)
    {
        var method = NamedCall.Find(type, operation, argument);
        if (method is not null) return method;
        // Designers wire properties too (a text's string, an image's enabled flag).
        var property = type.GetProperty(operation, BindingFlags.Instance | BindingFlags.Public);
        return property?.SetMethod is { } setter && NamedCall.Accepts(property.PropertyType, argument) ? setter : null;
    }

    /// <summary>A behaviour's public field, set as a property is (the player's carried-item flags).</summary>
    private static FieldInfo? FindField(Type type, string operation, object? argument)
    {
        if (ReferenceEquals(argument, NamedCall.NoArgument)) return null;
        var field = type.GetField(operation, BindingFlags.Instance | BindingFlags.Public);
        return field is { IsInitOnly: false } && NamedCall.Accepts(field.FieldType, argument) ? field : null;
    }
}
