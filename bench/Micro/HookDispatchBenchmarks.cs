/*
 * Measures the cost of calling a per-frame hook on many objects, each carrying one Ticker whose
 * hook only adds to a counter.
 */
using BenchmarkDotNet.Attributes;
using Engine.Scene;

namespace Bench.Micro;

/// <summary>One frame of a scene whose only work is 10,000 frame hooks.</summary>
public class HookDispatchBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        for (int i = 0; i < 10_000; i++) _world.CreateObject("Ticker").AddComponent<Ticker>();
        // Takes the objects through their first frame before timing, so the benchmark sees only
        // later frames.
        _world.Frame(1f / 60f);
    }

    [Benchmark(Description = "frame with 10,000 frame hooks")]
    public void FrameHooks() => _world.Frame(1f / 60f);

    public sealed class Ticker : Behaviour
    {
        public int Ticks;

        protected override void OnFrame() => Ticks++;
    }
}
