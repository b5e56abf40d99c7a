using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Engine.Content;

/// <summary>Where a value was written: the file scope, the object it belongs to, and a label such as "DoorScript.open".</summary>
internal readonly record struct Where(Scope Scope, PlannedObject? Object, string Label)
{
    /// <summary>Made only for a message, since a deep object's path is long.</summary>
    public string? ObjectPath => Object?.Path;
}

internal static class YamlNodes
{
    /// <summary>YAML's null: an empty value, "~" or "null" written without quotes.</summary>
    public static bool IsNull(YamlNode node) =>
        node is YamlScalarNode { Style: ScalarStyle.Plain or ScalarStyle.Any } s
        && (s.Value is null or "" or "~" or "null" or "Null" or "NULL");

    /// <summary>What a node is, for messages: "'abc'", "a list", "a mapping".</summary>
    public static string Describe(YamlNode node) => node switch
    {
        _ when IsNull(node) => "nothing",
        YamlScalarNode s => $"'{Shorten(s.Value ?? "")}'",
        YamlSequenceNode => "a list",
        YamlMappingNode => "a mapping",
        _ => "an alias",
    };

    public static string? KeyOf(YamlNode key) => key is YamlScalarNode s ? s.Value : null;

    /// <summary>The value under a key, or null when the key is absent.</summary>
    public static YamlNode? Get(YamlMappingNode map, string key)
    {
        foreach (var pair in map.Children)
            if (KeyOf(pair.Key) == key) return pair.Value;
        return null;
    }

    private static string Shorten(string text) => text.Length <= 60 ? text : text[..57] + "...";
}
