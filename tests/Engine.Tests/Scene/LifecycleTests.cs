/*
 * Records the exact sequence of hooks for objects that are loaded, spawned, switched off or woken.
 * The Scene helper clears the shared static list, registers a build function and loads it at once,
 * but the hooks wait for the first step, so a test can still set labels and flags in between.
 * Waker and Spawner act from inside their frame hook and add a marker entry afterwards, which
 * shows what ran before the call returned. Expected lists are compared whole, so an extra or
 * missing hook fails the test.
 */
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Scene;

/// <summary>When creation, enable, start and frame hooks run for objects that appear or wake during play.</summary>
public class LifecycleTests
{
    private static readonly List<string> Calls = new();

    private class Recorder : Behaviour
    {
        public string Label = "";

        protected override void OnCreate() => Calls.Add(Label + ".create");
        protected override void OnEnable() => Calls.Add(Label + ".enable");
        protected override void OnStart() => Calls.Add(Label + ".start");
        protected override void OnFrame() => Calls.Add(Label + ".frame");
        protected override void OnLateFrame() => Calls.Add(Label + ".late");
    }

    /// <summary>Wakes its target in its first frame hook.</summary>
    private sealed class Waker : Recorder
    {
        public SceneObject? Target;
        public bool Done;

        protected override void OnFrame()
        {
            base.OnFrame();
            // Base runs first so that each frame is recorded; the flag limits the wake-up to the
            // first one.
            if (Done) return;
            Done = true;
            Target!.SetActive(true);
            Calls.Add("after-activate");
        }
    }

    private sealed class Spawned : Recorder
    {
        /// <summary>
        /// Set in the constructor because a behaviour added during a frame runs its create hook
        /// inside AddComponent, before the caller could assign a label.
        /// </summary>
        public Spawned() => Label = "s";
    }

    private sealed class Spawner : Recorder
    {
        protected override void OnFrame()
        {
            base.OnFrame();
            // Spawns in frame 0 and not again, or the second step would add another object to the
            // expected list.
            if (World.Time.FrameCount != 0) return;
            World.CreateObject("spawned").AddComponent<Spawned>();
            Calls.Add("after-spawn");
        }
    }

    private static TestWorld Scene(Action<World> build)
    {
        // Must come before the build, since the list is static and still holds the previous test's
        // entries.
        Calls.Clear();
        var t = new TestWorld();
        t.World.Scenes.Register("s", build);
        t.World.Scenes.LoadNow("s");
        return t;
    }

    [Fact]
    public void Start_runs_once_before_the_first_frame_hook_and_not_again_after_reactivation()
    {
        Recorder r = null!;
        var t = Scene(w => { r = w.CreateObject("a").AddComponent<Recorder>(); r.Label = "a"; });
        t.Step(2);
        // Switched off between frames, so the third step adds nothing to the list.
        r.Object.SetActive(false);
        t.Step();
        r.Object.SetActive(true);
        t.Step();
        // Reactivation repeats enable but neither create nor start: the second "a.enable" is
        // followed directly by "a.frame".
        Assert.Equal(
            ["a.create", "a.enable", "a.start", "a.frame", "a.late", "a.frame", "a.late", "a.enable", "a.frame", "a.late"],
            Calls);
    }

    [Fact]
    public void An_object_activated_mid_frame_is_created_at_once_and_starts_next_frame()
    {
        var t = Scene(w =>
        {
            var target = w.CreateObject("b");
            target.AddComponent<Recorder>().Label = "b";
            // Switched off while the scene is still being built, so b has run no hooks at all when
            // the waker reaches it.
            target.SetActive(false);
            var waker = w.CreateObject("a").AddComponent<Waker>();
            waker.Label = "a";
            waker.Target = target;
        });
        t.Step(2);
        // "b.create" and "b.enable" come before "after-activate", so they run inside SetActive. In
        // the second frame "b.start" precedes the frame hooks, and b, built first but woken
        // second, runs after a.
        Assert.Equal(
            ["a.create", "a.enable", "a.start",
             "a.frame", "b.create", "b.enable", "after-activate", "a.late",
             "b.start", "a.frame", "b.frame", "a.late", "b.late"],
            Calls);
    }

    [Fact]
    public void An_object_created_during_a_frame_gets_no_frame_hooks_until_it_has_started()
    {
        var t = Scene(w => w.CreateObject("a").AddComponent<Spawner>().Label = "a");
        t.Step(2);
        // The spawned object misses even the late hook of its first frame, because it has not
        // started; start opens the second frame.
        Assert.Equal(
            ["a.create", "a.enable", "a.start",
             "a.frame", "s.create", "s.enable", "after-spawn", "a.late",
             "s.start", "a.frame", "s.frame", "a.late", "s.late"],
            Calls);
    }

    [Fact]
    public void Inactive_objects_and_disabled_behaviours_get_no_hooks()
    {
        Recorder disabled = null!, inactiveChild = null!;
        var t = Scene(w =>
        {
            disabled = w.CreateObject("d").AddComponent<Recorder>();
            disabled.Label = "d";
            // Disabled on an active object: it is still created, but enable and start wait until
            // it is enabled.
            disabled.Enabled = false;
            var parent = w.CreateObject("p");
            parent.SetActive(false);
            // The child is active itself and inactive through its parent, which holds back even
            // its create hook.
            inactiveChild = w.CreateObject("c", parent.Transform).AddComponent<Recorder>();
            inactiveChild.Label = "c";
        });
        t.Step(3);
        Assert.Equal(["d.create"], Calls);
        Assert.False(disabled.IsActiveAndEnabled);
        Assert.False(inactiveChild.Object.ActiveInHierarchy);
        Assert.True(inactiveChild.Object.ActiveSelf);

        disabled.Enabled = true;
        t.Step();
        // Create is not repeated; the three steps spent disabled leave no trace, and start follows
        // the first enable.
        Assert.Equal(["d.create", "d.enable", "d.start", "d.frame", "d.late"], Calls);
    }

    [Fact]
    public void Loading_a_scene_outside_a_frame_holds_its_hooks_until_the_first_frame()
    {
        var t = Scene(w => w.CreateObject("a").AddComponent<Recorder>().Label = "a");
        Assert.Empty(Calls);
        t.Step();
        Assert.Equal(["a.create", "a.enable", "a.start", "a.frame", "a.late"], Calls);
    }
}
