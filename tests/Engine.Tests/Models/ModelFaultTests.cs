/*
 * Checks that a broken model file is reported as a load error that says where the scene uses it
 * and what is wrong with it. A table pairs each fault with the words its message must hold; Write
 * puts that fault on disk, and validating a small scene gives the message to compare. A last test
 * reaches a broken model by another way, through an animation clip.
 */
using System.Text;
using System.Text.Json.Nodes;
using Engine.Content;

namespace Engine.Tests.Models;

public class ModelFaultTests
{
    /// <summary>
    /// The first text picks the branch in Write and the second must appear in the error, so a new
    /// fault needs an entry here and a branch there.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "truncated", "is truncated: its header says" },
        { "not glTF", "is not a glTF binary file (.glb)" },
        { "bad index", "is out of bounds" },
        { "outside buffer", "refers to an outside file 'figure.bin'" },
        { "no buffers", "is not a valid glTF 2.0 file" },
        { "absurd count", "is not a valid glTF 2.0 file" },
        { "bad joint", "JOINTS_0[0]: Is out of bounds" },
        { "huge", "cannot be read: it is larger than 64 MB" },
        { "missing", "does not exist" },
        { "folder", "cannot be read: it is not a regular file" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_model_file_is_a_load_error_naming_the_placing_line_and_the_file(string fault, string reason)
    {
        // A good model under another name gives the content its models folder, which Write needs
        // because writing a file does not create folders.
        using var content = ModelPlacementTests.WithModel("other", new GlbFixture().Build());
        var path = Path.Combine(content.Root, "models", "figure.glb");
        Write(fault, path);
        content.Scene("yard", """
            objects:
              - name: Floor
              - model: figure
                position: [0, 0, 1]
            """);

        var error = new SceneFileSource(content.Root).Validate("yard");

        Assert.NotNull(error);
        Assert.StartsWith("scenes/yard.yaml line 3, object 'figure': model 'figure': models/figure.glb ", error);
        Assert.True(error!.Contains(reason), error);
    }

    private static void Write(string fault, string path)
    {
        var fixture = new GlbFixture();
        var primitive = fixture.Json["meshes"]![0]!["primitives"]![0]!.AsObject();
        // Branches that return have dealt with the path themselves; those that break have changed
        // the JSON and leave it to the last line to build the file.
        switch (fault)
        {
            case "truncated":
                var whole = fixture.Build();
                // The header still gives the full length while half the bytes are there.
                File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
                return;
            case "not glTF":
                File.WriteAllText(path, "name: not a model\n");
                return;
            case "bad index":
                // The body has four corners, so 3 is the highest index that exists.
                primitive["indices"] = fixture.Shorts([0, 1, 99]);
                break;
            case "outside buffer":
                // Buffers set here, or to an empty array in the next case, are not null, so Build
                // leaves them as they are.
                fixture.Json["buffers"] = new JsonArray(new JsonObject { ["byteLength"] = 4096, ["uri"] = "figure.bin" });
                break;
            case "no buffers":
                fixture.Json["buffers"] = new JsonArray();
                break;
            case "absurd count":
                // Accessor 0 holds the body's positions, of which the buffer has just four.
                fixture.Accessor(0)["count"] = 2_000_000_000;
                break;
            case "bad joint":
                // Shorts describes sixteen single numbers; the next two lines recast them as four
                // groups of four. Joint 7 is then past the skin's two joints.
                var joints = fixture.Shorts([7, 0, 0, 0, 7, 0, 0, 0, 7, 0, 0, 0, 7, 0, 0, 0]);
                fixture.Accessor(joints)["type"] = "VEC4";
                fixture.Accessor(joints)["count"] = 4;
                primitive["attributes"]!["JOINTS_0"] = joints;
                break;
            case "huge":
                // Setting the length gives a file one megabyte over the limit without writing its
                // contents.
                using (var stream = File.Create(path)) stream.SetLength(65L * 1024 * 1024);
                return;
            case "missing":
                return;
            case "folder":
                // Something exists at the path, so this must give a different error from a missing
                // file.
                Directory.CreateDirectory(path);
                return;
        }
        File.WriteAllBytes(path, fixture.Build());
    }

    [Fact]
    public void A_clip_of_a_faulty_model_named_by_an_animator_is_an_error_naming_the_model_file()
    {
        // The text begins with the letters glTF, so matching those alone is not enough to accept a
        // file.
        using var content = ModelPlacementTests.WithModel("broken_clips", Encoding.UTF8.GetBytes("glTF but not really"));
        content.Write("animations/broken_user.yaml", """
            States:
              - { Name: Idle, Clip: "models/broken_clips#idle" }
            """).Scene("yard", """
            objects:
              - name: Figure
                components:
                  - Engine.Animation.Animator: { Controller: animations/broken_user }
            """);

        var error = new SceneFileSource(content.Root).Validate("yard");

        // No object places the model; it is found through the controller's clip, so the line given
        // is that of the Animator, the fourth.
        Assert.Contains("scenes/yard.yaml line 4, object 'Figure': Animator.Controller:", error);
        Assert.Contains("models/broken_clips.glb is not a glTF binary file", error);
    }
}
