/*
 * Checks a figure whose SlenderExample aims the Animator's look at a target and pulses a face
 * blend shape together with the volume of its AudioSource. NewFigure builds the figure and its
 * target in a world and hands back a Figure, through which the tests move the target and read the
 * results after stepping. The look is measured through the Animator's look-at position and
 * weights, and once through the head's real direction. Pulses are timed by the world's clock, so
 * some tests prepare the world before the figure exists.
 */
using Engine.Animation;
using Engine.Audio;
using Engine.Rendering;
using Game.Actors;

namespace Game.Tests.Actors;

public class SlenderExampleTests
{
    /// <summary>
    /// The component properties look their component up at each read, so the tests see its present
    /// values. Face reads blend shape 0, the one named "face" in NewFigure.
    /// </summary>
    private sealed class Figure(TestWorld t, SceneObject root, Transform head, Transform target)
    {
        public TestWorld T { get; } = t;
        public SceneObject Root { get; } = root;
        public Transform Head { get; } = head;
        public Transform Target { get; } = target;
        public Animator Animator => Root.GetComponent<Animator>()!;
        public AudioSource Music => Root.GetComponent<AudioSource>()!;
        public float Face => Root.GetComponent<SkinnedMeshRenderer>()!.GetBlendShapeWeight(0);
    }

    // A figure at the origin facing -Z, its head at 1.6, looking at a target 5 units ahead at head height.
    private static Figure NewFigure(TestWorld? world = null, Action<SlenderExample>? setup = null)
    {
        // A caller can pass in a world whose clock has already run or whose time scale is already
        // 0.
        var t = world ?? GameWorld.New();
        var target = t.Create("Player");
        target.Transform.Position = new Vector3(0f, 1.6f, -5f);
        var root = t.Create("Figure");
        var head = t.Create("Head", root.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var body = root.AddComponent<SkinnedMeshRenderer>(r => r.BlendShapes = ["face"]);
        root.AddComponent<AudioSource>(a => a.Volume = 0.6f);
        root.AddComponent<Animator>(a => a.Controller = new AnimatorController
        {
            LookAtPass = true,
            States = { new AnimatorState { Name = "Idle" } },
            Bones = new LookAtBones { Head = "Head" },
        });
        // The optional setup runs after the defaults are filled in, so a test can overwrite them
        // or set a reference back to null.
        root.AddComponent<SlenderExample>(s =>
        {
            s.body = body;
            s.target = target.Transform;
            s.head = head.Transform;
            setup?.Invoke(s);
        });
        return new Figure(t, root, head.Transform, target.Transform);
    }

    /// <summary>
    /// Rounding can push the dot product of two unit vectors slightly past 1, where Acos gives NaN;
    /// the clamp prevents that.
    /// </summary>
    private static float AngleBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f));

    [Fact]
    public void The_look_weight_fades_in_over_the_blend_time_with_the_designer_weights()
    {
        var f = NewFigure();
        f.T.Step();
        var first = f.Animator.LookAtWeights;
        // The weight grows by frame time over blend time: a frame of 1/60 second gives 0.0167 /
        // 0.4, about 0.042.
        Assert.Equal(f.T.FrameTime / 0.4f, first.Weight, 4);
        // The expected value borrows the measured weight, so this line tests the other four
        // numbers.
        Assert.Equal(new LookAtWeights(first.Weight, 0.4f, 0.8f, 0.9f, 0.5f), first);

        f.T.StepSeconds(0.4f);
        Assert.Equal(1f, f.Animator.LookAtWeights.Weight);
        f.T.StepSeconds(1f);
        Assert.Equal(1f, f.Animator.LookAtWeights.Weight);
    }

    [Fact]
    public void Its_head_turns_towards_the_player()
    {
        var f = NewFigure();
        f.T.StepSeconds(1f);
        f.Target.Position = new Vector3(5f, 1.6f, 0f);
        f.T.StepSeconds(2f);

        // The figure faces -Z with +X on its right, and a forward X above 0.5 means the head has
        // turned by more than 30 degrees.
        Assert.True(f.Head.Forward.X > 0.5f, $"the head looks towards the player on its right, forward {f.Head.Forward}");
        Assert.Empty(f.T.Errors);
    }

    [Fact]
    public void A_target_that_jumps_behind_is_reached_after_about_0_63_seconds()
    {
        var f = NewFigure();
        f.T.StepSeconds(1f);
        f.Target.Position = new Vector3(0f, 1.6f, 5f);
        // The wanted point is one unit past the target along the figure's facing (-Z).
        var wanted = new Vector3(0f, 0f, 4f);

        // Half a turn is pi radians, and pi / 5 is about 0.628 seconds.
        int frames = f.T.StepUntil(() => AngleBetween(f.Animator.LookAtPosition - f.Head.Position, wanted) < 1e-3f,
            because: "the look swings round at 5 radians a second");

        Assert.InRange(frames * f.T.FrameTime, 0.6f, 0.67f);
        // The distance has to settle as well: in front the point lay 5 + 1 = 6 units from the
        // head, behind it lies 5 - 1 = 4.
        Assert.Equal(4f, (f.Animator.LookAtPosition - f.Head.Position).Length(), 3);
    }

    [Theory]
    [InlineData(false, 1.6f)]
    [InlineData(true, 10f)]
    public void A_target_above_the_head_is_looked_at_level_unless_height_sync_is_on(bool yTargetHeadSynk, float lookHeight)
    {
        var f = NewFigure(setup: s => s.yTargetHeadSynk = yTargetHeadSynk);
        f.Target.Position = new Vector3(0f, 10f, -5f);
        f.T.StepSeconds(2f);
        // Without height sync the look point stays at the head's own 1.6; with it, it takes the
        // target's 10.
        Assert.Equal(lookHeight, f.Animator.LookAtPosition.Y, 3);
    }

    [Fact]
    public void The_face_pulses_from_ten_seconds_on_the_game_clock_and_the_sound_follows_it()
    {
        var t = GameWorld.New();
        t.StepSeconds(5f); // a level loaded later: the clock does not restart
        var f = NewFigure(t);

        var starts = new List<float>();
        float previous = 0f;
        bool louderThanScene = false;
        for (int i = 0; i < 60 * 20; i++)
        {
            t.Step();
            float face = f.Face;
            // A pulse begins on the frame where the face first leaves 0.
            if (previous == 0f && face > 0f) starts.Add(t.World.Time.Clock);
            if (face > 0f)
            {
                // The volume is a tenth of the face weight, capped at 1: weight 4 gives 0.4, and
                // from 10 upwards it is full.
                Assert.Equal(Math.Min(1f, face * 0.1f), f.Music.Volume, 4);
                louderThanScene |= f.Music.Volume >= 1f;
            }
            else if (starts.Count == 0)
            {
                // The starting volume of 0.6 is expected only before the first pulse, since a
                // finished pulse leaves the volume at 0.
                Assert.Equal(0.6f, f.Music.Volume, 4);
            }
            previous = face;
        }

        Assert.True(starts.Count >= 2, $"pulses started at {string.Join(", ", starts)}");
        // The figure appeared at clock 5, so a delay counted from its creation would have put the
        // first pulse at 15.
        Assert.InRange(starts[0], 10f, 10.05f);
        Assert.InRange(starts[1] - starts[0], 5.5f, 8.5f);
        Assert.True(louderThanScene, "the sound reaches full volume at the pulse's height");
        Assert.InRange(f.Music.Pitch, 0.8f, 1f);
    }

    [Fact]
    public void A_pulse_peaks_at_weight_100_and_lasts_two_and_a_half_seconds()
    {
        var t = GameWorld.New();
        var f = NewFigure(t);
        // At 60 frames a second the first pulse comes after about 600 frames, so 700 leaves some
        // room.
        t.StepUntil(() => f.Face > 0f, maxFrames: 700);
        float peak = 0f;
        int frames = t.StepUntil(() =>
        {
            peak = Math.Max(peak, f.Face);
            return f.Face == 0f;
        });
        // Frames sample the curve at intervals and can miss its exact top, so a little under 100
        // is accepted.
        Assert.InRange(peak, 98f, 100f);
        // The first lit frame was used up by the earlier StepUntil, hence the added one.
        Assert.InRange((frames + 1) * t.FrameTime, 2.45f, 2.55f);
        Assert.Equal(0f, f.Music.Volume);
    }

    [Fact]
    public void While_the_game_is_paused_the_swing_the_weight_and_the_face_stand_still()
    {
        var t = GameWorld.New();
        var f = NewFigure(t);
        t.StepUntil(() => f.Face > 0f, maxFrames: 700);
        t.Step(10);
        f.Target.Position = new Vector3(0f, 1.6f, 5f);
        // Five frames at 5 radians a second cover only a small part of the half turn, so the pause
        // catches the look in mid swing and the face in mid pulse.
        t.Step(5);
        var (look, weight, face) = (f.Animator.LookAtPosition, f.Animator.LookAtWeights, f.Face);

        t.World.Time.TimeScale = 0f;
        t.Step(60);

        Assert.True(Vector3.Distance(look, f.Animator.LookAtPosition) < 1e-5f, "the look point stays put");
        Assert.Equal(weight, f.Animator.LookAtWeights);
        Assert.Equal(face, f.Face);
    }

    [Fact]
    public void Without_a_body_the_pulse_timing_runs_on_but_nothing_changes_and_it_is_reported()
    {
        var t = GameWorld.New();
        var f = NewFigure(t, s => s.body = null);
        t.StepSeconds(12f);
        // Twelve seconds go past the pulse due at 10, yet the volume keeps its starting value,
        // while the look still reaches full weight.
        Assert.Equal(0.6f, f.Music.Volume);
        Assert.NotEmpty(t.Errors);
        Assert.Equal(1f, f.Animator.LookAtWeights.Weight);
    }

    [Fact]
    public void A_blend_time_of_zero_gives_full_weight_at_once_also_while_paused()
    {
        var t = GameWorld.New();
        // With the clock stopped and a blend time of 0, a plain division would be 0 / 0, which is
        // NaN, so this case needs an answer of its own.
        t.World.Time.TimeScale = 0f;
        var f = NewFigure(t, s => s.blendTime = 0f);
        t.Step(3);
        Assert.Equal(1f, f.Animator.LookAtWeights.Weight);
    }
}
