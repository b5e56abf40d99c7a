using System.Diagnostics;
using Engine;

namespace Bench.Stress;

/// <summary>
/// Runs the stress scene for 1,200 frames of 1/60 s and prints its summary line last. A first, unmeasured run
/// warms the JIT; the measured run is a fresh world, timed frame by frame, with allocations counted on this
/// thread over the last 600 frames. With --detail it also prints medians per 100 frames and what allocated.
/// </summary>
public static class StressRunner
{
    public const int Frames = 1_200;
    public const int SettledFrames = 600;
    private const float FrameTime = 1f / 60f;

    public static int Run(bool detail)
    {
        Measure(sampler: null);
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        using var sampler = detail ? new AllocationSampler() : null;
        var r = Measure(sampler);

        if (detail)
        {
            Console.WriteLine("frame medians per 100 frames (us): " + PerHundred(r.FrameUs));
            Console.WriteLine("physics step medians per 100 steps (us): " + PerHundred(r.PhysicsUs));
            var allocating = r.FrameBytes.Select((bytes, frame) => (bytes, frame)).Where(p => p.frame >= Frames - SettledFrames && p.bytes > 0).ToList();
            Console.WriteLine($"settled frames that allocated: {allocating.Count}" +
                string.Concat(allocating.Take(20).Select(p => $" #{p.frame}:{p.bytes}B")));
            foreach (var (type, count) in sampler!.Samples) Console.WriteLine($"allocation samples in the settled frames: {type} x{count}");
        }
        Console.WriteLine(
            $"scene load {r.LoadMs:F1} ms; first frame {r.FrameUs[0]:F0} us; max frame {r.FrameUs.Max():F0} us; " +
            $"physics steps {r.PhysicsUs.Count}, p95 {FrameStats.Percentile(r.PhysicsUs, 0.95):F0} us; ray hits {r.RayHits}; " +
            $"trigger stays {r.TriggerStays}; GCs gen0/1/2 {r.Gen0}/{r.Gen1}/{r.Gen2}; failures logged {r.Failures}");
        Console.WriteLine(
            $"stress: frames={Frames} median_frame_us={FrameStats.Median(r.FrameUs):F0} p95_frame_us={FrameStats.Percentile(r.FrameUs, 0.95):F0} " +
            $"physics_median_us={FrameStats.Median(r.PhysicsUs):F0} trigger_events={r.TriggerEvents} fuse_count={r.FuseCount} " +
            $"alloc_bytes_per_frame={r.AllocatedPerFrame}");
        return r.Failures == 0 ? 0 : 1;
    }

    private static Result Measure(AllocationSampler? sampler)
    {
        var world = new World();
        var clock = PhysicsClock.Attach(world);
        StressScene? scene = null;
        world.Scenes.Register("Stress", w => scene = StressScene.Build(w));

        long loadStart = Stopwatch.GetTimestamp();
        world.Scenes.LoadNow("Stress");
        double loadMs = Stopwatch.GetElapsedTime(loadStart).TotalMilliseconds;

        var frameUs = new double[Frames];
        var frameBytes = new long[Frames];
        long allocatedBefore = 0;
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        for (int frame = 0; frame < Frames; frame++)
        {
            if (frame == Frames - SettledFrames)
            {
                allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                if (sampler is not null) sampler.Sampling = true;
            }
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            world.Frame(FrameTime);
            frameUs[frame] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            frameBytes[frame] = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        if (sampler is not null) sampler.Sampling = false;

        // A hook that throws would make the figures meaningless: show what went wrong.
        var failures = world.Log.Lines.Where(l => l.Contains("Exception", StringComparison.Ordinal)).ToList();
        foreach (var line in failures.Take(10)) Console.Error.WriteLine(line);

        return new Result(
            loadMs,
            frameUs,
            frameBytes,
            clock.StepMicroseconds,
            scene!.TriggerEvents,
            scene.TriggerTallies.Sum(t => t.Stays),
            scene.FuseCounters[0].LastCount,
            allocated / SettledFrames,
            scene.Walkers.Sum(w => w.RayHits),
            GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2,
            failures.Count);
    }

    private static string PerHundred(IReadOnlyList<double> values) =>
        string.Join(" ", values.Chunk(100).Select(c => $"{FrameStats.Median(c):F0}"));

    private sealed record Result(
        double LoadMs, double[] FrameUs, long[] FrameBytes, List<double> PhysicsUs, int TriggerEvents, int TriggerStays, int FuseCount,
        long AllocatedPerFrame, int RayHits, int Gen0, int Gen1, int Gen2, int Failures);
}
