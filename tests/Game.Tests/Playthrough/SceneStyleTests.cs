/*
 * Holds the shipped content to the scene style and pins down the checker and formatter that
 * enforce it. The checker takes text and a file name, so the samples need no file on disk, and
 * each fault it returns carries a line. The formatter's output goes back through the checker, so
 * the two have to agree on what the style is.
 */
using SceneStyle;

namespace Game.Tests.Playthrough;

/// <summary>Scenes, prefabs and materials keep one YAML style, so a designer's edit reads like the rest (docs/scene-format.md).</summary>
public sealed class SceneStyleTests
{
    [Fact]
    public void Every_shipped_scene_prefab_and_material_keeps_the_style()
    {
        string root = PlaythroughContent.Root;
        // Faults from all files are gathered before the assertion, so one failing run lists every
        // place to mend instead of stopping at the first.
        var faults = StyleCheck.Files(root)
            .SelectMany(file => StyleCheck.Check(File.ReadAllText(Path.Combine(root, file)), file))
            .Select(fault => fault.ToString())
            .ToList();
        Assert.True(faults.Count == 0,
            $"{faults.Count} places break the scene style (dotnet run --project tools/scene-style -- --fix content mends them):"
            + Environment.NewLine + string.Join(Environment.NewLine, faults));
    }

    [Theory]
    [InlineData("an object on one line", "objects:\n  - { name: Wall, position: [0, 1, 0] }\n", 2)]
    [InlineData("a components list on one line", "objects:\n  - name: Wall\n    components: [{ Light: { Range: 2 } }]\n", 3)]
    [InlineData("an override entry on one line", "objects:\n  - prefab: player\n    overrides:\n      Gun: { active: false }\n", 4)]
    [InlineData("an event list on one line", "objects:\n  - name: Key\n    components:\n      - KeyPickup: { onDie: [{ target: { ref: a }, component: A, operation: B }] }\n", 4)]
    [InlineData("component fields block that fit one line", "objects:\n  - name: Lamp\n    components:\n      - Light:\n          Kind: Point\n          Range: 2\n", 4)]
    [InlineData("a value line over 120 columns", "objects:\n  - name: Note\n    components:\n      - Text: { Value: \"" + "Long words that go on and on past the edge of the screen and never stop. " + "\", FontSize: 18, Color: \"#E6E0D0\" }\n", 4)]
    [InlineData("a one-line value over two lines", "objects:\n  - name: Lamp\n    components:\n      - Light: { Kind: Point,\n          Range: 2 }\n", 4)]
    public void A_file_that_breaks_the_style_is_named_with_its_line(string what, string yaml, int line)
    {
        var fault = Assert.Single(StyleCheck.Check(yaml, "scenes/s.yaml"));
        // A plain equality check would show only two numbers; this form puts the sample's
        // description and the fault itself in the failure message.
        Assert.True(fault.Line == line, $"{what}: {fault}");
        Assert.StartsWith($"scenes/s.yaml line {line}: ", fault.ToString());
    }

    [Fact]
    public void A_block_value_that_holds_a_comment_and_a_list_of_references_keep_their_style()
    {
        // Range alone would fit on one line, which is a fault in the samples above, but the
        // comment inside the block lets it stay open. EventReceivers may stay inline because its
        // entries are bare references, unlike the onDie entries.
        const string yaml = "objects:\n  - name: Fade\n    components:\n      - Light:\n          # dim: the hall is dark\n          Range: 2\n"
            + "      - Animator: { EventReceivers: [{ ref: exit }, { path: Fade }] }\n";
        Assert.Empty(StyleCheck.Check(yaml, "scenes/s.yaml"));
    }

    [Fact]
    public void The_formatter_mends_every_fault_and_keeps_the_comments_in_place()
    {
        // The blank last line gives the text a closing line break, and the expected text ends the
        // same way.
        const string yaml = """
            # The house.
            objects:
              # A wall.
              - { prefab: block, name: Wall, scale: [1, 3, 8], components: [{ MeshRenderer: { SharedMaterial: materials/brick } }] }
              - name: Lamp
                components:
                  - Light:
                      Range: 2
                  - KeyPickup: { onDie: [{ target: { ref: a }, component: A, operation: B }] }

            """;
        // Covers both directions at once: Wall's one-line object and the onDie list open into
        // blocks, while Light, whose single field fits, folds into one line.
        const string expected = """
            # The house.
            objects:
              # A wall.
              - prefab: block
                name: Wall
                scale: [1, 3, 8]
                components:
                  - MeshRenderer: { SharedMaterial: materials/brick }
              - name: Lamp
                components:
                  - Light: { Range: 2 }
                  - KeyPickup:
                      onDie:
                        - { target: { ref: a }, component: A, operation: B }

            """;
        string formatted = StyleFormatter.Format(yaml, "scenes/s.yaml");
        // Compares the whole text, so a lost or moved comment fails here even where the style
        // check below would accept the result.
        Assert.Equal(expected, formatted);
        Assert.Empty(StyleCheck.Check(formatted, "scenes/s.yaml"));
    }
}
