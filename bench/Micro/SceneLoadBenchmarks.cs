/*
 * Times a full scene load from the shipped content, with Setup choosing the scene once and Load
 * building a new world for every invocation.
 */
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Scene;
using Game;

namespace Bench.Micro;

/// <summary>Loading the largest shipped scene file into a fresh world and bringing it to life (its first frame).</summary>
public class SceneLoadBenchmarks
{
    private string _scene = "";

    [GlobalSetup]
    public void Setup()
    {
        ComponentTypes.Register(GameAssembly.Assembly);
        string root = ContentPaths.FindContentRoot() ?? throw new InvalidOperationException("no content folder above the current one");
        // Largest means most bytes on disk, not most objects. The name without its extension is
        // what LoadNow takes, so "Level1.yaml" gives "Level1".
        _scene = Directory.GetFiles(Path.Combine(root, ContentPaths.ScenesFolder), "*.yaml")
            .OrderByDescending(f => new FileInfo(f).Length)
            .Select(Path.GetFileNameWithoutExtension)
            .First()!;
    }

    [Benchmark(Description = "load the largest scene file and run its first frame")]
    public int Load()
    {
        var world = new World();
        ContentScenes.Attach(world, null);
        // Throwing keeps a failed load from being recorded as a very fast one.
        if (!world.Scenes.LoadNow(_scene)) throw new InvalidOperationException(world.Scenes.LastError);
        world.Frame(1f / 60f);
        return world.Objects.Count;
    }
}
