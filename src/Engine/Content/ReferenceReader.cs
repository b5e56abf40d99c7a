using Engine.Scene;
using YamlDotNet.RepresentationModel;
using static Engine.Content.YamlNodes;

namespace Engine.Content;

/// <summary>
/// References to objects and components of the same file: <c>{ ref: ID }</c>, <c>{ path: A/B }</c> from the
/// top of the file, <c>{ ref: ID, path: B }</c> below an object, each with an optional <c>component: Type</c>.
/// </summary>
internal sealed class ReferenceReader(ContentErrors errors)
{
    private static readonly string[] Keys = ["ref", "path", "component"];

    /// <summary>A reference for a member of the given type: a scene object, a transform or a component.</summary>
    public ValuePlan? Read(Type type, YamlNode node, Where w)
    {
        if (node is not YamlMappingNode map)
        {
            errors.Add(w.Scope.File, node, w.ObjectPath, $"{w.Label}: expected a reference like {{ ref: ID }} or {{ path: A/B }}, found {Describe(node)}");
            return null;
        }
        var target = Resolve(map, w);
        if (target is null) return null;

        var componentNode = Get(map, "component");
        Type? named = null;
        if (componentNode is not null)
        {
            var name = (componentNode as YamlScalarNode)?.Value ?? "";
            named = name == nameof(Transform) ? typeof(Transform) : ComponentTypes.Find(name);
            if (named is null)
            {
                errors.Add(w.Scope.File, componentNode, w.ObjectPath, $"{w.Label}: unknown component type '{name}'");
                return null;
            }
            if (!type.IsAssignableFrom(named))
            {
                errors.Add(w.Scope.File, componentNode, w.ObjectPath, $"{w.Label}: a {named.Name} does not fit a member of type {type.Name}");
                return null;
            }
        }
        if (type == typeof(SceneObject)) return new ObjectPlan(target);
        return ComponentOn(target, named ?? type, map, w);
    }

    /// <summary>The component of a type on a planned object, or an error naming the object.</summary>
    public ValuePlan? ComponentOn(PlannedObject target, Type type, YamlNode at, Where w)
    {
        if (type == typeof(Transform) || (type == typeof(Component) && target.Components.Count == 0)) return new TransformPlan(target);
        var found = target.Components.FirstOrDefault(c => type.IsAssignableFrom(c.Type));
        if (found is not null) return new ComponentPlan(found);
        errors.Add(w.Scope.File, at, w.ObjectPath, $"{w.Label}: '{target.Path}' has no {type.Name}");
        return null;
    }

    /// <summary>The object a reference mapping names, or null after an error.</summary>
    public PlannedObject? Resolve(YamlMappingNode map, Where w)
    {
        foreach (var pair in map.Children)
        {
            var key = KeyOf(pair.Key);
            if (key is null || !Keys.Contains(key))
            {
                errors.Add(w.Scope.File, pair.Key, w.ObjectPath, $"{w.Label}: a reference has 'ref', 'path' and 'component', not '{key}'");
                return null;
            }
        }
        var idNode = Get(map, "ref");
        var pathNode = Get(map, "path");
        if (idNode is null && pathNode is null)
        {
            errors.Add(w.Scope.File, map, w.ObjectPath, $"{w.Label}: a reference needs 'ref' (an object id) or 'path' (names from the top of the file)");
            return null;
        }

        PlannedObject? byId = null;
        if (idNode is not null)
        {
            var id = (idNode as YamlScalarNode)?.Value ?? "";
            byId = w.Scope.FindId(id);
            if (byId is null)
            {
                errors.Add(w.Scope.File, idNode, w.ObjectPath, $"{w.Label}: no object has the id '{id}' in {w.Scope.File}");
                return null;
            }
            if (pathNode is null) return byId;
        }

        var path = ((pathNode as YamlScalarNode)?.Value ?? "").Trim('/');
        var hits = byId is null ? w.Scope.FindPath(path) : w.Scope.FindBelow(byId, path);
        if (hits.Count == 1) return hits[0];
        string written = byId is null ? $"'{path}'" : $"'{path}' below '{byId.Path}'";
        errors.Add(w.Scope.File, pathNode!, w.ObjectPath, hits.Count == 0
            ? $"{w.Label}: no object at the path {written}"
            : $"{w.Label}: the path {written} matches {hits.Count} objects; give the one you mean an id");
        return null;
    }
}
