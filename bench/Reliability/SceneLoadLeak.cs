using Engine.Hosting;
using Engine.Scene;

namespace Bench.Reliability;

/// <summary>
/// Loads the levels of the build list in turn, many times, in one world. After the warm-up loads the heap
/// and the object count must come back to their level, and nothing of the first scene may stay reachable:
/// a class-wide list or an event subscription that keeps old scenes alive shows here.
/// </summary>
public static class SceneLoadLeak
{
    private const int WarmupLoads = 20;
    private const float FrameTime = 1f / 60f;

    public sealed record Result(int Loads, long HeapBefore, long HeapAfter, int ObjectsBefore, int ObjectsAfter, int FirstSceneAlive, int FirstSceneTracked, string? Fault);

    public static Result Run(string contentRoot, int loads)
    {
        var world = new World();
        string? problem = ContentScenes.Attach(world, contentRoot);
        if (problem is not null) throw new InvalidOperationException(problem);
        var scenes = world.Scenes.BuildList.ToList();
        var firstScene = new List<WeakReference>();
        long heapBefore = 0;
        int objectsBefore = 0;
        for (int i = 0; i < loads; i++)
        {
            string scene = scenes[i % scenes.Count];
            if (!world.Scenes.LoadNow(scene))
                return new Result(i, heapBefore, 0, objectsBefore, 0, 0, 0, $"load {i + 1} of {scene} failed: {world.Scenes.LastError}");
            for (int f = 0; f < 2; f++) world.Frame(FrameTime);
            if (i == 0) Track(world, firstScene);
            // Compared on the same scene, at the same place in the cycle.
            if (i == WarmupLoads * scenes.Count - 1)
            {
                heapBefore = SettledHeap();
                objectsBefore = world.Objects.Count;
            }
        }
        int lastOfCycle = (loads - 1) / scenes.Count * scenes.Count + scenes.Count - 1;
        for (int i = loads; i <= lastOfCycle; i++)
        {
            world.Scenes.LoadNow(scenes[i % scenes.Count]);
            for (int f = 0; f < 2; f++) world.Frame(FrameTime);
        }
        long heapAfter = SettledHeap();
        int alive = firstScene.Count(w => w.IsAlive);
        return new Result(lastOfCycle + 1, heapBefore, heapAfter, objectsBefore, world.Objects.Count, alive, firstScene.Count, null);
    }

    private static void Track(World world, List<WeakReference> into)
    {
        foreach (var o in world.Objects)
        {
            into.Add(new WeakReference(o));
            foreach (var c in o.Components) into.Add(new WeakReference(c));
        }
    }

    private static long SettledHeap()
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
