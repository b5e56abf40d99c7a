/*
 * Turns the components list of one object into planned components whose fields still hold
 * unconverted YAML nodes. Add appends a component for each entry, while Override picks one already
 * on the object and sets further fields on it. Both split the list with ComponentEntries, look the
 * type up with ResolveComponentType and pass the field mapping to ReadFields. A fault goes into
 * the shared errors and skips just that entry or field, so one pass reports several. ContentLoader
 * converts the values later, once the object tree has been read.
 */
using System.Text.RegularExpressions;
using Engine.Scene;
using YamlDotNet.RepresentationModel;
using static Engine.Content.YamlNodes;

namespace Engine.Content;

/// <summary>
/// Reads a <c>components:</c> list: new components with their raw fields, or overrides of the components a
/// prefab already has ("Light", "AudioSource[1]"). Field values are only gathered here.
/// </summary>
internal sealed partial class ComponentListReader(ContentErrors errors)
{
    /// <summary>
    /// Listing a type twice gives two components. They keep list order, which is the order an
    /// override's index counts in.
    /// </summary>
    public void Add(YamlNode? node, PlannedObject obj, Scope scope)
    {
        foreach (var (typeNode, name, fields) in ComponentEntries(node, obj, scope))
        {
            var type = ResolveComponentType(typeNode, name, obj, scope);
            if (type is null) continue;
            var component = new PlannedComponent(type, obj);
            obj.Components.Add(component);
            ReadFields(component, fields, scope);
        }
    }

    /// <summary>
    /// Expects the prefab's components to be on the object already, since it selects among them and
    /// creates none.
    /// </summary>
    public void Override(YamlNode? node, PlannedObject obj, Scope scope)
    {
        foreach (var (typeNode, written, fields) in ComponentEntries(node, obj, scope))
        {
            // "AudioSource[1]" picks the second of two components of one type.
            var match = IndexedName().Match(written);
            var name = match.Success ? match.Groups[1].Value : written;
            int index = match.Success ? int.Parse(match.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) : 0;
            var type = ResolveComponentType(typeNode, name, obj, scope);
            if (type is null) continue;
            // The index counts components of exactly this type: after Light, AudioSource,
            // AudioSource, the entry "AudioSource[1]" means the third component.
            var matches = obj.Components.Where(c => c.Type == type).ToList();
            if (matches.Count > 1 && !match.Success)
            {
                errors.Add(scope.File, typeNode, obj.Path, $"the prefab has {matches.Count} {name} components here; write {name}[0] to {name}[{matches.Count - 1}]");
                continue;
            }
            // Also catches a type the object lacks: a bare name has index 0, and 0 >= 0 holds.
            if (index >= matches.Count)
            {
                errors.Add(scope.File, typeNode, obj.Path, matches.Count == 0
                    ? $"the prefab has no {name} here to override"
                    : $"the prefab has only {matches.Count} {name} components here");
                continue;
            }
            // Passing the override's own scope makes a later fault in the value name the file that
            // holds the override.
            ReadFields(matches[index], fields, scope);
        }
    }

    /// <summary>
    /// Names come back as written, index included. An absent or null list gives no entries and no
    /// fault.
    /// </summary>
    private List<(YamlNode TypeNode, string Name, YamlNode? Fields)> ComponentEntries(YamlNode? node, PlannedObject obj, Scope scope)
    {
        var entries = new List<(YamlNode, string, YamlNode?)>();
        if (node is null || IsNull(node)) return entries;
        if (node is not YamlSequenceNode seq)
        {
            errors.Add(scope.File, node, obj.Path, $"components: expected a list, found {Describe(node)}");
            return entries;
        }
        foreach (var item in seq.Children)
        {
            // A mapping must have exactly one key. Fields indented level with the type name become
            // further keys beside it, and the entry is refused.
            if (item is YamlScalarNode { Value: { Length: > 0 } bare } && !IsNull(item))
                entries.Add((item, bare, null));
            else if (item is YamlMappingNode { Children.Count: 1 } one && KeyOf(one.Children[0].Key) is { } typeName)
                entries.Add((one.Children[0].Key, typeName, one.Children[0].Value));
            else
                errors.Add(scope.File, item, obj.Path, $"components: expected 'Type' or 'Type: {{ field: value }}', found {Describe(item)}");
        }
        return entries;
    }

    private Type? ResolveComponentType(YamlNode at, string name, PlannedObject obj, Scope scope)
    {
        if (name == nameof(Transform))
        {
            errors.Add(scope.File, at, obj.Path, "Transform is not listed as a component; set position, rotation and scale on the object");
            return null;
        }
        var type = ComponentTypes.Find(name);
        if (type is null)
        {
            errors.Add(scope.File, at, obj.Path, $"unknown component type '{name}'");
            return null;
        }
        // ComponentChecks also creates spare instances through this constructor.
        if (type.GetConstructor(Type.EmptyTypes) is null)
        {
            errors.Add(scope.File, at, obj.Path, $"{name} cannot be created from a scene file (it has no public parameterless constructor)");
            return null;
        }
        return type;
    }

    private void ReadFields(PlannedComponent component, YamlNode? node, Scope scope)
    {
        // A type listed without fields is valid: a new component gets no raw values, and an
        // overridden one stays as it was.
        if (node is null || IsNull(node)) return;
        var obj = component.Owner;
        if (node is not YamlMappingNode map)
        {
            errors.Add(scope.File, node, obj.Path, $"{component.Type.Name}: expected a mapping of fields, found {Describe(node)}");
            return;
        }
        foreach (var pair in map.Children)
        {
            var key = KeyOf(pair.Key) ?? "";
            var slot = component.Fields.Find(key);
            if (slot is null)
                errors.Add(scope.File, pair.Key, obj.Path, $"{component.Type.Name} has no field '{key}'{ValueReader.Hint(component.Fields, key)}");
            else
                component.SetRaw(slot, pair.Value, scope);
        }
    }

    /// <summary>
    /// At most three digits keeps the index within 999, clear of integer overflow. A longer one, as
    /// in "Light[1000]", does not match, so the whole text is looked up as a type name.
    /// </summary>
    [GeneratedRegex(@"^(.+)\[(\d{1,3})\]$")]
    private static partial Regex IndexedName();
}
