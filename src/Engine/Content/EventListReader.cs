/*
 * Turns the YAML of an event list into an EventListPlan, checking at load time that each wired
 * call can find something to invoke. Read walks the sequence and hands each item to ReadCall,
 * which resolves the target, then the receiver type, then the optional argument, since each check
 * needs the result of the one before. Argument values and references are read by the ValueReader
 * passed in, while faults found here go to ContentErrors. The last step, Accepts, searches the
 * receiver type by reflection and remembers the answer in a static cache shared by all readers.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Events;
using Engine.Scene;
using YamlDotNet.RepresentationModel;
using static Engine.Content.YamlNodes;

namespace Engine.Content;

/// <summary>
/// A designer-wired event list: a list of calls, each a target object, a component type, an operation and
/// at most one argument (int, float, text, bool, reference) or the dynamic value. Every call is checked
/// against the target's components and the operation's parameter.
/// </summary>
internal sealed class EventListReader(ValueReader values, ContentErrors errors)
{
    /// <summary>
    /// Must stay declared above Keys: static fields initialise in textual order, and Keys copies
    /// this array. Its order is also the order in which clashing arguments are named in the error.
    /// </summary>
    private static readonly string[] ArgumentKeys = ["int", "float", "text", "bool", "reference", "dynamic"];
    private static readonly string[] Keys = ["target", "component", "operation", .. ArgumentKeys];

    /// <summary>
    /// A null result means the list could not be read; a list left empty in the file is valid and
    /// gives a plan with no calls.
    /// </summary>
    public ValuePlan? Read(YamlNode node, Where w)
    {
        if (IsNull(node)) return new EventListPlan([]);
        if (node is not YamlSequenceNode seq)
        {
            errors.Add(w.Scope.File, node, w.ObjectPath, $"{w.Label}: expected a list of calls, found {Describe(node)}");
            return null;
        }
        var calls = new List<PlannedCall>();
        // One bad call does not end the loop, so the faults of later calls are reported in the
        // same run.
        bool ok = true;
        for (int i = 0; i < seq.Children.Count; i++)
        {
            // Labels grow with the nesting: for a list labelled onOpen, the second call is
            // onOpen[1] and its int argument onOpen[1].int.
            var call = ReadCall(seq.Children[i], w with { Label = $"{w.Label}[{i}]" });
            if (call is null) ok = false;
            else calls.Add(call);
        }
        // All or nothing: a single failed call discards the whole list, so no partly wired event
        // is built.
        return ok ? new EventListPlan(calls.ToArray()) : null;
    }

    /// <summary>
    /// Stops at the first fault within a call and returns null, because later checks rely on the
    /// earlier results.
    /// </summary>
    private PlannedCall? ReadCall(YamlNode node, Where w)
    {
        if (node is not YamlMappingNode map)
        {
            errors.Add(w.Scope.File, node, w.ObjectPath, $"{w.Label}: expected a call (target, component, operation), found {Describe(node)}");
            return null;
        }
        // Checked before anything is read, so a misspelt optional key is reported instead of being
        // taken for a call without an argument.
        foreach (var pair in map.Children)
        {
            var key = KeyOf(pair.Key);
            if (key is null || !Keys.Contains(key))
            {
                errors.Add(w.Scope.File, pair.Key, w.ObjectPath, $"{w.Label}: unknown key '{key}' in a call; known keys are {string.Join(", ", Keys)}");
                return null;
            }
        }
        var targetNode = Get(map, "target");
        var componentNode = Get(map, "component");
        var operationNode = Get(map, "operation");
        if (targetNode is null || componentNode is null || operationNode is null)
        {
            errors.Add(w.Scope.File, map, w.ObjectPath, $"{w.Label}: a call needs 'target', 'component' and 'operation'");
            return null;
        }
        if (targetNode is not YamlMappingNode targetMap)
        {
            errors.Add(w.Scope.File, targetNode, w.ObjectPath, $"{w.Label}.target: expected a reference like {{ ref: ID }}, found {Describe(targetNode)}");
            return null;
        }
        var target = values.References.Resolve(targetMap, w with { Label = w.Label + ".target" });
        if (target is null) return null;

        var component = (componentNode as YamlScalarNode)?.Value ?? "";
        var receiver = ReceiverType(component);
        if (receiver is null)
        {
            errors.Add(w.Scope.File, componentNode, w.ObjectPath, $"{w.Label}: unknown component type '{component}'");
            return null;
        }
        // Matching is by assignability, so naming a base class accepts a target holding a
        // subclass. Transform is exempt because a planned object keeps its position, rotation and
        // scale itself, not in Components.
        if (typeof(Component).IsAssignableFrom(receiver) && receiver != typeof(Transform)
            && !target.Components.Any(c => receiver.IsAssignableFrom(c.Type)))
        {
            errors.Add(w.Scope.File, componentNode, w.ObjectPath, $"{w.Label}: '{target.Path}' has no {component} to call");
            return null;
        }
        var operation = (operationNode as YamlScalarNode)?.Value ?? "";

        // Counts keys that are present, whatever their values: 'int: 3' beside 'dynamic: false' is
        // already two arguments and is refused.
        var given = ArgumentKeys.Where(k => Get(map, k) is not null).ToList();
        if (given.Count > 1)
        {
            errors.Add(w.Scope.File, map, w.ObjectPath, $"{w.Label}: a call takes one argument at most, found {string.Join(" and ", given)}");
            return null;
        }
        var kind = EventArgumentKind.None;
        ValuePlan? argument = null;
        Type? argumentType = null;
        if (given.Count == 1)
        {
            var argNode = Get(map, given[0])!;
            var aw = w with { Label = $"{w.Label}.{given[0]}" };
            switch (given[0])
            {
                case "int": kind = EventArgumentKind.Int; argumentType = typeof(int); argument = values.Read(typeof(int), argNode, aw); break;
                case "float": kind = EventArgumentKind.Float; argumentType = typeof(float); argument = values.Read(typeof(float), argNode, aw); break;
                case "text":
                    kind = EventArgumentKind.Text;
                    argumentType = typeof(string);
                    // The operation would be handed no text at all, and fail each time it runs.
                    argument = IsNull(argNode) ? Missing(argNode, aw, "a text") : values.Read(typeof(string), argNode, aw);
                    break;
                case "bool": kind = EventArgumentKind.Bool; argumentType = typeof(bool); argument = values.Read(typeof(bool), argNode, aw); break;
                case "reference":
                    kind = EventArgumentKind.Reference;
                    (argument, argumentType) = ReadReference(argNode, aw);
                    break;
                case "dynamic":
                    if (!values.TryBool(argNode, aw, out bool dynamic)) return null;
                    // 'dynamic: false' leaves the kind at None, the same as writing no argument
                    // key. The dynamic value is matched as a float.
                    if (dynamic) { kind = EventArgumentKind.Dynamic; argumentType = typeof(float); }
                    break;
            }
            // A missing plan is a failure only for written arguments; Dynamic has none because its
            // value arrives when the event is raised.
            if (kind != EventArgumentKind.Dynamic && kind != EventArgumentKind.None && argument is null) return null;
        }

        if (!Accepts(receiver, operation, kind, argumentType))
        {
            errors.Add(w.Scope.File, operationNode, w.ObjectPath, $"{w.Label}: {component} has no operation '{operation}' {Takes(kind, argumentType)}");
            return null;
        }
        return new PlannedCall(target, component, operation, kind, argument);
    }

    private ValuePlan? Missing(YamlNode node, Where w, string expected)
    {
        errors.Add(w.Scope.File, node, w.ObjectPath, $"{w.Label}: expected {expected}, found nothing");
        return null;
    }

    /// <summary>
    /// Returns the plan with the type to match against the operation's parameter, or two nulls on
    /// failure.
    /// </summary>
    private (ValuePlan?, Type?) ReadReference(YamlNode node, Where w)
    {
        if (node is not YamlMappingNode map)
        {
            errors.Add(w.Scope.File, node, w.ObjectPath, $"{w.Label}: expected a reference like {{ ref: ID }}, found {Describe(node)}");
            return (null, null);
        }
        var componentName = (Get(map, "component") as YamlScalarNode)?.Value;
        // Without a component name the reference means the object itself. An unrecognised name
        // falls back to Component, leaving the search to the reference reader.
        var type = componentName is null ? typeof(SceneObject) : ReceiverType(componentName) ?? typeof(Component);
        var plan = values.References.Read(type, node, w);
        if (plan is null) return (null, null);
        // The receiver sees the exact class; it must accept whatever was found.
        var exact = plan is ComponentPlan c ? c.Target.Type : plan is TransformPlan ? typeof(Transform) : typeof(SceneObject);
        return (plan, exact);
    }

    private static Type? ReceiverType(string component) => component switch
    {
        nameof(SceneObject) or "GameObject" => typeof(SceneObject),
        nameof(Transform) => typeof(Transform),
        _ => ComponentTypes.Find(component),
    };

    /// <summary>
    /// The answer depends only on the key, so it can be kept for good and computing it twice in a
    /// race is harmless.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, EventArgumentKind, Type?), bool> Accepted = new();

    /// <summary>Mirrors how a wired call finds its method when invoked, so a call that passes here finds one then.</summary>
    private static bool Accepts(Type receiver, string operation, EventArgumentKind kind, Type? argument) =>
        Accepted.GetOrAdd((receiver, operation, kind, argument), static key => Finds(key.Item1, key.Item2, key.Item3, key.Item4));

    /// <summary>
    /// Looks for methods first, then a settable property, then a writable field.
    /// </summary>
    private static bool Finds(Type receiver, string operation, EventArgumentKind kind, Type? argument)
    {
        var candidates = receiver.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(m => m.Name == operation && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
            .ToList();
        // A parameterless method is accepted with any kind of argument.
        if (candidates.Any(m => m.GetParameters().Length == 0)) return true;
        if (kind == EventArgumentKind.None) return false;
        if (candidates.Any(m => Fits(m.GetParameters()[0].ParameterType, argument))) return true;
        // The dynamic value can go only to a method, so properties and fields are not tried.
        if (kind == EventArgumentKind.Dynamic) return false;
        var property = receiver.GetProperty(operation, BindingFlags.Instance | BindingFlags.Public);
        if (property?.SetMethod is not null && Fits(property.PropertyType, argument)) return true;
        var field = receiver.GetField(operation, BindingFlags.Instance | BindingFlags.Public);
        return field is { IsInitOnly: false } && Fits(field.FieldType, argument);
    }

    /// <summary>
    /// No numeric conversion is made: an int argument does not fit a float parameter, though either
    /// fits object.
    /// </summary>
    private static bool Fits(Type parameter, Type? argument) =>
        argument is null ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) is not null : parameter.IsAssignableFrom(argument);

    private static string Takes(EventArgumentKind kind, Type? argument) => kind switch
    {
        EventArgumentKind.None => "that takes no argument",
        EventArgumentKind.Dynamic => "that takes the dynamic float value",
        _ => $"that takes {ArgumentName(argument)}",
    };

    /// <summary>
    /// The null arm comes first because the last arm reads argument.Name.
    /// </summary>
    private static string ArgumentName(Type? argument) => argument switch
    {
        null => "a null reference",
        _ when argument == typeof(int) => "an int",
        _ when argument == typeof(float) => "a float",
        _ when argument == typeof(string) => "a text",
        _ when argument == typeof(bool) => "a bool",
        _ => "a " + argument.Name,
    };
}
