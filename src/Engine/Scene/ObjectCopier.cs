/*
 * Works in passes, because a field may refer to any object in the tree, even one cloned later.
 * CloneTree first builds the objects and their components, recording each original with its
 * counterpart in one shared map. Copy then fills the component fields through CopyValue, which
 * looks references up in that map, and finally switches off the copies whose originals were.
 * FieldsOf picks the fields that take part and caches them per class.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Events;

namespace Engine.Scene;

/// <summary>
/// Copies an object tree: names, tags, layers, poses, active flags and every component's fields.
/// References to objects and components inside the original point to their copies; others are kept.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    public static SceneObject Copy(World world, SceneObject original, Transform? parent)
    {
        // Keys go by identity, because the Equals of scene objects and components treats two
        // removed ones as equal.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var objects = new List<(SceneObject From, SceneObject To)>();
        var root = CloneTree(world, original, parent, map, pairs, objects);

        object? Remap(object? value) => value is not null && map.TryGetValue(value, out var mapped) ? mapped : value;

        foreach (var (from, to) in pairs)
        {
            foreach (var field in FieldsOf(from.GetType()))
                field.SetValue(to, CopyValue(field.GetValue(from), Remap));
            // Enabled is carried over by hand, since FieldsOf stops before Behaviour and leaves
            // its fields out.
            if (from is Behaviour fb && to is Behaviour tb) tb.Enabled = fb.Enabled;
            to.OnEngineCopied();
        }
        // Active flags last, so components come to life with their fields in place.
        foreach (var (from, to) in objects)
            if (!from.ActiveSelf) to.SetActive(false);
        return root;
    }

    private static SceneObject CloneTree(World world, SceneObject source, Transform? parent, Dictionary<object, object> map,
        List<(Component, Component)> pairs, List<(SceneObject, SceneObject)> objects)
    {
        var copy = world.CreateObject(source.Name, parent);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        objects.Add((source, copy));

        foreach (var component in source.Components)
        {
            // A scene object makes its own Transform when constructed, so only the pose, set
            // above, has to be carried over.
            if (component is Transform || component.IsRemoved) continue;
            var clone = (Component)Activator.CreateInstance(component.GetType())!;
            copy.AttachComponent(clone);
            map[component] = clone;
            pairs.Add((component, clone));
        }
        foreach (var child in source.Transform.Children.ToArray())
            CloneTree(world, child.Object, copy.Transform, map, pairs, objects);
        return copy;
    }

    /// <summary>
    /// Arrays and lists are rebuilt element by element, so changing the copy's list leaves the
    /// original's alone. With door inside the tree and lamp outside it, the list [door, lamp]
    /// becomes a new list [copy of door, lamp].
    /// </summary>
    private static object? CopyValue(object? value, Func<object?, object?> remap)
    {
        switch (value)
        {
            case null: return null;
            case SceneObject or Component: return remap(value);
            case EventList list: return list.CopyWith(remap);
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), remap), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(CopyValue(item, remap));
                return copy;
            }
            // Numbers, strings and structs pass through here, and so do instances of other
            // classes, which the original and the copy then share.
            default: return value;
        }
    }

    /// <summary>The fields a copy takes: those declared below the engine's base classes, except run-time state.</summary>
    internal static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, static t =>
    {
        var found = new List<FieldInfo>();
        // GetFields leaves out the private fields of base classes, so each level is asked for its
        // own, and DeclaredOnly keeps inherited fields from being listed twice.
        for (var level = t; level is not null && level != typeof(Behaviour) && level != typeof(Component); level = level.BaseType)
        {
            foreach (var f in level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NotCopiedAttribute))) continue;
                found.Add(f);
            }
        }
        return found.ToArray();
    });
}
