using YamlDotNet.RepresentationModel;
using static Engine.Content.YamlNodes;

namespace Engine.Content;

/// <summary>
/// The game's tags, from tags.yaml in the content folder. Scene and prefab files may use only these. A
/// content folder without the file (a test's or a tool's) has no list, and then any tag is accepted.
/// </summary>
internal sealed class GameTags
{
    private readonly HashSet<string> _tags;

    private GameTags(HashSet<string> tags) => _tags = tags;

    /// <summary>The list, or null when the folder has none or after reporting what is wrong with the file.</summary>
    public static GameTags? Read(string contentRoot, ContentErrors errors)
    {
        const string file = ContentPaths.TagsFile;
        if (!ContentFile.Exists(contentRoot, file)) return null;
        var node = YamlFile.Read(contentRoot, file, errors);
        if (node is null) return null;
        var list = node is YamlMappingNode map ? Get(map, "tags") : null;
        if (node is YamlMappingNode m)
            foreach (var pair in m.Children)
                if (KeyOf(pair.Key) != "tags") errors.Add(file, pair.Key, null, $"unknown key '{KeyOf(pair.Key)}'; the tags file holds 'tags'");
        if (list is not YamlSequenceNode seq)
        {
            errors.Add(file, list ?? node, null, "expected 'tags:' followed by a list of tag names");
            return null;
        }
        // "Untagged" is every object's tag until it is given one, so it is always known.
        var tags = new HashSet<string>(StringComparer.Ordinal) { "Untagged" };
        foreach (var item in seq.Children)
        {
            if (item is not YamlScalarNode { Value: { Length: > 0 } tag } || IsNull(item))
                errors.Add(file, item, null, $"expected a tag name, found {Describe(item)}");
            else if (!tags.Add(tag) && tag != "Untagged")
                errors.Add(file, item, null, $"the tag '{tag}' is listed twice");
        }
        return new GameTags(tags);
    }

    public bool Contains(string tag) => _tags.Contains(tag);

    /// <summary>What to tell a designer who wrote a tag the list lacks.</summary>
    public string Unknown(string tag)
    {
        var near = _tags.FirstOrDefault(t => string.Equals(t, tag, StringComparison.OrdinalIgnoreCase));
        var hint = near is null ? "" : $" (did you mean '{near}'?)";
        return $"'{tag}' is not one of the game's tags{hint}; add it to {ContentPaths.TagsFile} if it is new";
    }
}
