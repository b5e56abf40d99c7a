using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Content;

namespace Engine.Tests.Models;

public class ModelClipTests
{
    public sealed class HeadTracker : Behaviour
    {
        public Vector3 point;

        protected override void OnLookAt(int layer)
        {
            var animator = GetComponent<Animator>()!;
            animator.SetLookAtWeight(1f, 0f, 1f, 0f, 0f);
            animator.SetLookAtPosition(point);
        }
    }

    public ModelClipTests() => ComponentTypes.Register(typeof(HeadTracker).Assembly);

    [Fact]
    public void A_model_clip_in_a_controller_poses_the_bones_then_the_look_at_turns_the_head_face_first()
    {
        // The head bone lies tipped forward, as a bone pointing up the neck does: its -Z is not its face.
        var fixture = new GlbFixture();
        fixture.Json["nodes"]![2]!["rotation"] = new JsonArray(-0.7071068, 0, 0, 0.7071068);
        using var content = ModelPlacementTests.WithModel("stalker_test", fixture.Build());
        content.Write("animations/stalker_test.yaml", """
            States:
              - { Name: Idle, Clip: "models/stalker_test#idle" }
            LookAtPass: true
            Bones: { Head: Armature/Hips/Head }
            """).Scene("hall", """
            objects:
              - model: stalker_test
                name: Stalker
                add_components:
                  - Animator: { Controller: animations/stalker_test }
                  - HeadTracker: { point: [5, 1.7, 0] }
            """);
        var t = SceneFileTests.Load(content, "hall");
        t.StepSeconds(0.5f);

        var stalker = t.World.Find("Stalker")!;
        var hips = stalker.Transform.Find("Armature/Hips")!;
        var head = stalker.Transform.Find("Armature/Hips/Head")!;
        var body = stalker.Transform.Find("Body")!.Object.GetComponent<SkinnedMeshRenderer>()!;
        // Part way through the clip: the hips turning a quarter, the head rising 0.2, the mouth opening.
        float at = stalker.GetComponent<Animator>()!.StateTime;
        Assert.InRange(at, 0.4f, 0.6f);
        Assert.Equal(90f * at, hips.LocalEulerAngles.Y, 0.5f);
        Assert.Equal(1.6f + 0.2f * at, head.LocalPosition.Y, 0.001f);
        Assert.Equal(100f * at, body.GetBlendShapeWeight(body.GetBlendShapeIndex("mouth_open")), 0.1f);
        // On top of that pose, the face (the way the figure faced at rest) turns to the point.
        var face = Vector3.Transform(-Vector3.UnitZ, head.Rotation * Quaternion.Inverse(Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f)));
        var wanted = Vector3.Normalize(new Vector3(5, 1.7f, 0) - head.Position);
        Assert.True(Vector3.Dot(face, wanted) > 0.999f, $"face {face}, wanted {wanted}");
    }
}
