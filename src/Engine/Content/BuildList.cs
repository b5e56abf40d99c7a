/*
 * Turns the content folder's build list into scene names in file order, and accepts it whole or
 * not at all. Read stops at once when the file is absent. Otherwise it parses the file, has
 * ReadNames check the structure and each entry, and throws one ContentException carrying the
 * gathered faults if there are any.
 */
using YamlDotNet.RepresentationModel;
using static Engine.Content.YamlNodes;

namespace Engine.Content;

/// <summary>build.yaml: <c>scenes:</c> and the scene names in order; a scene's place in the list is its build index.</summary>
internal static class BuildList
{
    public static IReadOnlyList<string> Read(string contentRoot)
    {
        const string file = ContentPaths.BuildListFile;
        var errors = new ContentErrors();
        var names = new List<string>();
        if (!ContentFile.Exists(contentRoot, file)) throw new ContentException($"{file}: the content folder has no build list");
        var node = YamlFile.Read(contentRoot, file, errors);
        if (node is not null) ReadNames(contentRoot, node, errors, names);
        if (errors.Any) throw new ContentException(errors.Message);
        return names;
    }

    private static void ReadNames(string contentRoot, YamlNode node, ContentErrors errors, List<string> names)
    {
        const string file = ContentPaths.BuildListFile;
        // A root that is not a mapping leaves this null, so it ends in the 'expected' error below,
        // reported at the root node.
        var scenes = node is YamlMappingNode map ? Get(map, "scenes") : null;
        if (node is YamlMappingNode m)
            foreach (var pair in m.Children)
                if (KeyOf(pair.Key) != "scenes") errors.Add(file, pair.Key, null, $"unknown key '{KeyOf(pair.Key)}'; the build list holds 'scenes'");
        if (scenes is not YamlSequenceNode seq)
        {
            errors.Add(file, scenes ?? node, null, "expected 'scenes:' followed by a list of scene names");
            return;
        }
        // Validity is tested before the name becomes part of a file path. With a, b, a the third
        // entry is reported as a duplicate and names stays a, b.
        foreach (var item in seq.Children)
        {
            var name = item is YamlScalarNode s && !IsNull(item) ? s.Value ?? "" : null;
            if (name is null || !ContentPaths.IsValidName(name, allowFolders: false))
                errors.Add(file, item, null, $"{Describe(item)} is not a valid scene name");
            else if (names.Contains(name))
                errors.Add(file, item, null, $"the scene '{name}' is listed twice");
            else if (!ContentFile.Exists(contentRoot, ContentPaths.SceneFile(name)))
                errors.Add(file, item, null, $"the scene '{name}' has no file {ContentPaths.SceneFile(name)}");
            else
                names.Add(name);
        }
        // An empty list runs through the loop without a fault, so it needs its own check.
        if (seq.Children.Count == 0) errors.Add(file, seq, null, "the build list names no scenes");
    }
}
