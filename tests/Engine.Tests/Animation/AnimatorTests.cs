/*
 * Drives an Animator in a simulated world and checks which state it reaches, what pose it writes
 * and how often clip events call back. The fade tests take their whole set-up from FadeFixture,
 * set a parameter, step the world's clock and then read the animator, the image and the receiver.
 * The cross-fade and validation tests build their own controllers, because they need bool
 * parameters or deliberate mistakes.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Services;
using Engine.Testing;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// With AnyState the transition may also be taken while FadeOut is itself the current state, so
    /// a second trigger could lead from FadeOut back into FadeOut. The Idle case covers the plain
    /// route.
    /// </summary>
    [Theory]
    [InlineData("Idle")]
    [InlineData(AnimatorController.AnyState)]
    public void A_trigger_set_again_during_the_fade_does_not_restart_it(string from)
    {
        var f = new FadeFixture(from);
        f.Animator.SetTrigger("FadeOut");
        f.T.StepSeconds(0.5f);
        Assert.Equal("FadeOut", f.Animator.CurrentState);
        // Taking the transition has used the trigger up, so setting it again below is a new
        // request and not a leftover of the first.
        Assert.False(f.Animator.GetTrigger("FadeOut"));
        float alphaBefore = f.Image.Alpha;
        // Both values are read half a second into the one-second clip. A restart would drop the
        // state time and the alpha back towards 0, which the comparisons after the next step would
        // catch.
        float timeBefore = f.Animator.StateTime;

        f.Animator.SetTrigger("FadeOut");
        f.T.Step();

        Assert.True(f.Animator.StateTime > timeBefore);
        Assert.True(f.Image.Alpha >= alphaBefore, $"alpha went back from {alphaBefore} to {f.Image.Alpha}");
        // More than 1.5 s have now passed since the first trigger, beyond the clip's 1 s. The
        // alpha must have reached its last key and the event at the end must have fired once, not
        // once per trigger.
        f.T.StepSeconds(1f);
        Assert.Equal(1f, f.Image.Alpha, 3);
        Assert.Equal(1, f.Receiver.Calls);
    }

    [Fact]
    public void An_event_at_the_end_of_a_clip_calls_its_receiver_once_while_the_state_holds_its_last_pose()
    {
        var f = new FadeFixture();
        f.Animator.SetTrigger("FadeOut");
        // Stops at the first call, within at most 120 steps. The two further seconds then hold the
        // last pose, where an event tested against the clamped clip time would fire again on each
        // frame.
        f.T.StepUntil(() => f.Receiver.Calls > 0, 120);
        f.T.StepSeconds(2f);
        Assert.Equal(1, f.Receiver.Calls);
        Assert.Equal("FadeOut", f.Animator.CurrentState);
        Assert.Equal(1f, f.Image.Alpha, 3);
    }

    [Fact]
    public void The_fade_stands_still_while_time_is_frozen_unless_it_runs_on_real_time()
    {
        // Each fixture owns its world, so the two clocks and receivers can't influence each other.
        var frozen = new FadeFixture();
        var unscaled = new FadeFixture();
        unscaled.Animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        foreach (var f in new[] { frozen, unscaled })
        {
            f.T.World.Time.TimeScale = 0f;
            f.Animator.SetTrigger("FadeOut");
            // 1.5 s is longer than the clip. The animator on unscaled time therefore passes the
            // event at 1 s, while the frozen one receives no time and stays at alpha 0.
            f.T.StepSeconds(1.5f);
        }
        Assert.Equal(0f, frozen.Image.Alpha);
        Assert.Equal(0, frozen.Receiver.Calls);
        Assert.Equal(1, unscaled.Receiver.Calls);
    }

    [Fact]
    public void A_boolean_moves_between_states_and_the_cross_fade_blends_their_poses()
    {
        var t = new TestWorld();
        // A single key gives the same z for the whole clip, so a z strictly between 0 and 1 can
        // only come from blending the two states.
        static AnimationClip Hold(string name, float z) => new()
        {
            Path = "animations/" + name,
            Length = 0.5f,
            Tracks = { new AnimationTrack { Property = "position.z", Keys = { new Keyframe(0f, z) } } },
        };
        // No default state is named; the first assertion expects the animator to begin in Closed,
        // the first state listed.
        var controller = new AnimatorController
        {
            Parameters = { new AnimatorParameter { Name = "isOpen", Type = AnimatorParameterType.Bool } },
            States = { new AnimatorState { Name = "Closed", Clip = Hold("closed", 0f) }, new AnimatorState { Name = "Open", Clip = Hold("open", 1f) } },
            Transitions =
            {
                new AnimatorTransition { From = "Closed", To = "Open", Duration = 0.5f, Conditions = { new AnimatorCondition { Parameter = "isOpen", Mode = ConditionMode.If } } },
                new AnimatorTransition { From = "Open", To = "Closed", Duration = 0.5f, Conditions = { new AnimatorCondition { Parameter = "isOpen", Mode = ConditionMode.IfNot } } },
            },
        };
        var drawer = t.Create<Animator>("Drawer");
        drawer.Controller = controller;
        t.Step();
        Assert.Equal("Closed", drawer.CurrentState);

        drawer.SetBool("isOpen", true);
        // Half of the 0.5 s cross-fade: z is about 0.5 * 0 + 0.5 * 1 = 0.5. The wide range leaves
        // room for the exact frame at which the fade began.
        t.StepSeconds(0.25f);
        Assert.True(drawer.IsInTransition);
        Assert.InRange(drawer.Transform.LocalPosition.Z, 0.3f, 0.7f);
        t.StepSeconds(0.5f);
        Assert.Equal("Open", drawer.CurrentState);
        Assert.Equal(1f, drawer.Transform.LocalPosition.Z, 4);

        drawer.SetBool("isOpen", false);
        t.StepSeconds(1f);
        Assert.Equal("Closed", drawer.CurrentState);
        Assert.Equal(0f, drawer.Transform.LocalPosition.Z, 4);
    }

    [Fact]
    public void Unknown_parameters_and_a_missing_controller_are_warned_about_once_and_change_nothing()
    {
        var f = new FadeFixture();
        // Three rounds, so that Assert.Single below proves that a repeated mistake is logged once.
        // The first name doesn't exist; the second exists but has another type.
        for (int i = 0; i < 3; i++)
        {
            f.Animator.SetTrigger("FadeOutt");
            f.Animator.SetBool("FadeOut", true);
            f.T.Step();
        }
        Assert.Equal("Idle", f.Animator.CurrentState);
        Assert.Single(f.T.Log, l => l.Contains("no parameter \"FadeOutt\"", StringComparison.Ordinal));
        Assert.Single(f.T.Log, l => l.Contains("\"FadeOut\" is a Trigger, not a Bool", StringComparison.Ordinal));

        var bare = f.T.Create<Animator>("Bare");
        bare.SetTrigger("FadeOut");
        bare.SetTrigger("FadeOut");
        f.T.Step();
        Assert.Single(f.T.Log, l => l.Contains("Bare: animator has no controller", StringComparison.Ordinal));
    }

    [Fact]
    public void A_controller_names_its_own_faults()
    {
        // Holds three separate mistakes: a default state that isn't listed, a transition to an
        // unlisted state, and a numeric comparison on a bool. Validate must report them together
        // as texts and not stop at the first.
        var controller = new AnimatorController
        {
            Parameters = { new AnimatorParameter { Name = "isOpen", Type = AnimatorParameterType.Bool } },
            States = { new AnimatorState { Name = "A" } },
            DefaultState = "B",
            Transitions = { new AnimatorTransition { From = "A", To = "C", Conditions = { new AnimatorCondition { Parameter = "isOpen", Mode = ConditionMode.Greater } } } },
        };
        var faults = controller.Validate();
        Assert.Contains(faults, f => f.Contains("default state \"B\""));
        Assert.Contains(faults, f => f.Contains("unknown state \"C\""));
        Assert.Contains(faults, f => f.Contains("tests Bool \"isOpen\" with Greater"));
    }

    [Fact]
    public void The_animator_of_a_copied_object_starts_afresh()
    {
        var f = new FadeFixture();
        f.Animator.SetTrigger("FadeOut");
        f.T.StepSeconds(0.5f);
        // Copied while the original is in FadeOut. The copy must not inherit that state, and the
        // last assertion shows that copying leaves the original where it was.
        var copy = f.T.World.Copy(f.Animator.Object).GetComponent<Animator>()!;
        f.T.Step();
        Assert.Equal("Idle", copy.CurrentState);
        Assert.Equal("FadeOut", f.Animator.CurrentState);
    }
}
