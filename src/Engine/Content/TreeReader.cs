/*
 * Turns the YAML mappings of scene and prefab files into a tree of PlannedObjects, recording
 * faults in the loader's error list. ReadObject is the way in for each node: it reads a plain
 * object itself or hands over to ReadPlacement or ReadFilePlacement, and ReadChildren calls back
 * into it for the next level. Both kinds of placement first make the placed tree with an inner
 * Scope whose paths are fixed, then ApplyPlacement lays the placing file's settings over it. The
 * names being placed are shared by the whole recursion to catch cycles. A returned object may
 * still have faults, so the error list decides whether to build.
 */
using Engine.Scene;
using YamlDotNet.RepresentationModel;
using static Engine.Content.YamlNodes;

namespace Engine.Content;

/// <summary>
/// Reads object trees: names, ids, tags, layers, active flags, poses, components with their raw fields, and
/// children; expands prefab placements (checking for cycles) and applies their overrides. Field values are
/// only gathered here; they are checked once every object they may refer to exists.
/// </summary>
internal sealed class TreeReader(ContentLoader loader)
{
    private static readonly string[] ObjectKeys = ["name", "id", "tag", "layer", "active", "position", "rotation", "scale", "components", "children"];
    /// <summary>
    /// The key "prefab" has to stay first: ReadFilePlacement drops the first entry and puts its own
    /// kind's key in its place.
    /// </summary>
    private static readonly string[] PlacementKeys =
        ["prefab", "name", "id", "tag", "layer", "active", "position", "rotation", "scale", "components", "add_components", "overrides", "children"];
    /// <summary>
    /// Without "id" and "overrides", so CheckKeys refuses both inside an override; a deeper object
    /// is reached by a longer path instead.
    /// </summary>
    private static readonly string[] OverrideKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "add_components", "children"];

    /// <summary>Objects below objects, counted through prefabs; deeper trees are refused rather than risking the stack.</summary>
    public const int MaxObjectDepth = 4000;

    // Prefabs being expanded, outermost first; meeting one again is a cycle.
    private readonly List<string> _placing = new();
    /// <summary>
    /// Holds the same names as _placing for quick lookup. ReadPrefab changes both together, and
    /// only the list keeps the order a cycle message needs.
    /// </summary>
    private readonly HashSet<string> _placingNames = new(StringComparer.Ordinal);
    private ContentErrors Errors => loader.Errors;

    private ValueReader Values => loader.Values;

    /// <summary>
    /// Takes loader.Errors directly because a field initializer cannot use the Errors property, so
    /// the loader needs its error list before this reader is made.
    /// </summary>
    private readonly ComponentListReader _components = new(loader.Errors);

    /// <summary>
    /// Null means the node gave no object, and the parent goes without that child. An object with a
    /// faulty tag, pose or component is still returned, so a result that is not null does not mean
    /// the file is sound.
    /// </summary>
    public PlannedObject? ReadObject(YamlNode node, PlannedObject? parent, Scope scope)
    {
        if (node is not YamlMappingNode map)
        {
            Errors.Add(scope.File, node, parent?.Path, $"expected an object (a mapping with a name), found {Describe(node)}");
            return null;
        }
        // A parent at depth 3998 may still get a child at 3999; a parent at 3999 may not. Prefab
        // roots pass through here too, so nesting counts across files. The message leaves out the
        // object path, which would be thousands of names long.
        if (parent is not null && parent.Depth + 1 >= MaxObjectDepth)
        {
            Errors.Add(scope.File, node, null, $"objects are nested more than {MaxObjectDepth} levels deep (counting prefabs); flatten the tree");
            return null;
        }
        // Placements leave before the count below: a prefab's template comes back through
        // ReadObject, so its root is counted there, once.
        if (Get(map, "prefab") is not null) return ReadPlacement(map, parent, scope);
        if (PlacedFileKinds.In(map) is { } kind) return ReadFilePlacement(kind, map, parent, scope);
        if (!loader.CountObject(scope.File, node)) return null;
        var at = new Place(parent, Get(map, "name"));
        if (!CheckKeys(map, ObjectKeys, scope, at, "an object")) return null;

        var nameNode = Get(map, "name");
        if (nameNode is null)
        {
            Errors.Add(scope.File, map, at.Path, "an object needs a name");
            return null;
        }
        if (!ReadName(nameNode, scope, at, out var name)) return null;

        // The tick dates the object. Scope finds only objects dated before the stamp given to
        // IndexPaths, which is how it tells a file's own objects from later additions.
        var obj = new PlannedObject(name, parent, loader.Tick());
        parent?.Children.Add(obj);
        ReadId(map, obj, scope);
        ReadSettings(map, obj, scope);
        _components.Add(Get(map, "components"), obj, scope);
        ReadChildren(Get(map, "children"), obj, scope);
        return obj;
    }

    /// <summary>A prefab's own tree in a scope of its own, its paths recorded as the prefab file writes them.</summary>
    public PlannedObject? ReadPrefab(string name, YamlNode template, PlannedObject? parent, Scope scope)
    {
        // The name stays listed while the template is read, so placing it again anywhere below is
        // a cycle. It comes off afterwards, so the same prefab can be placed again beside this
        // one.
        _placing.Add(name);
        _placingNames.Add(name);
        var root = ReadObject(template, parent, scope);
        _placing.RemoveAt(_placing.Count - 1);
        _placingNames.Remove(name);
        // This has to come after the whole tree is read and before ApplyPlacement changes it.
        // Renames this prefab's file makes on prefabs nested in it then count for its paths, while
        // renames by the file placing it do not.
        if (root is not null) scope.IndexPaths([root], loader.Tick());
        return root;
    }

    private PlannedObject? ReadPlacement(YamlMappingNode map, PlannedObject? parent, Scope scope)
    {
        var prefabNode = Get(map, "prefab")!;
        var name = (prefabNode as YamlScalarNode)?.Value ?? "";
        if (!ContentPaths.IsValidName(name, allowFolders: true))
        {
            Errors.Add(scope.File, prefabNode, parent?.Path, $"'{name}' is not a valid prefab name");
            return null;
        }
        var at = new Place(parent, Get(map, "name") ?? prefabNode);
        if (!CheckKeys(map, PlacementKeys, scope, at, "a prefab placement")) return null;
        if (_placingNames.Contains(name))
        {
            // With x, a and b being expanded and b placing a again, SkipWhile drops x and the
            // message reads "a -> b -> a".
            var cycle = _placing.SkipWhile(n => n != name).Append(name);
            Errors.Add(scope.File, prefabNode, at.Path, $"prefab cycle: {string.Join(" -> ", cycle)}");
            return null;
        }
        if (!loader.PrefabExists(name))
        {
            Errors.Add(scope.File, prefabNode, at.Path, $"no prefab '{name}' ({ContentPaths.PrefabFile(name)} does not exist)");
            return null;
        }
        var template = loader.PrefabTemplate(name);
        if (template is null) return null;

        // Two copies of one prefab register the same ids, so each needs its own scope; in a shared
        // one the second copy would be reported as a duplicate.
        var inner = new Scope(ContentPaths.PrefabFile(name));
        var root = ReadPrefab(name, template, parent, inner);
        if (root is null) return null;
        ApplyPlacement(map, root, inner, scope, at);
        return root;
    }

    /// <summary>A file placed like a prefab (a model): its objects go below a root named after the placement.</summary>
    private PlannedObject? ReadFilePlacement(IPlacedFileKind kind, YamlMappingNode map, PlannedObject? parent, Scope scope)
    {
        var fileNode = Get(map, kind.Key)!;
        var name = (fileNode as YamlScalarNode)?.Value ?? "";
        var at = new Place(parent, Get(map, "name") ?? fileNode);
        if (!CheckKeys(map, [kind.Key, .. PlacementKeys[1..]], scope, at, $"a {kind.Key} placement")) return null;
        var file = loader.PlacedFile(kind, name, fileNode, scope, at.Path);
        if (file is null) return null;
        // The parent's depth plus one is where the root will sit, or 0 without a parent. A parent
        // at 10 and a file of depth 5 give 16. The test comes before Plan, so a tree that is too
        // deep is not made.
        if ((parent?.Depth ?? -1) + 1 + kind.Depth(file) >= MaxObjectDepth)
        {
            Errors.Add(scope.File, fileNode, at.Path, $"objects are nested more than {MaxObjectDepth} levels deep (counting prefabs and {kind.Key}s); flatten the tree");
            return null;
        }
        // The last part of the path names the root: "props/crate" gives "crate". Without a slash
        // LastIndexOf returns -1, so the slice starts at 0 and keeps the whole name.
        var root = kind.Plan(file, name[(name.LastIndexOf('/') + 1)..], parent, loader);
        var inner = new Scope(kind.FileOf(name));
        inner.IndexPaths([root], loader.Tick());
        ApplyPlacement(map, root, inner, scope, at);
        return root;
    }

    /// <summary>
    /// Call this only once inner is indexed, so that the rename and the added children stay out of
    /// the prefab's own paths. The id goes into the placing file's scope, which lets that file
    /// refer to the root, while ids written in the prefab stay in inner. Keys the placement leaves
    /// out keep the prefab's values.
    /// </summary>
    private void ApplyPlacement(YamlMappingNode map, PlannedObject root, Scope inner, Scope scope, Place at)
    {
        // What the placement says is written in the placing file and overrides the prefab.
        if (Get(map, "name") is { } nameNode && ReadName(nameNode, scope, at, out var rename)) root.Rename(rename, loader.Tick());
        ReadId(map, root, scope);
        ReadSettings(map, root, scope);
        _components.Override(Get(map, "components"), root, scope);
        _components.Add(Get(map, "add_components"), root, scope);
        ReadOverrides(Get(map, "overrides"), root, inner, scope);
        ReadChildren(Get(map, "children"), root, scope);
    }

    /// <summary>
    /// Paths use the names from before the placement: if one entry renames "Body" to "Hull", a
    /// later entry still says "Body/Door". A faulty entry is reported and skipped, and the rest are
    /// still applied.
    /// </summary>
    private void ReadOverrides(YamlNode? node, PlannedObject root, Scope inner, Scope scope)
    {
        if (node is null || IsNull(node)) return;
        if (node is not YamlMappingNode map)
        {
            Errors.Add(scope.File, node, root.Path, $"overrides: expected a mapping of paths inside the prefab, found {Describe(node)}");
            return;
        }
        foreach (var pair in map.Children)
        {
            var path = (KeyOf(pair.Key) ?? "").Trim('/');
            // An empty path, "." or "/" (empty once trimmed) means the root itself. Siblings may
            // share a name, so any other path can hit several objects and has to hit exactly one.
            var hits = path is "" or "." ? [root] : inner.FindBelow(root, path);
            if (hits.Count != 1)
            {
                Errors.Add(scope.File, pair.Key, root.Path, hits.Count == 0
                    ? $"overrides: the prefab has no object at '{path}'"
                    : $"overrides: '{path}' matches {hits.Count} objects in the prefab; give the objects different names");
                continue;
            }
            var target = hits[0];
            if (pair.Value is not YamlMappingNode entry)
            {
                Errors.Add(scope.File, pair.Value, target.Path, $"overrides: expected a mapping of settings, found {Describe(pair.Value)}");
                continue;
            }
            var at = new Place(target.Parent, target);
            if (!CheckKeys(entry, OverrideKeys, scope, at, "an override")) continue;
            if (Get(entry, "name") is { } nameNode && ReadName(nameNode, scope, at, out var rename)) target.Rename(rename, loader.Tick());
            ReadSettings(entry, target, scope);
            // Overrides first, so a component added here is never taken for the prefab's own.
            _components.Override(Get(entry, "components"), target, scope);
            _components.Add(Get(entry, "add_components"), target, scope);
            ReadChildren(Get(entry, "children"), target, scope);
        }
    }

    /// <summary>
    /// An id is optional. When one is used twice the first object keeps it, since AddId does not
    /// replace, and the second stays in the tree without it.
    /// </summary>
    private void ReadId(YamlMappingNode map, PlannedObject obj, Scope scope)
    {
        var idNode = Get(map, "id");
        if (idNode is null) return;
        var id = (idNode as YamlScalarNode)?.Value;
        if (string.IsNullOrEmpty(id) || IsNull(idNode))
            Errors.Add(scope.File, idNode, obj.Path, $"id: expected a text, found {Describe(idNode)}");
        else if (!scope.AddId(id, obj))
            Errors.Add(scope.File, idNode, obj.Path, $"the id '{id}' is used twice in {scope.File}");
    }

    /// <summary>
    /// Assigns only what is written and sound, so a plain object keeps its defaults and a placed or
    /// overridden one keeps the prefab's values.
    /// </summary>
    private void ReadSettings(YamlMappingNode map, PlannedObject obj, Scope scope)
    {
        Where W(string label) => new(scope, obj, label);
        if (Get(map, "tag") is { } tagNode && ReadTag(tagNode, obj, scope) is { } tag) obj.Tag = tag;
        if (Get(map, "layer") is { } layerNode && ReadLayer(layerNode, obj, scope) is { } layer) obj.Layer = layer;
        if (Get(map, "active") is { } activeNode && Values.TryBool(activeNode, W("active"), out bool active)) obj.Active = active;
        if (Get(map, "position") is { } p && Values.TryVector3(p, W("position"), out var position)) obj.Position = position;
        if (Get(map, "rotation") is { } r && Values.TryVector3(r, W("rotation"), out var rotation)) obj.Rotation = rotation;
        if (Get(map, "scale") is { } s && Values.TryVector3(s, W("scale"), out var scale)) obj.Scale = scale;
    }

    /// <summary>A tag; when the content folder lists the game's tags, only one of those, so a typo cannot break a mission quietly.</summary>
    private string? ReadTag(YamlNode node, PlannedObject obj, Scope scope)
    {
        // TryText accepts a null and gives a null text, so the test below catches a null as well
        // as an empty text. When the loader has no tag list, any other text passes.
        if (!Values.TryText(node, new Where(scope, obj, "tag"), out var tag)) return null;
        if (string.IsNullOrEmpty(tag)) Errors.Add(scope.File, node, obj.Path, "tag: expected a text, found nothing");
        else if (loader.Tags is { } tags && !tags.Contains(tag)) Errors.Add(scope.File, node, obj.Path, $"tag: {tags.Unknown(tag)}");
        else return tag;
        return null;
    }

    /// <summary>A layer by number or by name ("Ignore Raycast").</summary>
    private int? ReadLayer(YamlNode node, PlannedObject obj, Scope scope)
    {
        // Text that is no int is tried as a name, so "2.5" fails as an unknown layer. "40" goes on
        // to the range check, and a null, list or mapping goes to TryInt, which reports it.
        if (node is YamlScalarNode { Value: { } text } && !IsNull(node) && !int.TryParse(text, out _))
        {
            int named = Layers.NameToLayer(text);
            if (named >= 0) return named;
            var known = Enumerable.Range(0, 32).Select(Layers.LayerToName).Where(n => n.Length > 0);
            Errors.Add(scope.File, node, obj.Path, $"layer: no layer is named '{text}'; write a number 0 to 31 or one of {string.Join(", ", known)}");
            return null;
        }
        if (!Values.TryInt(node, new Where(scope, obj, "layer"), out int layer)) return null;
        if (layer is >= 0 and <= 31) return layer;
        Errors.Add(scope.File, node, obj.Path, $"layer: {layer} is outside 0 to 31");
        return null;
    }

    private void ReadChildren(YamlNode? node, PlannedObject obj, Scope scope)
    {
        if (node is null || IsNull(node)) return;
        if (node is not YamlSequenceNode seq)
        {
            Errors.Add(scope.File, node, obj.Path, $"children: expected a list of objects, found {Describe(node)}");
            return;
        }
        // ReadObject adds the child to obj itself, so its result is not needed here, and the
        // children after a faulty one are still read.
        foreach (var child in seq.Children) ReadObject(child, obj, scope);
    }

    private bool ReadName(YamlNode node, Scope scope, Place at, out string name)
    {
        name = (node as YamlScalarNode)?.Value ?? "";
        // Scope splits paths at '/', so an object with a slash in its name could not be found by
        // path.
        if (node is YamlScalarNode && !IsNull(node) && name.Length > 0 && !name.Contains('/')) return true;
        Errors.Add(scope.File, node, at.Path, $"name: expected a text without '/', found {Describe(node)}");
        return false;
    }

    /// <summary>
    /// Goes through all keys before answering, so one pass reports each unknown key. On false the
    /// callers skip the whole object, placement or override.
    /// </summary>
    private bool CheckKeys(YamlMappingNode map, string[] known, Scope scope, Place at, string what)
    {
        bool ok = true;
        foreach (var pair in map.Children)
        {
            var key = KeyOf(pair.Key);
            if (key is not null && known.Contains(key)) continue;
            Errors.Add(scope.File, pair.Key, at.Path, $"unknown key '{key}' in {what}; known keys are {string.Join(", ", known)}");
            ok = false;
        }
        return ok;
    }

    /// <summary>
    /// Where an object is or will be, for messages: its path is made only when a fault is reported,
    /// since making it for every object would cost the square of the depth.
    /// </summary>
    private readonly record struct Place(PlannedObject? Parent, object? NameOrObject)
    {
        /// <summary>
        /// "Door" under "Ship" gives "Ship/Door". Without a usable name the parent's path stands
        /// in, which is null at the top of a file.
        /// </summary>
        public string? Path => NameOrObject switch
        {
            PlannedObject obj => obj.Path,
            YamlScalarNode { Value: { Length: > 0 } name } => Parent is null ? name : Parent.Path + "/" + name,
            _ => Parent?.Path,
        };
    }

}
