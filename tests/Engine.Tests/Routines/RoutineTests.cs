/*
 * Checks when routines run, wait and end. Counter logs its frame hooks and routine steps into one
 * list, so a test can read off the order in which they ran. A routine runs to its first yield as
 * soon as it is started, and later resumes between OnFrame and OnLateFrame. Most tests call
 * Started to get past the first frame with an empty log, then start routines and step the world by
 * a fixed frame time.
 */
using System.Collections;
using Engine.Routines;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Counter : Behaviour
    {
        public readonly List<string> Marks = new();
        /// <summary>
        /// Must be set between creation and the first step, because OnStart runs in that step.
        /// </summary>
        public bool StartInStart;

        protected override void OnStart()
        {
            // Starts the routine by its method name; the second argument becomes its label.
            if (StartInStart) StartRoutine("Blink", "start");
        }

        protected override void OnFrame() => Marks.Add("frame");

        protected override void OnLateFrame() => Marks.Add("late");

        public IEnumerator Blink(string label)
        {
            Marks.Add(label + ":1");
            yield return null;
            Marks.Add(label + ":2");
        }

        public IEnumerator WaitForSec(string label)
        {
            Marks.Add(label + " begins");
            yield return Wait.ForSeconds(1f);
            Marks.Add(label + " ends");
        }

        /// <summary>
        /// Has no end of its own, so IsDone turns true only when something stops it, and each
        /// resume adds one tick.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                Marks.Add("tick");
                yield return null;
            }
        }
    }

    /// <summary>
    /// The step gets OnStart and the first frame out of the way, and clearing the log leaves only
    /// what the test itself causes. Time advances by frameTime per step, before scaling.
    /// </summary>
    private static (TestWorld T, Counter C) Started(float frameTime = 0.1f)
    {
        var t = new TestWorld(frameTime);
        var c = t.Create<Counter>("counter");
        t.Step();
        c.Marks.Clear();
        return (t, c);
    }

    [Fact]
    public void A_one_frame_wait_resumes_next_frame_after_the_frame_hooks()
    {
        var t = new TestWorld();
        var c = t.Create<Counter>("counter");
        c.StartInStart = true;
        t.Step(2);
        // The first three marks belong to frame one and the rest to frame two, where the routine
        // resumes after OnFrame and before OnLateFrame.
        Assert.Equal(["start:1", "frame", "late", "frame", "start:2", "late"], c.Marks);
    }

    [Fact]
    public void A_one_frame_wait_started_between_frames_resumes_in_the_coming_frame()
    {
        var (t, c) = Started();
        c.StartRoutine("Blink", "host");
        t.Step();
        // The first mark is made by the StartRoutine call itself, before the step; the wait then
        // ends within that one step.
        Assert.Equal(["host:1", "frame", "host:2", "late"], c.Marks);
    }

    [Fact]
    public void Waits_count_scaled_time_and_stand_still_at_time_scale_zero()
    {
        var (t, c) = Started(frameTime: 0.1f);
        c.StartRoutine("WaitForSec", "w");
        t.World.Time.TimeScale = 0f;
        t.Step(50);
        Assert.DoesNotContain("w ends", c.Marks);
        // Each step now counts 0.1 * 0.5 = 0.05 seconds. After 19 steps the wait stands at 0.95
        // and the 20th completes the second; the 50 steps at scale zero added nothing.
        t.World.Time.TimeScale = 0.5f;
        t.Step(19);
        Assert.DoesNotContain("w ends", c.Marks);
        t.Step(1);
        Assert.Contains("w ends", c.Marks);
    }

    [Fact]
    public void Frame_hooks_still_run_at_time_scale_zero()
    {
        var (t, c) = Started();
        t.World.Time.TimeScale = 0f;
        t.Step(3);
        Assert.Equal(3, c.Marks.Count(m => m == "frame"));
    }

    [Fact]
    public void Runs_of_one_routine_overlap_and_stopping_by_name_ends_them_all()
    {
        // At 0.25 seconds a frame, a has waited a full second after four steps, while b, started
        // two steps later, has waited only half.
        var (t, c) = Started(frameTime: 0.25f);
        var first = c.StartRoutine("WaitForSec", "a")!;
        t.Step(2);
        var second = c.StartRoutine("WaitForSec", "b")!;
        var other = c.StartRoutine("Forever")!;
        t.Step(2);
        Assert.Contains("a ends", c.Marks);
        Assert.DoesNotContain("b ends", c.Marks);

        // Ends b in the middle of its wait. Ten more steps, 2.5 seconds, would have finished it
        // otherwise. Forever goes on, as it was started under another name.
        c.StopRoutine("WaitForSec");
        t.Step(10);
        Assert.True(first.IsDone && second.IsDone);
        Assert.DoesNotContain("b ends", c.Marks);
        Assert.False(other.IsDone);
    }

    [Fact]
    public void Stopping_all_routines_or_one_routine_ends_only_the_owners()
    {
        var (t, c) = Started();
        var neighbour = t.Create<Counter>("neighbour");
        var mine = c.StartRoutine("Forever")!;
        var theirs = neighbour.StartRoutine("Forever")!;
        // This routine is started from an enumerator rather than a name, and is stopped through
        // the handle it returns.
        var single = c.StartRoutine(c.Blink("x"));
        c.StopRoutine(single);
        c.StopAllRoutines();
        t.Step(2);
        Assert.True(mine.IsDone && single.IsDone);
        Assert.False(theirs.IsDone);
        // Starting the routine already logged x:1; x:2 would show that it was resumed after being
        // stopped.
        Assert.DoesNotContain("x:2", c.Marks);
    }

    [Fact]
    public void Deactivating_the_object_or_a_parent_ends_its_routines_and_reactivating_does_not_resume_them()
    {
        var (t, c) = Started();
        var parent = t.Create("parent");
        c.Transform.SetParent(parent.Transform);
        var routine = c.StartRoutine("Forever")!;
        t.Step();
        parent.SetActive(false);
        // The routine is done as soon as the parent is deactivated, with no step in between.
        Assert.True(routine.IsDone);
        parent.SetActive(true);
        // Counted after reactivation, so a tick from a resumed routine in the three steps below
        // would show.
        int ticks = c.Marks.Count(m => m == "tick");
        t.Step(3);
        Assert.Equal(ticks, c.Marks.Count(m => m == "tick"));
    }

    [Fact]
    public void Disabling_the_behaviour_does_not_end_its_routines()
    {
        var (t, c) = Started();
        var routine = c.StartRoutine("Forever")!;
        t.Step();
        int ticks = c.Marks.Count(m => m == "tick");
        c.Enabled = false;
        t.Step(2);
        Assert.False(routine.IsDone);
        // Two steps must add just two ticks: unlike deactivating the object, disabling the
        // component leaves the routine running.
        Assert.Equal(ticks + 2, c.Marks.Count(m => m == "tick"));
    }

    [Fact]
    public void Starting_an_unknown_routine_by_name_is_reported()
    {
        var (t, c) = Started();
        // An unknown name gives null and a log entry instead of an exception. The entry must name
        // the object, the class and method, and the routine asked for.
        Assert.Null(c.StartRoutine("textCount"));
        Assert.True(t.LogContains("counter (Counter.StartRoutine)"));
        Assert.True(t.LogContains("textCount"));
    }
}
