/*
 * Checks the shipped content in two ways, by running it and by reading its YAML as plain data. One
 * theory loads each scene of the build list into a new world and steps it. The other test starts
 * no world: it gathers component names from the listed scenes and the prefab files into one set,
 * then compares that set with the concrete Behaviour subclasses found by reflection.
 */
using YamlDotNet.RepresentationModel;

namespace Game.Tests.Playthrough;

/// <summary>Every scene the game ships loads and runs, and between them they use every behaviour the game has.</summary>
public sealed class ShippedScenesTests
{
    public static TheoryData<string> ShippedScenes => new(PlaythroughContent.BuildList);

    [Theory]
    [MemberData(nameof(ShippedScenes))]
    public void The_scene_loads_headless_and_runs_600_frames_without_an_error(string scene)
    {
        var t = PlaythroughContent.World();
        Assert.True(t.World.Scenes.LoadNow(scene), t.World.Scenes.LastError);
        t.Step(600);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Every_behaviour_of_the_game_is_placed_in_a_shipped_scene_or_prefab()
    {
        var placed = new HashSet<string>(StringComparer.Ordinal);
        string root = PlaythroughContent.Root;
        var files = PlaythroughContent.BuildList.Select(n => Path.Combine(root, ContentPaths.SceneFile(n)))
            .Concat(Directory.GetFiles(Path.Combine(root, "prefabs"), "*.yaml", SearchOption.AllDirectories));
        foreach (var file in files) CollectComponents(file, placed);

        // Content may name a class by its short or its full name, so either one in the set counts
        // as placed. Abstract classes are left out because no scene can hold an instance of one.
        var missing = GameAssembly.Assembly.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(Behaviour)) && !type.IsAbstract)
            .Where(type => !placed.Contains(type.Name) && !placed.Contains(type.FullName!))
            .Select(type => type.FullName!)
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(missing.Count == 0,
            $"{missing.Count} behaviour classes are in no shipped scene or prefab:{Environment.NewLine}  " + string.Join(Environment.NewLine + "  ", missing));
    }

    // The class names under every components: and add_components: list of the file, at any depth.
    private static void CollectComponents(string file, HashSet<string> into)
    {
        var stream = new YamlStream();
        using (var reader = new StreamReader(file)) stream.Load(reader);
        foreach (var document in stream.Documents) Walk(document.RootNode, into);
    }

    /// <summary>
    /// Descends into mappings and sequences; a scalar matches no case and ends the branch. A
    /// component list is walked again after its names are taken, so lists nested deeper inside it
    /// are found too.
    /// </summary>
    private static void Walk(YamlNode node, HashSet<string> into)
    {
        switch (node)
        {
            case YamlMappingNode mapping:
                foreach (var (key, value) in mapping.Children)
                {
                    if (key is YamlScalarNode { Value: "components" or "add_components" } && value is YamlSequenceNode list)
                        foreach (var entry in list)
                            AddComponentName(entry, into);
                    Walk(value, into);
                }
                break;
            case YamlSequenceNode sequence:
                foreach (var child in sequence) Walk(child, into);
                break;
        }
    }

    /// <summary>
    /// An entry is a bare name, as in '- AudioSource', or a mapping with the name as its sole key,
    /// as in '- AudioSource: { Clip: x }'; both add AudioSource. Other shapes give null and add
    /// nothing.
    /// </summary>
    private static void AddComponentName(YamlNode entry, HashSet<string> into)
    {
        string? name = entry switch
        {
            YamlScalarNode scalar => scalar.Value,
            YamlMappingNode { Children.Count: 1 } mapping => (mapping.Children.Keys.First() as YamlScalarNode)?.Value,
            _ => null,
        };
        if (name is not null) into.Add(name);
    }
}
