/*
 * Pins down the order of hooks within a frame, the timing of routine waits and the moment a
 * removal takes effect. Recorder writes labelled entries to a static list shared by the tests
 * here, so a test that reads it must clear it first; xUnit runs the tests of one class one after
 * another, which keeps them from mixing. Waiter counts how far its routine has got.
 */
using System.Collections;
using Engine.Routines;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Scene;

public class HookOrderTests
{
    private sealed class Recorder : Behaviour
    {
        public static readonly List<string> Calls = new();
        public string Label = "";

        protected override void OnCreate() => Calls.Add(Label + ".create");
        protected override void OnEnable() => Calls.Add(Label + ".enable");
        protected override void OnStart() => Calls.Add(Label + ".start");
        protected override void OnPhysicsStep() => Calls.Add(Label + ".step");
        protected override void OnFrame() => Calls.Add(Label + ".frame");
        protected override void OnLateFrame() => Calls.Add(Label + ".late");
        protected override void OnGui() => Calls.Add(Label + ".gui");
        protected override void OnDestroy() => Calls.Add(Label + ".destroy");
    }

    private sealed class Waiter : Behaviour
    {
        public int Steps;

        public IEnumerator Run()
        {
            // Each increment marks one resumption: 1 on starting, 2 after the half second, 3 one
            // frame later.
            Steps++;
            yield return Wait.ForSeconds(0.5f);
            Steps++;
            yield return null;
            Steps++;
        }
    }

    [Fact]
    public void A_scene_runs_creation_hooks_before_any_start_then_frame_phases_in_order()
    {
        Recorder.Calls.Clear();
        var t = new TestWorld(frameTime: 0.02f);
        t.World.Scenes.Register("s", w =>
        {
            // The label is set after AddComponent returns, yet "a.create" carries it, because
            // hooks of a loading scene are held until the whole scene is built.
            w.CreateObject("a").AddComponent<Recorder>().Label = "a";
            w.CreateObject("b").AddComponent<Recorder>().Label = "b";
        });
        t.World.Scenes.Load("s");
        t.Step();
        // Create and enable run as a pair per object; every later phase finishes for both objects
        // before the next phase begins. The 0.02 s frame holds one physics step.
        Assert.Equal(
            ["a.create", "a.enable", "b.create", "b.enable", "a.start", "b.start", "a.step", "b.step",
             "a.frame", "b.frame", "a.late", "b.late", "a.gui", "b.gui"],
            Recorder.Calls);
    }

    [Fact]
    public void Routine_waits_scaled_time_and_stands_still_at_time_scale_zero()
    {
        var t = new TestWorld(frameTime: 0.1f);
        var w = t.Create<Waiter>();
        w.StartRoutine("Run");
        // StartRoutine runs the body up to its first yield before it returns.
        Assert.Equal(1, w.Steps);
        t.World.Time.TimeScale = 0f;
        // Twenty frames would be two seconds of unscaled time, four times the wait, yet none of it
        // counts.
        t.Step(20);
        Assert.Equal(1, w.Steps);
        t.World.Time.TimeScale = 1f;
        // Five frames of 0.1 s make up the 0.5 s wait.
        t.Step(5);
        Assert.Equal(2, w.Steps);
        t.Step();
        Assert.Equal(3, w.Steps);
    }

    [Fact]
    public void Removal_happens_at_end_of_frame_and_reads_as_null()
    {
        Recorder.Calls.Clear();
        var t = new TestWorld();
        var r = t.Create<Recorder>("x");
        r.Label = "x";
        t.Step();
        var obj = r.Object;
        t.World.Remove(obj);
        // The comparison uses the type's own equality, which turns true once removal has taken
        // effect although the variable still holds a reference.
        Assert.False(obj == null);
        t.Step();
        Assert.True(obj == null);
        Assert.True(r == null);
        Assert.Contains("x.destroy", Recorder.Calls);
        Assert.Throws<MissingReferenceException>(() => r!.Transform);
    }
}
