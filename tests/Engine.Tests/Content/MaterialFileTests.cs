/*
 * Checks material files from two sides. Temporary folders show how a file becomes a Material: its
 * settings, sharing between renderers, rereading after an edit, and the faults reported with file
 * and line. The game's own content folder is then read through Assets.Find to pin the looks of the
 * shipped materials. Scene and Hex are the shared helpers, one building a one-box scene around a
 * material value, the other turning hex text into the colour to compare with.
 */
using Engine.Content;
using Engine.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Content;

public class MaterialFileTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so registration runs many times and has
    /// to bear being repeated.
    /// </summary>
    public MaterialFileTests() => ComponentTypes.Register(typeof(SceneProbe).Assembly);

    /// <summary>
    /// Throws on text that does not parse, so a typing slip in an expected colour fails loudly
    /// instead of comparing with a default colour.
    /// </summary>
    private static Color Hex(string text) => Color.TryParse(text, out var c) ? c : throw new ArgumentException(text);

    private static string Scene(string material) =>
        $"objects:\n  - name: Box\n    components:\n      - MeshRenderer: {{ Mesh: Cube, SharedMaterial: {material} }}\n";

    [Fact]
    public void A_material_file_gives_every_setting_and_one_instance_for_all_its_users()
    {
        using var content = new ContentFolder().Write("materials/fx/ghost.yaml", """
            Color: "#80FF8040"
            Texture: noise
            TextureScale: 2.5
            Emission: [0.1, 0.2, 0.3]
            Shader: dissolve
            Floats: { _DissolveAmount: 0.25, _EdgeWidth: 0.05 }
            """).Scene("s", Scene("materials/fx/ghost") + "  - name: Box2\n    components:\n      - MeshRenderer: { Mesh: Cube, SharedMaterial: materials/fx/ghost }\n");
        var t = SceneFileTests.Load(content, "s");

        var renderers = t.World.FindComponents<MeshRenderer>().ToList();
        var m = renderers[0].SharedMaterial!;
        // Sharing is by reference: both renderers hold one Material, so a change made through one
        // shows on the other.
        Assert.Same(m, renderers[1].SharedMaterial);
        // Path keeps the folders below the content root without the extension, and Name is its
        // last segment: materials/fx/ghost gives ghost.
        Assert.Equal(("materials/fx/ghost", "ghost", "noise", 2.5f, "dissolve"), (m.Path, m.Name, m.Texture, m.TextureScale, m.Shader));
        Assert.Equal(Hex("#80FF8040"), m.Color);
        // Three numbers are enough for a colour; the missing alpha becomes 1.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), m.Emission);
        Assert.Equal((0.25f, 0.05f), (m.GetFloat("_DissolveAmount"), m.GetFloat("_EdgeWidth")));
    }

    [Theory]
    [InlineData("Colour: \"#FFFFFF\"", "materials/bad.yaml line 1: Material has no member 'Colour'")]
    [InlineData("Color: red", "materials/bad.yaml line 1: Material.Color: expected a colour")]
    [InlineData("Texture: noise\nShader: glow", "materials/bad.yaml line 2: Shader: 'glow' is not one of lit, unlit, transparent, dissolve")]
    [InlineData("Texture: marble", "materials/bad.yaml line 1: Texture: 'marble' is not one of white, noise, bricks, planks, tiles, checker")]
    [InlineData("TextureScale: .nan", "materials/bad.yaml line 1: Material.TextureScale: .nan is not a finite number")]
    [InlineData("Path: materials/other", "materials/bad.yaml line 1: a material's path is its file's")]
    [InlineData("- Color", "materials/bad.yaml line 1: a material file is a mapping")]
    public void A_faulty_material_file_names_its_file_and_line(string material, string expected)
    {
        // The text is written with nothing in front of it, so line numbers in the expected
        // messages count from the start of the inline data. The fault surfaces through the scene
        // that uses the material, yet names the material file.
        using var content = new ContentFolder().Write("materials/bad.yaml", material).Scene("s", Scene("materials/bad"));
        Assert.Contains(expected, new SceneFileSource(content.Root).Validate("s"));
    }

    [Fact]
    public void An_edited_material_file_is_read_again()
    {
        using var content = new ContentFolder().Write("materials/lamp.yaml", "Color: \"#FF0000\"").Scene("s", Scene("materials/lamp"));
        var first = SceneFileTests.Load(content, "s").World.FindComponent<MeshRenderer>()!.SharedMaterial!;
        content.Write("materials/lamp.yaml", "Color: \"#00FF00\"");
        var second = SceneFileTests.Load(content, "s").World.FindComponent<MeshRenderer>()!.SharedMaterial!;
        // Both colours are read after the second load, so rereading has to give a new Material:
        // had the first one been updated in place, it would be green here too.
        Assert.Equal((Hex("#FF0000"), Hex("#00FF00")), (first.Color, second.Color));
    }

    [Fact]
    public void A_folder_sees_only_its_own_materials_and_a_missing_one_is_a_fault()
    {
        // The game's own folder has a brick material; another folder without one does not borrow it.
        using var content = new ContentFolder().Scene("missing", Scene("materials/brick"));
        Assert.Contains("scenes/missing.yaml line 4, object 'Box': MeshRenderer.SharedMaterial: no Material found at 'materials/brick'",
            new SceneFileSource(content.Root).Validate("missing"));
    }

    // The looks the materials had when they were written in code, the walls and floors since drawn from the
    // team's images; the files must keep them.
    [Theory]
    [InlineData("brick", "textures/brick", 0.62f, 0.55f, 0.5f, 1f, "lit")]
    [InlineData("plaster", "textures/plaster", 0.55f, 0.56f, 0.52f, 1f, "lit")]
    [InlineData("concrete", "textures/concrete", 0.38f, 0.38f, 0.4f, 1f, "lit")]
    [InlineData("wood", "textures/wood_floor", 0.7f, 0.6f, 0.5f, 1f, "lit")]
    [InlineData("dark_wood", "textures/wood_floor", 0.42f, 0.33f, 0.26f, 1f, "lit")]
    [InlineData("tiles", "textures/tiles", 0.62f, 0.68f, 0.64f, 1f, "lit")]
    [InlineData("checker", "checker", 0.7f, 0.7f, 0.7f, 1f, "lit")]
    [InlineData("metal", "textures/metal", 0.3f, 0.32f, 0.35f, 1f, "lit")]
    [InlineData("cloth", "noise", 0.12f, 0.11f, 0.11f, 6f, "lit")]
    [InlineData("skin", "noise", 0.78f, 0.74f, 0.68f, 3f, "lit")]
    [InlineData("bulb", "", 1f, 0.85f, 0.6f, 1f, "unlit")]
    public void The_games_materials_keep_their_looks(string name, string texture, float r, float g, float b, float scale, string shader)
    {
        // Reads the material directly from the game's folder without loading a scene. A missing
        // file would give null and fail on the next line.
        var m = Assets.Find<Material>(ContentPaths.FindContentRoot(), "materials/" + name)!;
        // A material drawn from an image is compared by the image's path, such as textures/brick,
        // and one without an image by its texture name, such as checker or noise. Floats are
        // compared exactly, so the files must hold these very numbers.
        Assert.Equal((name, texture, new Color(r, g, b), scale, shader), (m.Name, m.Image?.Path ?? m.Texture, m.Color, m.TextureScale, m.Shader));
        // Of the materials listed above, only bulb emits light; an emission added to any of the
        // others fails here.
        Assert.Equal(name == "bulb" ? new Color(1f, 0.7f, 0.4f) : Color.Black, m.Emission);
    }

    [Theory]
    [InlineData("button_red")]
    [InlineData("button_green")]
    public void The_exit_door_lights_glow(string name)
    {
        var m = Assets.Find<Material>(ContentPaths.FindContentRoot(), "materials/" + name)!;
        // Only some emission is required, so the glow's colour can be retuned without touching
        // this test.
        Assert.NotEqual(Color.Black, m.Emission);
    }
}
