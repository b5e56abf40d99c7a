using System.Diagnostics;
using Engine;
using Engine.Physics;

namespace Bench.Stress;

/// <summary>
/// Runs the stress scene at each scale for a number of frames of 1/60 s and prints a summary line per scale, then
/// how the larger scales compare with the smallest. A first, unmeasured run at each scale warms the JIT; the
/// measured run is a fresh world, timed frame by frame, with allocations counted on this thread over the second
/// half of the frames. With --detail it also prints what each phase cost, medians per 100 frames and what allocated.
/// </summary>
public static class StressRunner
{
    private const float FrameTime = 1f / 60f;
    private const int MaxWarmUpRuns = 8;

    public static int Run(StressOptions options)
    {
        var results = new List<StressResult>();
        foreach (int scale in options.Scales)
        {
            WarmUp(scale, options.Frames);
            using var sampler = options.Detail ? new AllocationSampler() : null;
            var r = Measure(scale, options.Frames, options.Detail, sampler);
            if (options.Detail) PrintDetail(r, sampler!);
            PrintSummary(r);
            results.Add(r);
        }
        if (results.Count > 1) PrintScaling(results);
        return results.All(r => r.Failures == 0) ? 0 : 1;
    }

    /// <summary>
    /// Runs unmeasured worlds until one compiles no new code. The JIT rewrites hot methods in the background
    /// (tiered, with profile-guided versions after that), and one run is not enough for it to finish: without this
    /// the measured run's first few hundred frames still run early code, and those frames set the 95th percentile.
    /// </summary>
    private static void WarmUp(int scale, int frames)
    {
        for (int run = 0; run < MaxWarmUpRuns; run++)
        {
            long compiledBefore = System.Runtime.JitInfo.GetCompiledMethodCount();
            Measure(scale, frames, detail: false, sampler: null);
            // Each run's world is freed before the next, so the peak working set stays that of one world.
            CollectEverything();
            // The background compiler waits for a quiet moment before it picks up the methods called often.
            Thread.Sleep(TimeSpan.FromMilliseconds(250));
            if (run > 0 && System.Runtime.JitInfo.GetCompiledMethodCount() == compiledBefore) return;
        }
    }

    private static StressResult Measure(int scale, int frames, bool detail, AllocationSampler? sampler)
    {
        var world = new World();
        var clock = PhysicsClock.Attach(world, frames);
        if (detail) world.CostClock = static () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
        StressScene? scene = null;
        world.Scenes.Register("Stress", w => scene = StressScene.Build(w, scale));

        var pausedBefore = GC.GetTotalPauseDuration();
        long loadStart = Stopwatch.GetTimestamp();
        world.Scenes.LoadNow("Stress");
        double loadMs = Stopwatch.GetElapsedTime(loadStart).TotalMilliseconds;
        double loadGcMs = (GC.GetTotalPauseDuration() - pausedBefore).TotalMilliseconds;

        int settledFrom = frames / 2;
        var phases = new PhaseCosts(frames - settledFrom);
        var frameUs = new double[frames];
        var frameBytes = new long[frames];
        long allocatedBefore = 0;
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        var physics = world.Physics();
        clock.StepEnded = detail ? () => phases.AddStep(physics.LastStepCosts) : null;
        for (int frame = 0; frame < frames; frame++)
        {
            if (frame == settledFrom)
            {
                allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                if (sampler is not null) sampler.Sampling = true;
                phases.Recording = detail;
                StressProbe.Enabled = detail;
                StressProbe.TakeMicroseconds();
            }
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            world.Frame(FrameTime);
            frameUs[frame] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            frameBytes[frame] = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            if (phases.Recording) phases.AddFrame(world.LastFrameCosts);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        if (sampler is not null) sampler.Sampling = false;
        StressProbe.Enabled = false;
        var groups = StressProbe.TakeMicroseconds();

        // A hook that throws would make the figures meaningless: show what went wrong.
        var failures = world.Log.Lines.Where(l => l.Contains("Exception", StringComparison.Ordinal)).ToList();
        foreach (var line in failures.Take(10)) Console.Error.WriteLine(line);

        return new StressResult(
            scale,
            loadMs,
            loadGcMs,
            frameUs,
            frameBytes,
            settledFrom,
            clock.StepMicroseconds,
            phases,
            groups.Select(us => us / (frames - settledFrom)).ToArray(),
            scene!.TriggerEvents,
            scene.TriggerTallies.Sum(t => t.Stays),
            scene.FuseCounters[0].LastCount,
            allocated / (frames - settledFrom),
            scene.Walkers.Sum(w => w.RayHits),
            GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2,
            Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0),
            failures.Count);
    }

    /// <summary>
    /// Frees the warm-up world before the measured one loads. A physics world frees its native memory in a finalizer,
    /// which keeps the whole world reachable through the first collection: the second one frees it.
    /// </summary>
    private static void CollectEverything()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    private static void PrintDetail(StressResult r, AllocationSampler sampler)
    {
        Console.WriteLine($"[scale {r.Scale}] frame medians per 100 frames (us): " + PerHundred(r.FrameUs));
        Console.WriteLine($"[scale {r.Scale}] physics step medians per 100 steps (us): " + PerHundred(r.PhysicsUs));
        Console.WriteLine($"[scale {r.Scale}] settled frames, median us per frame: {r.Phases.FrameSummary()}");
        Console.WriteLine($"[scale {r.Scale}] settled physics steps, median us per step: {r.Phases.StepSummary()}");
        var names = Enum.GetNames<StressProbe.Group>();
        Console.WriteLine($"[scale {r.Scale}] settled hooks by group, mean us per frame (timed inside the hooks): " +
            string.Join(" ", names.Select((name, i) => $"{name}={r.GroupUs[i]:F1}")));
        var allocating = r.FrameBytes.Select((bytes, frame) => (bytes, frame)).Where(p => p.frame >= r.SettledFrom && p.bytes > 0).ToList();
        Console.WriteLine($"[scale {r.Scale}] settled frames that allocated: {allocating.Count}" +
            string.Concat(allocating.Take(20).Select(p => $" #{p.frame}:{p.bytes}B")));
        foreach (var (type, count) in sampler.Samples) Console.WriteLine($"[scale {r.Scale}] allocation samples in the settled frames: {type} x{count}");
    }

    private static void PrintSummary(StressResult r)
    {
        Console.WriteLine(
            $"[scale {r.Scale}] scene load {r.LoadMs:F1} ms, of which {r.LoadGcMs:F1} ms paused for the garbage collector; first frame {r.FrameUs[0]:F0} us; max frame {r.FrameUs.Max():F0} us; " +
            $"physics steps {r.PhysicsUs.Count}, p95 {FrameStats.Percentile(r.PhysicsUs, 0.95):F0} us; ray hits {r.RayHits}; " +
            $"trigger stays {r.TriggerStays}; GCs gen0/1/2 {r.Gen0}/{r.Gen1}/{r.Gen2}; failures logged {r.Failures}");
        Console.WriteLine(
            $"stress: scale={r.Scale} frames={r.FrameUs.Length} load_ms={r.LoadMs:F1} median_frame_us={r.MedianUs:F0} " +
            $"p95_frame_us={FrameStats.Percentile(r.FrameUs, 0.95):F0} physics_median_us={FrameStats.Median(r.PhysicsUs):F0} " +
            $"trigger_events={r.TriggerEvents} fuse_count={r.FuseCount} alloc_bytes_per_frame={r.AllocatedPerFrame} " +
            $"peak_working_set_mb={r.PeakWorkingSetMb:F0}");
    }

    private static void PrintScaling(List<StressResult> results)
    {
        var first = results[0];
        foreach (var r in results.Skip(1))
        {
            Console.WriteLine(
                $"scaling: {r.Scale}x/{first.Scale}x median_frame={r.MedianUs / first.MedianUs:F2} load={r.LoadMs / first.LoadMs:F2} " +
                $"(work {r.Scale / (double)first.Scale:F0})");
        }
    }

    private static string PerHundred(IReadOnlyList<double> values) =>
        string.Join(" ", values.Chunk(100).Select(c => $"{FrameStats.Median(c):F0}"));

    private sealed record StressResult(
        int Scale, double LoadMs, double LoadGcMs, double[] FrameUs, long[] FrameBytes, int SettledFrom, List<double> PhysicsUs, PhaseCosts Phases,
        double[] GroupUs, int TriggerEvents, int TriggerStays, int FuseCount, long AllocatedPerFrame, int RayHits,
        int Gen0, int Gen1, int Gen2, double PeakWorkingSetMb, int Failures)
    {
        public double MedianUs => FrameStats.Median(FrameUs);
    }
}
