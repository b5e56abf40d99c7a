/*
 * Checks that a wired list finds its targets by object, component name and operation name, runs
 * the calls in order, and logs a failing call without stopping. Wired builds a fresh test world
 * with two FuseCounter objects: "counter" receives the calls, and "fuse" owns the list and lends
 * its name to the error when a target is gone. The tests invoke the list, then compare the
 * counter's Calls and the world's log.
 */
using Engine.Events;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Events;

public class EventListTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this registration is repeated for the same
    /// assembly and relies on repeats being harmless.
    /// </summary>
    public EventListTests() => ComponentTypes.Register(typeof(EventListTests).Assembly);

    private sealed class FuseCounter : Behaviour
    {
        public readonly List<string> Calls = new();

        public void GetThoseFuses() => Calls.Add("raise");

        public void SetVolume(float value) => Calls.Add("volume " + value);

        public void Say(string text) => Calls.Add("say " + text);

        public void Fail() => throw new InvalidOperationException("counter broke");
    }

    /// <summary>
    /// Takes factories, not finished calls, because the target object does not exist until the
    /// world is built in here. A factory may ignore its argument to wire a null target.
    /// </summary>
    private static (TestWorld T, FuseCounter Counter, EventList List) Wired(params Func<SceneObject, EventCall>[] calls)
    {
        var t = new TestWorld();
        var counter = t.Create<FuseCounter>("counter");
        var owner = t.Create<FuseCounter>("fuse");
        var list = new EventList { Owner = owner };
        foreach (var call in calls) list.Add(call(counter.Object));
        return (t, counter, list);
    }

    [Fact]
    public void Every_wired_call_runs_in_order_with_its_argument()
    {
        var (t, counter, list) = Wired(
            o => new EventCall(o, nameof(FuseCounter), "GetThoseFuses"),
            o => new EventCall(o, nameof(FuseCounter), "Say", EventArgumentKind.Text, "hi"),
            o => new EventCall(o, nameof(SceneObject), "SetActive", EventArgumentKind.Bool, false));
        list.Invoke();
        Assert.Equal(["raise", "say hi"], counter.Calls);
        Assert.False(counter.Object.ActiveSelf);
        Assert.Empty(t.Log);
    }

    [Fact]
    public void A_slider_passes_its_value_to_dynamic_calls_only()
    {
        // Both calls reach SetVolume, but the invoked 0.25 goes to the dynamic one; the Float call
        // keeps its stored 0.5.
        var (_, counter, list) = Wired(
            o => new EventCall(o, nameof(FuseCounter), "SetVolume", EventArgumentKind.Dynamic),
            o => new EventCall(o, nameof(FuseCounter), "SetVolume", EventArgumentKind.Float, 0.5f));
        list.Invoke(0.25f);
        Assert.Equal(["volume 0.25", "volume 0.5"], counter.Calls);
    }

    [Fact]
    public void Missing_targets_components_operations_and_failures_are_reported_and_the_rest_still_run()
    {
        // The working call comes last, so "raise" in Calls proves that the four failures before it
        // did not end the run.
        var (t, counter, list) = Wired(
            _ => new EventCall(null, nameof(FuseCounter), "GetThoseFuses"),
            o => new EventCall(o, "Radio", "changeState"),
            o => new EventCall(o, nameof(FuseCounter), "NoSuchThing"),
            o => new EventCall(o, nameof(FuseCounter), "Fail"),
            o => new EventCall(o, nameof(FuseCounter), "GetThoseFuses"));
        list.Invoke();
        Assert.Equal(["raise"], counter.Calls);
        Assert.Contains("Error: fuse: wired call FuseCounter.GetThoseFuses has no target", t.Log);
        Assert.Contains("Error: counter: wired call Radio.changeState has no Radio to call", t.Log);
        Assert.Contains("Error: counter: wired call FuseCounter.NoSuchThing has no such operation", t.Log);
        Assert.Contains("Error: counter (FuseCounter.Fail): InvalidOperationException: counter broke", t.Log);
    }

    [Fact]
    public void A_removed_target_reads_as_missing()
    {
        // Here the call was wired with a real object, unlike the null target above, yet after
        // removal it gives the same message.
        var (t, counter, list) = Wired(o => new EventCall(o, nameof(FuseCounter), "GetThoseFuses"));
        t.World.Remove(counter.Object);
        t.Step();
        list.Invoke();
        Assert.Contains("Error: fuse: wired call FuseCounter.GetThoseFuses has no target", t.Log);
    }
}
