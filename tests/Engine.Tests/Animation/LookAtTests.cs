/*
 * Checks the look-at pass, in which an Animator turns a head bone towards a point that a behaviour
 * supplies from its OnLookAt hook. Figure builds a body with a head, an animator and a Watcher,
 * which sets the weight and the target in each pass and records how often it was called. The tests
 * then measure the head's rotation, the order of start and look-at, and what remains when the hook
 * falls silent.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Numerics;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Animation;

public class LookAtTests
{
    private sealed class Watcher : Behaviour
    {
        public Vector3 Point;
        public float Clamp;
        public int Passes;
        /// <summary>
        /// Stays true once a pass has run ahead of OnStart, so a single early call is enough to
        /// fail the test.
        /// </summary>
        public bool LookedBeforeStart;
        private bool _started;

        protected override void OnStart() => _started = true;

        protected override void OnLookAt(int layer)
        {
            if (!_started) LookedBeforeStart = true;
            Passes++;
            var animator = GetComponent<Animator>()!;
            animator.SetLookAtWeight(1f, 0f, 1f, 0f, Clamp);
            animator.SetLookAtPosition(Point);
        }
    }

    private static (TestWorld T, Watcher Watcher, Transform Head) Figure(Vector3 point, float clamp)
    {
        var t = new TestWorld();
        var figure = t.Create("Figure");
        var head = t.Create("Head", figure.Transform).Transform;
        head.LocalPosition = new Vector3(0f, 1.7f, 0f);
        var animator = figure.AddComponent<Animator>();
        animator.Controller = new AnimatorController
        {
            States = { new AnimatorState { Name = "Stand" } },
            LookAtPass = true,
            Bones = { Head = "Head" },
        };
        var watcher = figure.AddComponent<Watcher>();
        watcher.Point = point;
        watcher.Clamp = clamp;
        return (t, watcher, head);
    }

    [Theory]
    [InlineData(0f, 90f)]     // free: looks straight at a point to its right
    [InlineData(0.75f, 45f)]  // clamped to a quarter of the half turn
    [InlineData(1f, 0f)]      // fully clamped: holds still
    public void The_head_turns_towards_the_point_as_far_as_the_clamp_allows(float clamp, float expectedDegrees)
    {
        // The point is level with the head at 1.7 and straight along +X, 90 degrees from the
        // resting direction -Z. The limit is (1 - clamp) * 180: 180 at clamp 0, so the full 90 is
        // reached; 45 at 0.75; 0 at 1.
        var (t, watcher, head) = Figure(new Vector3(10f, 1.7f, 0f), clamp);
        t.Step(5);
        // Rounding can push the dot product slightly past 1, for which Acos returns NaN.
        float angle = MathF.Acos(System.Math.Clamp(Vector3.Dot(head.Forward, -Vector3.UnitZ), -1f, 1f)) * GameMath.Rad2Deg;
        Assert.Equal(expectedDegrees, angle, 1);
        Assert.Equal(5, watcher.Passes);
        // The angle has no sign, so this tells right from left. The small allowance covers the
        // fully clamped case, where X is about 0.
        Assert.True(head.Forward.X >= -1e-4f, "turned away from the point");
    }

    private sealed class Switcher : Behaviour
    {
        public SceneObject? figure;

        protected override void OnFrame()
        {
            if (Time.FrameCount == 3) figure!.SetActive(true);
        }
    }

    [Fact]
    public void A_figure_switched_on_by_a_frame_hook_starts_before_its_first_look_at_pass()
    {
        var (t, watcher, _) = Figure(new Vector3(10f, 1.7f, 0f), 0f);
        // Switched off before the first step, so its start is still due when Switcher turns it on
        // in the middle of a frame.
        watcher.Object.SetActive(false);
        t.Create<Switcher>().figure = watcher.Object;
        t.Step(5);
        Assert.False(watcher.LookedBeforeStart);
        // At least one pass must have run, or the check above would prove nothing; fewer than five
        // shows that none ran while the figure was off.
        Assert.InRange(watcher.Passes, 1, 2);
    }

    [Fact]
    public void Turns_do_not_add_up_and_end_when_the_hook_sets_no_weight()
    {
        var (t, watcher, head) = Figure(new Vector3(10f, 1.7f, 0f), 0.75f);
        t.Step(3);
        var turned = head.LocalRotation;
        // If each pass turned the head from where the last one left it, three more would carry it
        // beyond 45 degrees.
        t.Step(3);
        Assert.Equal(turned, head.LocalRotation);

        // A disabled watcher sets no weight, so the head must return to its resting rotation.
        watcher.Enabled = false;
        t.Step();
        Assert.Equal(Quaternion.Identity, head.LocalRotation);
    }
}
