using System.Diagnostics;
using Engine.Hosting;
using Engine.Scene;
using Game;

namespace Bench.Levels;

/// <summary>
/// Times every scene of the build list headless: load (building the scene and its first frame, warm, median
/// of several fresh worlds), then the median and 95th percentile of 600 frames and their allocation; and the
/// real executable from process start to the end of the main menu's first frame; then each level in the window
/// host under Xvfb.
/// </summary>
public static class LevelRunner
{
    private const int Loads = 7;
    private const int WarmupFrames = 120;
    // The runtime recompiles hot methods with full optimisation only after they have run for a while
    // (about 100 ms plus a background compile), so frames measured sooner time unoptimised code.
    private static readonly TimeSpan WarmupTime = TimeSpan.FromSeconds(1.5);
    private const int MeasuredFrames = 600;
    private const float FrameTime = 1f / 60f;

    public static int Run()
    {
        ComponentTypes.Register(GameAssembly.Assembly);
        var probe = NewWorld(out string? problem);
        if (problem is not null)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        bool ok = true;
        foreach (string scene in probe.Scenes.BuildList) ok &= RunScene(scene);
        ok &= StartUp.Run();
        ok &= WindowFrames.Run(probe.Scenes.BuildList);
        return ok ? 0 : 1;
    }

    private static bool RunScene(string scene)
    {
        var loadMs = new List<double>();
        World? world = null;
        for (int i = 0; i < Loads; i++)
        {
            world = NewWorld(out _);
            long start = Stopwatch.GetTimestamp();
            if (!world.Scenes.LoadNow(scene))
            {
                Console.Error.WriteLine($"level {scene}: {world.Scenes.LastError}");
                return false;
            }
            world.Frame(FrameTime);
            loadMs.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        long warmupStart = Stopwatch.GetTimestamp();
        for (int i = 0; i < WarmupFrames || Stopwatch.GetElapsedTime(warmupStart) < WarmupTime; i++) world!.Frame(FrameTime);
        var frameUs = new double[MeasuredFrames];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread(), allocatedSoFar = allocatedBefore;
        int allocatingFrames = 0;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            world!.Frame(FrameTime);
            frameUs[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            // A steady cost allocates in every frame, a moment of play (a scare, a state change) in a few.
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (now > allocatedSoFar) allocatingFrames++;
            allocatedSoFar = now;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Console.WriteLine(
            $"level {scene}: objects={world!.Objects.Count} load_ms={FrameStats.Median(loadMs):F2} (cold {loadMs[0]:F1}) " +
            $"median_frame_us={FrameStats.Median(frameUs):F2} p95_frame_us={FrameStats.Percentile(frameUs, 0.95):F2} " +
            $"alloc_bytes_per_frame={allocated / MeasuredFrames} allocating_frames={allocatingFrames}");
        return true;
    }

    private static World NewWorld(out string? problem)
    {
        var world = new World();
        problem = ContentScenes.Attach(world, null);
        return world;
    }
}
