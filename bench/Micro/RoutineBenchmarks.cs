/*
 * Measures three stages of a routine's life on 10,000 objects with one Owner each. Every benchmark
 * has its own setup, bound by Target, and all of them go through Build, which makes a fresh world
 * and optionally starts a routine on each owner.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine.Routines;
using Engine.Scene;

namespace Bench.Micro;

/// <summary>10,000 timed routines: starting them, resuming them every frame, and frames where they only wait.</summary>
public class RoutineBenchmarks
{
    private const int Count = 10_000;
    private World _world = null!;
    private Owner[] _owners = null!;

    /// <summary>
    /// Set up again before each iteration, since Start leaves its routines on the owners. Together
    /// with the single invocation below, this keeps routines from piling up across measurements.
    /// </summary>
    [IterationSetup(Target = nameof(Start))]
    public void SetupStart() => Build(startRoutines: null);

    [Benchmark(Description = "start 10,000 routines (first step runs)")]
    [InvocationCount(1)]
    public void Start()
    {
        foreach (var owner in _owners) owner.StartRoutine(Owner.WaitLong());
    }

    [GlobalSetup(Target = nameof(ResumeEveryFrame))]
    public void SetupResume() => Build(Owner.EveryFrame);

    [Benchmark(Description = "frame resuming 10,000 routines")]
    public void ResumeEveryFrame() => _world.Frame(1f / 60f);

    [GlobalSetup(Target = nameof(Waiting))]
    public void SetupWaiting() => Build(Owner.WaitLong);

    [Benchmark(Description = "frame with 10,000 routines still waiting")]
    public void Waiting() => _world.Frame(1f / 60f);

    private void Build(Func<IEnumerator>? startRoutines)
    {
        _world = new World();
        _owners = new Owner[Count];
        for (int i = 0; i < Count; i++) _owners[i] = _world.CreateObject("Owner").AddComponent<Owner>();
        _world.Frame(1f / 60f);
        if (startRoutines is null) return;
        // The factory is called once per owner because an enumerator holds its own position and
        // cannot be shared. The frame after it keeps the first one following the start out of the
        // timings.
        foreach (var owner in _owners) owner.StartRoutine(startRoutines());
        _world.Frame(1f / 60f);
    }

    public sealed class Owner : Behaviour
    {
        public static IEnumerator EveryFrame()
        {
            while (true) yield return null;
        }

        public static IEnumerator WaitLong()
        {
            while (true) yield return Wait.ForSeconds(1e6f);
        }
    }
}
