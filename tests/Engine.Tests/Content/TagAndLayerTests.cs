/*
 * Checks how layers and tags written in content files are read and limited. Layers may be given by
 * name or by number, while tags are free text unless the content folder has a tags.yaml, whose
 * list then binds scenes, prefabs and overrides. Accepted values are checked on an object loaded
 * through SceneFileTests.Load, refused ones in the message from SceneFileSource.Validate. The last
 * test reads the game's own tags file instead of a made-up one.
 */
using Engine.Content;
using Engine.Scene;

namespace Engine.Tests.Content;

public class TagAndLayerTests
{
    public TagAndLayerTests() => ComponentTypes.Register(typeof(SceneProbe).Assembly);

    /// <summary>
    /// Untagged is left out of the list on purpose of the tests: an object with that tag must still
    /// pass.
    /// </summary>
    private const string Tags = "tags:\n  - Player\n  - Door\n";

    [Theory]
    [InlineData("Ignore Raycast", Layers.IgnoreRaycast)]
    [InlineData("UI", Layers.UI)]
    [InlineData("7", 7)]
    public void A_layer_is_written_by_name_or_number(string written, int expected)
    {
        using var content = new ContentFolder().Scene("s", $"objects:\n  - name: A\n    layer: {written}\n");
        Assert.Equal(expected, SceneFileTests.Load(content, "s").World.Find("A")!.Layer);
    }

    /// <summary>
    /// The name is one letter too long, so a near match must be refused and not quietly taken as
    /// Ignore Raycast.
    /// </summary>
    [Fact]
    public void An_unknown_layer_name_lists_the_names()
    {
        using var content = new ContentFolder().Scene("s", "objects:\n  - name: A\n    layer: Ignore Raycasts\n");
        Assert.Contains("scenes/s.yaml line 3, object 'A': layer: no layer is named 'Ignore Raycasts'; write a number 0 to 31 or one of Default, TransparentFX, Ignore Raycast, Water, UI",
            new SceneFileSource(content.Root).Validate("s"));
    }

    [Fact]
    public void With_a_tags_file_only_its_tags_pass_in_scenes_prefabs_and_overrides()
    {
        using var content = new ContentFolder().Write("tags.yaml", Tags)
            .Prefab("door", "name: Door\ntag: Dor\nchildren:\n  - name: Knob\n")
            .Scene("s", """
                objects:
                  - name: Hero
                    tag: player
                  - name: Plain
                    tag: Untagged
                  - prefab: door
                    overrides:
                      Knob: { tag: Knobb }
                """);
        var error = new SceneFileSource(content.Root).Validate("s")!;
        Assert.Contains("scenes/s.yaml line 3, object 'Hero': tag: 'player' is not one of the game's tags (did you mean 'Player'?); add it to tags.yaml if it is new", error);
        Assert.Contains("prefabs/door.yaml line 2, object 'Door': tag: 'Dor' is not one of the game's tags", error);
        Assert.Contains("scenes/s.yaml line 8, object 'Door/Knob': tag: 'Knobb' is not one of the game's tags", error);
        Assert.DoesNotContain("Plain", error);
    }

    [Fact]
    public void Without_a_tags_file_any_tag_passes()
    {
        using var content = new ContentFolder().Scene("s", "objects:\n  - name: A\n    tag: Anything At All\n");
        Assert.Equal("Anything At All", SceneFileTests.Load(content, "s").World.Find("A")!.Tag);
    }

    /// <summary>
    /// The scene itself is sound and uses a listed tag, so the message can only come from
    /// tags.yaml, which is read as part of validating a scene.
    /// </summary>
    [Theory]
    [InlineData("tags: Player\n", "tags.yaml line 1: expected 'tags:' followed by a list of tag names")]
    [InlineData("tags:\n  - Door\n  - Door\n", "tags.yaml line 3: the tag 'Door' is listed twice")]
    [InlineData("tags: [Door]\nlayers: []\n", "tags.yaml line 2: unknown key 'layers'")]
    public void A_faulty_tags_file_names_its_line(string tags, string expected)
    {
        using var content = new ContentFolder().Write("tags.yaml", tags).Scene("s", "objects:\n  - name: A\n    tag: Door\n");
        Assert.Contains(expected, new SceneFileSource(content.Root).Validate("s"));
    }

    [Fact]
    public void The_games_tags_file_has_the_tags_the_engine_and_levels_use()
    {
        // This is the game's real content folder, so the test depends on files outside the test
        // code and fails if a tag in the list below is removed there.
        var root = ContentPaths.FindContentRoot()!;
        var errors = new ContentErrors();
        var tags = GameTags.Read(root, errors);
        // Checked before the tags are used, so a faulty file shows its own message and not a
        // missing tag.
        Assert.False(errors.Any, errors.Message);
        Assert.All(["Untagged", "Player", "MainCamera", "Usable", "Door", "Fuse", "BossZombie", "Zombie", "Respawn", "GameController"], tag => Assert.True(tags!.Contains(tag), tag));
    }
}
