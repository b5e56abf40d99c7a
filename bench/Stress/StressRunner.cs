using System.Diagnostics;
using Engine.Physics;
using Engine.Scene;

namespace Bench.Stress;

/// <summary>
/// Runs the stress scene at each scale for a number of frames of 1/60 s and prints a summary line per scale, then
/// how the larger scales compare with the smallest. Unmeasured runs at each scale warm the JIT; each measured run
/// is a fresh world, timed frame by frame, with allocations counted on this thread over the second half of the
/// frames. The scales take turns over several rounds and the summary gives the medians; one more round with the
/// world's cost clock on gives each phase's growth. With --detail every round prints what each phase cost,
/// medians per 100 frames and what allocated.
/// </summary>
public static class StressRunner
{
    private const float FrameTime = 1f / 60f;
    private const int MaxWarmUpRuns = 8;

    public static int Run(StressOptions options)
    {
        var rounds = options.Scales.ToDictionary(scale => scale, _ => new List<StressResult>());
        for (int round = 0; round < options.Rounds; round++)
        {
            // Scales alternate round by round, so a change in how busy the machine is falls on all of them alike.
            foreach (int scale in options.Scales)
            {
                // The first round warms each scale up just before it, smallest first, so its peak working set is that scale's.
                if (round == 0) WarmUp(scale, options.Layout, options.Frames);
                using var sampler = options.Detail ? new AllocationSampler() : null;
                var r = Measure(scale, options.Layout, options.Frames, options.Detail, sampler);
                CollectEverything();
                if (options.Detail) PrintDetail(r, sampler!);
                PrintRound(r, round);
                rounds[scale].Add(r);
            }
        }
        foreach (int scale in options.Scales) PrintSummary(rounds[scale]);
        if (options.Scales.Count > 1)
        {
            PrintScaling(options.Scales.Select(scale => rounds[scale]).ToList());
            // The cost clock's reads slow every phase a little, so the phases get a round of their own, outside the medians.
            var detailed = options.Scales.Select(scale => Measure(scale, options.Layout, options.Frames, detail: true, sampler: null)).ToList();
            PrintPhaseScaling(detailed);
        }
        return rounds.Values.All(list => list.All(r => r.Failures == 0)) ? 0 : 1;
    }

    /// <summary>
    /// Runs unmeasured worlds until one compiles no new code. The JIT rewrites hot methods in the background
    /// (tiered, with profile-guided versions after that), and one run is not enough for it to finish: without this
    /// the measured run's first few hundred frames still run early code, and those frames set the 95th percentile.
    /// </summary>
    private static void WarmUp(int scale, StressLayout layout, int frames)
    {
        for (int run = 0; run < MaxWarmUpRuns; run++)
        {
            long compiledBefore = System.Runtime.JitInfo.GetCompiledMethodCount();
            Measure(scale, layout, frames, detail: false, sampler: null);
            // Each run's world is freed before the next, so the peak working set stays that of one world.
            CollectEverything();
            // The background compiler waits for a quiet moment before it picks up the methods called often.
            Thread.Sleep(TimeSpan.FromMilliseconds(250));
            if (run > 0 && System.Runtime.JitInfo.GetCompiledMethodCount() == compiledBefore) return;
        }
    }

    private static StressResult Measure(int scale, StressLayout layout, int frames, bool detail, AllocationSampler? sampler)
    {
        var world = new World();
        var clock = PhysicsClock.Attach(world, frames);
        if (detail) world.CostClock = static () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
        StressScene? scene = null;
        world.Scenes.Register("Stress", w => scene = StressScene.Build(w, scale, layout));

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
        // The bodies are built at the first physics step or query after the load: the scene has started once a step ran.
        double startMs = 0;
        bool started = false;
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
            if (!started)
            {
                startMs += frameUs[frame] / 1000;
                started = clock.StepMicroseconds.Count > 0;
            }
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
            layout,
            scene!.Copies,
            loadMs,
            loadGcMs,
            startMs,
            frameUs,
            frameBytes,
            settledFrom,
            clock.StepMicroseconds,
            phases,
            groups.Select(us => us / (frames - settledFrom)).ToArray(),
            PerCopy(scene.TriggerTallies, scene.Copies, t => t.Enters + t.Exits),
            PerCopy(scene.TriggerTallies, scene.Copies, t => t.Stays),
            scene.FuseCounters[0].LastCount,
            allocated / (frames - settledFrom),
            PerCopy(scene.Walkers, scene.Copies, w => w.RayHits),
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

    private static void PrintRound(StressResult r, int round)
    {
        Console.WriteLine(
            $"[scale {r.Scale}] round {round + 1}: scene load {r.LoadMs:F1} ms, of which {r.LoadGcMs:F1} ms paused for the garbage collector; " +
            $"start {r.StartMs:F1} ms (the frames up to the first physics step); " +
            $"median frame {r.MedianUs:F0} us, p95 {r.P95Us:F0} us; first frame {r.FrameUs[0]:F0} us; max frame {r.FrameUs.Max():F0} us; " +
            $"physics steps {r.PhysicsUs.Count}, p95 {FrameStats.Percentile(r.PhysicsUs, 0.95):F0} us; ray hits {r.RayHits}; " +
            $"trigger stays {r.TriggerStays}; GCs gen0/1/2 {r.Gen0}/{r.Gen1}/{r.Gen2}; failures logged {r.Failures}");
    }

    /// <summary>
    /// One line per scale: the medians over the rounds; the scene's counts are the same in every round. The load
    /// counts the start, where the bodies are built. A tiled scene says whether every copy did the same work.
    /// </summary>
    private static void PrintSummary(List<StressResult> rounds)
    {
        var r = rounds[0];
        Console.WriteLine(
            $"stress: scale={r.Scale} layout={LayoutName(r.Layout)} copies={r.Copies} frames={r.FrameUs.Length} rounds={rounds.Count} " +
            $"load_ms={FrameStats.Median(rounds.Select(x => x.StartedMs).ToList()):F1} " +
            $"start_ms={FrameStats.Median(rounds.Select(x => x.StartMs).ToList()):F1} " +
            $"median_frame_us={FrameStats.Median(rounds.Select(x => x.MedianUs).ToList()):F0} " +
            $"p95_frame_us={FrameStats.Median(rounds.Select(x => x.P95Us).ToList()):F0} " +
            $"physics_median_us={FrameStats.Median(rounds.Select(x => FrameStats.Median(x.PhysicsUs)).ToList()):F0} " +
            $"trigger_events={r.TriggerEvents} trigger_stays={r.TriggerStays} ray_hits={r.RayHits} " +
            $"copies_alike={(rounds.All(x => x.CopiesAlike) ? "yes" : "no")} " +
            $"fuse_count={r.FuseCount} alloc_bytes_per_frame={rounds.Max(x => x.AllocatedPerFrame)} " +
            $"peak_working_set_mb={r.PeakWorkingSetMb:F0}");
    }

    /// <summary>
    /// Each larger scale against the smallest, round by round (measured one after the other), and the median of
    /// those; with the work it did against the smallest's, which the tiled layout makes exactly the scale.
    /// </summary>
    private static void PrintScaling(List<List<StressResult>> byScale)
    {
        var first = byScale[0];
        foreach (var rounds in byScale.Skip(1))
        {
            var frame = rounds.Select((r, i) => r.MedianUs / first[i].MedianUs).ToList();
            var load = rounds.Select((r, i) => r.StartedMs / first[i].StartedMs).ToList();
            double scale = rounds[0].Scale / (double)first[0].Scale;
            double stays = rounds[0].TriggerStays / (double)first[0].TriggerStays;
            double hits = rounds[0].RayHits / (double)first[0].RayHits;
            double events = rounds[0].TriggerEvents / (double)first[0].TriggerEvents;
            bool exact = stays == scale && hits == scale && events == scale;
            Console.WriteLine(
                $"scaling: {LayoutName(rounds[0].Layout)} {rounds[0].Scale}x/{first[0].Scale}x median_frame={FrameStats.Median(frame):F2} load={FrameStats.Median(load):F2} " +
                $"(work {scale:F0}: trigger stays {stays:F3}, ray hits {hits:F3}, trigger events {events:F3}, {(exact ? "exactly the scale" : "not the scale")}; " +
                $"by round: frame {string.Join(" ", frame.Select(x => x.ToString("F2")))}, " +
                $"load {string.Join(" ", load.Select(x => x.ToString("F2")))})");
        }
    }

    /// <summary>Each phase of a settled frame at each larger scale against the smallest, from one round with the cost clock on.</summary>
    private static void PrintPhaseScaling(List<StressResult> byScale)
    {
        var first = byScale[0];
        foreach (var r in byScale.Skip(1))
        {
            Console.WriteLine(
                $"phases: {LayoutName(r.Layout)} {r.Scale}x/{first.Scale}x" +
                $" physics_step={Ratio(r, first, x => FrameStats.Median(x.PhysicsUs.Skip(x.PhysicsUs.Count / 2).ToList()))}" +
                $" simulate={Ratio(r, first, x => x.Phases.MedianStep(c => c.Simulate))}" +
                $" broad_phase={Ratio(r, first, x => x.Phases.MedianStep(c => c.BroadPhase))}" +
                $" trigger_pairs={Ratio(r, first, x => x.Phases.MedianStep(c => c.TriggerPairs))}" +
                $" trigger_hooks={Ratio(r, first, x => x.Phases.MedianStep(c => c.TriggerHooks))}" +
                $" rays={Ratio(r, first, x => x.GroupUs[(int)StressProbe.Group.Rays])}" +
                $" behaviours={Ratio(r, first, x => x.Phases.MedianFrame(c => c.Hooks))}" +
                $" (behaviours: every frame hook, rays included; broad_phase: Jitter2's, part of simulate)");
        }
    }

    private static string Ratio(StressResult r, StressResult first, Func<StressResult, double> us)
    {
        double a = us(r), b = us(first);
        return $"{a / b:F2} ({b:F1}->{a:F1}us)";
    }

    private static string LayoutName(StressLayout layout) => layout == StressLayout.Tiled ? "tiled" : "random";

    /// <summary>A count summed over each copy's share of a list that holds the copies one after the other.</summary>
    private static int[] PerCopy<T>(List<T> items, int copies, Func<T, int> count)
    {
        int each = items.Count / copies;
        return Enumerable.Range(0, copies).Select(c => items.Skip(c * each).Take(each).Sum(count)).ToArray();
    }

    private static string PerHundred(IReadOnlyList<double> values) =>
        string.Join(" ", values.Chunk(100).Select(c => $"{FrameStats.Median(c):F0}"));

    private sealed record StressResult(
        int Scale, StressLayout Layout, int Copies, double LoadMs, double LoadGcMs, double StartMs, double[] FrameUs, long[] FrameBytes,
        int SettledFrom, List<double> PhysicsUs, PhaseCosts Phases, double[] GroupUs, int[] EventsByCopy, int[] StaysByCopy, int FuseCount,
        long AllocatedPerFrame, int[] RayHitsByCopy, int Gen0, int Gen1, int Gen2, double PeakWorkingSetMb, int Failures)
    {
        public double MedianUs => FrameStats.Median(FrameUs);

        public double P95Us => FrameStats.Percentile(FrameUs, 0.95);

        /// <summary>The load and the start together: from the call to load until the first physics step has run.</summary>
        public double StartedMs => LoadMs + StartMs;

        public int TriggerEvents => EventsByCopy.Sum();

        public int TriggerStays => StaysByCopy.Sum();

        public int RayHits => RayHitsByCopy.Sum();

        public bool CopiesAlike =>
            EventsByCopy.All(x => x == EventsByCopy[0]) && StaysByCopy.All(x => x == StaysByCopy[0]) && RayHitsByCopy.All(x => x == RayHitsByCopy[0]);
    }
}
