/*
 * Checks how the world contains exceptions thrown by behaviour hooks and routines, and how it
 * limits the reports. Small behaviours fail in different ways: on odd frames, with a fixed
 * message, with a changing one, or from two throw sites. Each test puts them in its own TestWorld,
 * steps it by whole frames, then reads their counters or the lines in the world's Log. The limits
 * run on simulated time, so step count and frame time together decide how many lines are expected.
 */
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Scene;

/// <summary>A failing hook or routine stops that call only, is reported at most once a second, and runs again next time.</summary>
public class FailureTests
{
    private sealed class Flaky : Behaviour
    {
        public int Frames;
        public int AfterThrow;

        protected override void OnFrame()
        {
            // Counted before the throw, so Frames counts calls while AfterThrow counts calls that
            // ran to the end: four steps give 4 and 2.
            Frames++;
            if (Frames % 2 == 1) throw new InvalidOperationException("odd frame");
            AfterThrow++;
        }
    }

    private sealed class Steady : Behaviour
    {
        public int Frames;
        public int Lates;

        protected override void OnFrame() => Frames++;
        protected override void OnLateFrame() => Lates++;
    }

    private sealed class AlwaysFails : Behaviour
    {
        public SceneObject? Missing;

        /// <summary>
        /// With Missing unset this is a plain null dereference; with a removed object in it,
        /// SetActive itself throws MissingReferenceException.
        /// </summary>
        protected override void OnFrame() => Missing!.SetActive(true);
    }

    private sealed class TwoFaults : Behaviour
    {
        private int _frames;

        protected override void OnFrame()
        {
            // Frame 1 goes to Close and frame 2 to Open, so the exception type and text stay the
            // same while the throwing method alternates.
            if (++_frames % 2 == 0) Open();
            else Close();
        }

        private static void Open() => throw new InvalidOperationException("door stuck");

        private static void Close() => throw new InvalidOperationException("door stuck");
    }

    private sealed class CountingFails : Behaviour
    {
        private int _frames;

        /// <summary>
        /// The counter makes each text new ("attempt 1", "attempt 2"), so a limit keyed on the
        /// message alone would never hold anything back.
        /// </summary>
        protected override void OnFrame() => throw new InvalidOperationException($"attempt {++_frames}");
    }

    private sealed class Breaks : Behaviour
    {
        public int Steps;

        public System.Collections.IEnumerator Run()
        {
            Steps++;
            yield return null;
            Steps++;
            throw new InvalidOperationException("routine broke");
        }
    }

    [Fact]
    public void A_failing_hook_runs_again_next_frame_and_the_others_go_on()
    {
        var t = new TestWorld();
        var flaky = t.Create<Flaky>("flaky");
        var steady = t.Create<Steady>("steady");
        t.Step(4);
        Assert.Equal(4, flaky.Frames);
        Assert.Equal(2, flaky.AfterThrow);
        Assert.Equal(4, steady.Frames);
        Assert.Equal(4, steady.Lates);
    }

    [Fact]
    public void The_report_names_the_object_behaviour_hook_and_message()
    {
        var t = new TestWorld();
        var parent = t.Create("Level");
        t.Create<Flaky>("Door", parent.Transform);
        t.Step();
        // The line gives the full path from the root, and the hook without its "On" prefix.
        Assert.Contains("Error: Level/Door (Flaky.Frame): InvalidOperationException: odd frame", t.Log);
    }

    [Fact]
    public void A_failure_on_every_frame_is_reported_once_a_second()
    {
        var t = new TestWorld(frameTime: 1f / 60f);
        t.Create<AlwaysFails>("broken");
        t.Step(180);
        // 180 frames of 1/60 s make three seconds, at one line per second.
        Assert.Equal(3, t.Log.Count(l => l.Contains("broken (AlwaysFails.Frame)")));
    }

    [Fact]
    public void A_failure_whose_message_changes_every_frame_is_reported_three_times_a_second()
    {
        var t = new TestWorld(frameTime: 1f / 60f);
        t.Create<CountingFails>("counting");
        t.Step(180);
        // Three seconds at three lines each give 9, where unlimited reporting would give 180.
        Assert.Equal(9, t.Log.Count(l => l.Contains("counting (CountingFails.Frame)")));
    }

    [Fact]
    public void Distinct_failures_are_limited_separately()
    {
        var t = new TestWorld();
        t.Create<AlwaysFails>("one");
        t.Create<AlwaysFails>("two");
        t.Step(10);
        Assert.Equal(1, t.Log.Count(l => l.Contains("one (AlwaysFails.Frame)")));
        Assert.Equal(1, t.Log.Count(l => l.Contains("two (AlwaysFails.Frame)")));
    }

    [Fact]
    public void Failures_with_the_same_text_from_different_places_are_each_reported()
    {
        var t = new TestWorld();
        t.Create<TwoFaults>("door");
        t.Create<AlwaysFails>("copy");
        t.Create<AlwaysFails>("copy");
        t.Step(10);
        // Ten frames throw five times from each method; one line per throw site leaves two
        // identical lines.
        Assert.Equal(2, t.Log.Count(l => l == "Error: door (TwoFaults.Frame): InvalidOperationException: door stuck"));
        // These two objects share name, hook and throw site, so two lines mean that the limit is
        // kept per object and not per text.
        Assert.Equal(2, t.Log.Count(l => l.Contains("copy (AlwaysFails.Frame)")));
    }

    [Fact]
    public void Using_a_removed_object_is_reported_as_a_missing_reference()
    {
        var t = new TestWorld();
        var user = t.Create<AlwaysFails>("user");
        user.Missing = t.Create("gone");
        t.World.Remove(user.Missing);
        // Two steps are needed: removal waits for the end of the first frame, so the hook still
        // finds a live object there and fails in the second.
        t.Step(2);
        Assert.True(t.LogContains("user (AlwaysFails.Frame): MissingReferenceException"));
    }

    [Fact]
    public void A_routine_that_throws_ends_and_is_reported()
    {
        var t = new TestWorld();
        var b = t.Create<Breaks>("breaker");
        var routine = b.StartRoutine("Run")!;
        t.Step(5);
        // StartRoutine runs to the first yield (1), the next step resumes it (2) and it throws;
        // the remaining steps must not resume it again.
        Assert.Equal(2, b.Steps);
        Assert.True(routine.IsDone);
        Assert.True(t.LogContains("breaker (Breaks.routine Run): InvalidOperationException: routine broke"));
    }
}
