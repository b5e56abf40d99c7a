/*
 * Places a model from a GLB file in scenes and checks the objects, renderers, materials and clips
 * that come out, then checks the errors for placements that don't fit the model. Each test has
 * WithModel write the model's bytes into a new content folder, adds scene, prefab or material text
 * to it, and only then loads or validates the scene. Expected positions, names and colours follow
 * from what GlbFixture builds, so a change to that fixture has to be carried over to the asserts
 * here.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Models;
using Engine.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Content;

namespace Engine.Tests.Models;

public class ModelPlacementTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the registration runs before any scene text
    /// that names SceneProbe is read.
    /// </summary>
    public ModelPlacementTests() => ComponentTypes.Register(typeof(SceneProbe).Assembly);

    /// <summary>
    /// The name may hold slashes: "people/figure" becomes models/people/figure.glb, which is why
    /// the directory is taken from the full path. The folder is handed over undisposed, so the
    /// caller must dispose it.
    /// </summary>
    internal static ContentFolder WithModel(string name, byte[] glb)
    {
        var content = new ContentFolder();
        var path = Path.Combine(content.Root, "models", name + ".glb");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, glb);
        return content;
    }

    [Fact]
    public void A_placed_model_is_its_node_tree_with_renderers_blend_shapes_and_clips()
    {
        using var content = WithModel("people/figure", new GlbFixture().Build());
        content.Write("materials/rust.yaml", "Color: \"#803020\"\n").Prefab("figure", """
            model: people/figure
            name: Figure
            add_components: [ProbeTarget]
            """).Scene("yard", """
            objects:
              - prefab: figure
                position: [2, 0, 0]
                overrides:
                  Armature/Hips/Head:
                    add_components: [SceneProbe]
                  Lamp:
                    components:
                      - MeshRenderer: { SharedMaterial: materials/rust }
              - model: people/figure
                id: plain
              - name: Watcher
                components:
                  - SceneProbe: { other: { path: figure/Armature/Hips/Head }, target: { path: Figure } }
            """);
        var t = SceneFileTests.Load(content, "yard");

        // "Figure" is the name the prefab gives, while the placement without a prefab is called
        // "figure". The lookups in this test depend on case to tell them apart.
        var figure = t.World.Find("Figure")!;
        Assert.NotNull(figure.GetComponent<ProbeTarget>());
        Assert.Equal(new Vector3(2, 0, 0), figure.Transform.Position);
        var head = figure.Transform.Find("Armature/Hips/Head")!;
        // The x of 2 comes from the scene's placement and the height of 1.6 from the nodes in the
        // model, so this covers the whole chain of parents.
        Assert.Equal(new Vector3(2, 1.6f, 0), head.Position);
        Assert.NotNull(head.Object.GetComponent<SceneProbe>());

        var body = figure.Transform.Find("Body")!.Object.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal(MeshKind.Model, body.Mesh);
        Assert.Equal("BodyMesh", body.ModelMesh!.Name);
        Assert.Equal(["mouth_open"], body.BlendShapes);
        Assert.Equal([figure.Transform.Find("Armature/Hips")!, head], body.Bones);
        // Bone 1 is the head, as the bone list shows. Its bind pose undoes its rest position, so a
        // head 1.6 up gives a translation of 1.6 down.
        Assert.Equal(Matrix4x4.CreateTranslation(0, -1.6f, 0), body.BindPoses[1]);
        Assert.Equal(new Color(0.8f, 0.7f, 0.6f, 1f), body.SharedMaterial!.Color);
        var primitive = body.ModelMesh.Primitives[0];
        Assert.Equal((4, 6, 1), (primitive.Positions.Length, primitive.Indices.Length, primitive.Targets.Count));
        Assert.Equal(new Vector3(0, -0.1f, 0), primitive.Targets[0].PositionDeltas[2]);

        // A static mesh gets a plain renderer; its turn is the file's, not rounded through Euler angles.
        var lamp = figure.Transform.Find("Lamp")!;
        var lampRenderer = lamp.Object.GetComponent<MeshRenderer>()!;
        Assert.IsNotType<SkinnedMeshRenderer>(lampRenderer);
        Assert.Equal("materials/rust", lampRenderer.SharedMaterial!.Path);
        Assert.Equal(new Color(1f, 0.2f, 0.1f, 1f), lampRenderer.ModelMesh!.Primitives[0].Material.Emission);
        // 0.7071068 is the sine and cosine of 45 degrees, which makes a quarter turn about Y. The
        // comparison has no tolerance, so any detour through other angles would show.
        Assert.Equal(new Quaternion(0, 0.7071068f, 0, 0.7071068f), lamp.LocalRotation);

        // The second placement is named after the file and has its own, unchanged copy.
        var plain = t.World.Find("figure")!;
        // The rust material was set on the other placement only. Here the lamp must still carry
        // the material from the model file, addressed as the model's path, a # and the material's
        // name.
        Assert.Equal("models/people/figure#Glow", plain.Transform.Find("Lamp")!.Object.GetComponent<MeshRenderer>()!.SharedMaterial!.Path);
        Assert.Null(plain.Transform.Find("Armature/Hips/Head")!.Object.GetComponent<SceneProbe>());
        // The watcher's path starts with "figure", so it must lead to the head of this placement
        // and not to the one under "Figure".
        Assert.Same(plain.Transform.Find("Armature/Hips/Head")!.Object, t.World.Find("Watcher")!.GetComponent<SceneProbe>()!.other);

        // A dump names a model's mesh by its path.
        Assert.Contains("\"mesh\": \"models/people/figure#BodyMesh\"", Engine.Hosting.WorldDump.ToJson(t.World, 1));

        var idle = Assets.Find<AnimationClip>(content.Root, "models/people/figure#idle")!;
        Assert.True(idle.Loop);
        Assert.Equal(1f, idle.Length);
        // The order of the tracks counts as well as their content. Paths start below the model's
        // root, so the same clip fits both placements whatever they are called.
        Assert.Equal(
            ["Armature/Hips orientation", "Armature/Hips/Head position", "Body blendShape.mouth_open"],
            idle.Tracks.Select(k => $"{k.Path} {k.Property}"));
    }

    [Fact]
    public void Overrides_that_miss_the_model_and_unknown_keys_are_errors_with_the_line()
    {
        using var content = WithModel("figure", new GlbFixture().Build());
        content.Scene("yard", """
            objects:
              - model: figure
                overrides:
                  Armature/Head: { active: false }
              - model: figure
                prefab: crate
            """);
        // Validate returns its findings as one text, so both mistakes must be in it: the first
        // must not end the check. Lines count from "objects:" as 1, which puts the Armature/Head
        // override, lacking Hips in its path, on 4 and the second placement on 5.
        var error = new SceneFileSource(content.Root).Validate("yard");

        Assert.Contains("scenes/yard.yaml line 4, object 'figure': overrides: the prefab has no object at 'Armature/Head'", error);
        Assert.Contains("scenes/yard.yaml line 5, object 'crate': unknown key 'model' in a prefab placement", error);
    }
}
