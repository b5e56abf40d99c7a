/*
 * Checks how the build list is read from build.yaml: the order it gives, the faults it reports,
 * and that the shipped list names only scenes that validate. The shipped content is found on disk,
 * while the other tests write a temporary folder.
 */
using Engine.Content;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Content;

public class BuildListTests
{
    [Fact]
    public void The_shipped_content_lists_level0_first_and_every_scene_is_sound()
    {
        // Scene files name components by type, so the game's types must be registered before
        // Validate can accept them.
        ComponentTypes.Register(Game.GameAssembly.Assembly);
        var root = ContentPaths.FindContentRoot();
        Assert.NotNull(root);

        var scenes = SceneFileSource.ReadBuildList(root!);
        Assert.Equal("level0", scenes[0]);
        var source = new SceneFileSource(root!);
        foreach (var scene in scenes) Assert.Null(source.Validate(scene));
    }

    [Theory]
    [InlineData("scenes:\n  - one\n  - one\n", "build.yaml line 3: the scene 'one' is listed twice")]
    [InlineData("scenes:\n  - one\n  - two\n", "build.yaml line 3: the scene 'two' has no file scenes/two.yaml")]
    [InlineData("scenes:\n  - ../one\n", "build.yaml line 2: '../one' is not a valid scene name")]
    [InlineData("scenes: one\n", "build.yaml line 1: expected 'scenes:' followed by a list of scene names")]
    [InlineData("scene:\n  - one\n", "build.yaml line 1: unknown key 'scene'")]
    [InlineData("scenes:\n  - [one\n", "build.yaml line 3: malformed YAML")]
    public void A_faulty_build_list_names_file_and_line(string yaml, string expected)
    {
        // Scene 'one' has a file in every case, so 'two' is the only well-formed name that lacks
        // one.
        using var content = new ContentFolder().Write("build.yaml", yaml).Scene("one", "objects: []\n");
        var e = Assert.Throws<ContentException>(() => SceneFileSource.ReadBuildList(content.Root));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void The_build_list_gives_the_build_order()
    {
        using var content = new ContentFolder().Write("build.yaml", "scenes: [b, a]\n").Scene("a", "objects:\n").Scene("b", "objects:\n");
        // Neither alphabetical nor file-writing order would give b before a; only the list does.
        Assert.Equal(["b", "a"], SceneFileSource.ReadBuildList(content.Root));
    }
}
