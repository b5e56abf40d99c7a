/*
 * Compares calling a method by its name on an object with invoking a prepared list of such calls.
 * Setup builds one world with one target and runs a frame, so first-frame work stays out of the
 * timings; both benchmarks then reuse that state.
 */
using BenchmarkDotNet.Attributes;
using Engine.Events;
using Engine.Scene;

namespace Bench.Micro;

/// <summary>A named call on an object with two behaviours, and a wired event list of three calls.</summary>
public class CallBenchmarks
{
    private World _world = null!;
    private SceneObject _target = null!;
    private EventList _events = null!;
    private Receiver _receiver = null!;

    [GlobalSetup]
    public void Setup()
    {
        ComponentTypes.Register(typeof(CallBenchmarks).Assembly);
        _world = new World();
        _target = _world.CreateObject("Target");
        _receiver = _target.AddComponent<Receiver>();
        _target.AddComponent<Bystander>();
        _events = new EventList { Owner = _receiver };
        _events.Add(new EventCall(_target, nameof(Receiver), nameof(Receiver.Raise)));
        _events.Add(new EventCall(_target, nameof(Receiver), nameof(Receiver.Add), EventArgumentKind.Int, 2));
        // Passing true means that repeated invocations never switch the target off.
        _events.Add(new EventCall(_target, nameof(SceneObject), nameof(SceneObject.SetActive), EventArgumentKind.Bool, true));
        _world.Frame(1f / 60f);
    }

    [Benchmark(Description = "named call, one receiver of two behaviours")]
    public void NamedCall() => _target.Call(nameof(Receiver.Raise));

    [Benchmark(Description = "event list of three wired calls")]
    public void EventListInvoke() => _events.Invoke();

    public sealed class Receiver : Behaviour
    {
        public int Count;

        /// <summary>
        /// Small bodies on purpose of measurement: with so little work here, the time is mostly
        /// that of finding and making the call.
        /// </summary>
        public void Raise() => Count++;

        public void Add(int amount) => Count += amount;
    }

    /// <summary>
    /// Has no Raise method, so the named call meets a behaviour on the target that cannot answer
    /// it.
    /// </summary>
    public sealed class Bystander : Behaviour
    {
    }
}
