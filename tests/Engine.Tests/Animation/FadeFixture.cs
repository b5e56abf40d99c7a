/*
 * Builds the smallest complete fade for animator tests: a screen object with an animator, a child
 * image, and a separate object that counts the call back. The constructor wires clip, controller
 * and scene together and steps once, so a test starts with the animator running. Each fixture
 * creates its own world.
 */
using Engine.Animation;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.Animation;

/// <summary>A fade screen as a level uses it: an image whose alpha a one-second clip raises, ending in a call back.</summary>
internal sealed class FadeFixture
{
    /// <summary>
    /// Names the state the fade may start from; passing AnimatorController.AnyState lets it start
    /// from whichever state is current.
    /// </summary>
    public FadeFixture(string transitionFrom = "Idle")
    {
        // "Black" is looked up below the animator's object, and the event sits exactly at the
        // clip's length.
        Clip = new AnimationClip
        {
            Path = "animations/fade_out",
            Length = 1f,
            Tracks = { new AnimationTrack { Path = "Black", Property = "alpha", Keys = { new Keyframe(0f, 0f), new Keyframe(1f, 1f) } } },
            Events = { new AnimationEvent { Time = 1f, Function = "OnFadeComplete" } },
        };
        Controller = new AnimatorController
        {
            Path = "animators/fade",
            Parameters = { new AnimatorParameter { Name = "FadeOut", Type = AnimatorParameterType.Trigger } },
            States = { new AnimatorState { Name = "Idle" }, new AnimatorState { Name = "FadeOut", Clip = Clip } },
            Transitions =
            {
                new AnimatorTransition { From = transitionFrom, To = "FadeOut", Conditions = { new AnimatorCondition { Parameter = "FadeOut" } } },
            },
        };

        var screen = T.Create("FadeScreen");
        Image = T.Create("Black", screen.Transform).AddComponent<Image>();
        Image.Alpha = 0f;
        Receiver = T.Create("LevelEnd").AddComponent<FadeReceiver>();
        Animator = screen.AddComponent<Animator>();
        Animator.Controller = Controller;
        // The receiver lives on another object than the animator, so it has to be listed to get
        // the event.
        Animator.EventReceivers.Add(Receiver.Object);
        T.Step();
    }

    public TestWorld T { get; } = new();

    public AnimationClip Clip { get; }

    public AnimatorController Controller { get; }

    public Animator Animator { get; }

    public Image Image { get; }

    public FadeReceiver Receiver { get; }
}

internal sealed class FadeReceiver : Behaviour
{
    public int Calls;

    /// <summary>
    /// Found through the event's Function text, so renaming one means renaming the other.
    /// </summary>
    public void OnFadeComplete() => Calls++;
}
