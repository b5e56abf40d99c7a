using System.Collections;
using System.Globalization;
using System.Reflection;
using Engine.Content;
using YamlDotNet.RepresentationModel;
using static Engine.Content.YamlNodes;

namespace Engine.Animation;

/// <summary>
/// Maps an animation file onto its data classes: a mapping sets public properties by their exact names, and
/// values are numbers, texts, booleans, enums by name, lists, arrays and nested mappings. A clip member is a
/// path to a clip file or a clip written in place. It reads the nodes the scene files are read into, so the
/// first animation of a level brings up no second YAML reader (that first use cost a cold load about 50 ms).
/// A fault is an error naming the file and line; an empty value leaves a member as it was.
/// </summary>
internal sealed class AnimationYaml(string path, string label, string? contentRoot)
{
    public T Read<T>(string yaml) where T : class
    {
        var errors = new ContentErrors();
        var root = YamlFile.Parse(yaml, label, errors);
        if (root is null) throw new InvalidDataException(errors.Message);
        if (IsNull(root)) throw new InvalidDataException($"{label}: the file is empty");
        return (T)ReadObject(typeof(T), root);
    }

    private object ReadObject(Type type, YamlNode node)
    {
        if (node is not YamlMappingNode map) throw Fault(node, $"expected the members of {type.Name}, found {Describe(node)}");
        var target = Activator.CreateInstance(type, nonPublic: true)!;
        foreach (var (keyNode, valueNode) in map.Children)
        {
            string? key = KeyOf(keyNode);
            var property = key is null ? null : type.GetProperty(key, BindingFlags.Public | BindingFlags.Instance);
            if (property is null || property.SetMethod is not { IsPublic: true }) throw Fault(keyNode, $"{type.Name} has no member '{key}'");
            if (IsNull(valueNode) && !MayBeEmpty(property.PropertyType)) continue;
            property.SetValue(target, Value(property.PropertyType, valueNode));
        }
        return target;
    }

    private object? Value(Type type, YamlNode node)
    {
        if (IsNull(node)) return Nullable(type) ? null : throw Fault(node, $"expected a {Kind(type)}, found nothing");
        type = System.Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(AnimationClip)) return Clip(node);
        if (type.IsArray) return Array(type.GetElementType()!, node);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return List(type.GetGenericArguments()[0], node);
        if (type.IsClass && type != typeof(string)) return ReadObject(type, node);
        if (node is not YamlScalarNode { Value: { } text }) throw Fault(node, $"expected a {Kind(type)}, found {Describe(node)}");
        return Scalar(type, text, node);
    }

    private object List(Type element, YamlNode node)
    {
        if (node is not YamlSequenceNode sequence) throw Fault(node, $"expected a list, found {Describe(node)}");
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        foreach (var item in sequence.Children)
            list.Add(IsNull(item) ? throw Fault(item, $"expected {element.Name}, found nothing") : Value(element, item));
        return list;
    }

    private Array Array(Type element, YamlNode node)
    {
        var items = (IList)List(element, node);
        var array = System.Array.CreateInstance(element, items.Count);
        items.CopyTo(array, 0);
        return array;
    }

    private object Scalar(Type type, string text, YamlNode node)
    {
        if (type == typeof(string)) return text;
        if (type == typeof(bool))
        {
            if (text.ToLowerInvariant() is "true" or "yes" or "on") return true;
            if (text.ToLowerInvariant() is "false" or "no" or "off") return false;
        }
        else if (type == typeof(float))
        {
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float number))
                return float.IsFinite(number) ? number : throw Fault(node, $"'{text}' is not a finite number");
        }
        else if (type == typeof(int))
        {
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int whole)) return whole;
        }
        else if (type.IsEnum)
        {
            if (text.Length > 0 && !char.IsAsciiDigit(text[0]) && text[0] != '-' && Enum.TryParse(type, text, ignoreCase: true, out var named)) return named!;
            throw Fault(node, $"'{text}' is not one of {string.Join(", ", Enum.GetNames(type))}");
        }
        else
        {
            throw Fault(node, $"members of type {type.Name} cannot be written in animation files");
        }
        throw Fault(node, $"expected a {Kind(type)}, found '{text}'");
    }

    /// <summary>A path to a clip file, or a clip written in place and named after the file it sits in.</summary>
    private AnimationClip? Clip(YamlNode node)
    {
        if (node is YamlScalarNode { Value: { } clipPath })
            return Assets.Find<AnimationClip>(contentRoot, clipPath) ?? throw Fault(node, $"no clip found at '{clipPath}'");
        var data = (ClipData)ReadObject(typeof(ClipData), node);
        return data.ToClip(path + "/" + (data.Name ?? "clip"));
    }

    // A state may have no clip and a clip may leave its length to its keys; any other empty value leaves the member as it was.
    private static bool MayBeEmpty(Type type) => type == typeof(AnimationClip) || System.Nullable.GetUnderlyingType(type) is not null;

    private static bool Nullable(Type type) => !type.IsValueType && type != typeof(string) || System.Nullable.GetUnderlyingType(type) is not null;

    private static string Kind(Type type) =>
        type == typeof(bool) ? "true or false" : type == typeof(float) || type == typeof(int) ? "number" : type == typeof(string) ? "text" : type.Name;

    private InvalidDataException Fault(YamlNode node, string message) => new($"{label} line {node.Start.Line}: {message}");
}

/// <summary>The members a clip file (or a clip written in place) may set.</summary>
internal sealed class ClipData
{
    public string? Name { get; set; }
    public float? Length { get; set; }
    public bool Loop { get; set; }
    public List<AnimationTrack> Tracks { get; set; } = new();
    public List<AnimationEvent> Events { get; set; } = new();

    public AnimationClip ToClip(string path)
    {
        var clip = new AnimationClip { Path = path, Loop = Loop, Tracks = Tracks, Events = Events };
        if (Name is not null) clip.Name = Name;
        if (Length is { } length) clip.Length = length;
        return clip;
    }
}
