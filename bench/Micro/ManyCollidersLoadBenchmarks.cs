using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Scene;

namespace Bench.Micro;

/// <summary>
/// Loading one object with thousands of box colliders on top of each other, and its first frame, at
/// doubling counts. Finding each collider's rigid body and growing the grid cell they share once cost the
/// square of the count; what is left above linear is the physics library's own overlap test as each shape joins.
/// </summary>
public class ManyCollidersLoadBenchmarks
{
    private string _root = "";

    [Params(2500, 5000, 10000)]
    public int Colliders;

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("collider-content-").FullName;
        Directory.CreateDirectory(Path.Combine(_root, ContentPaths.ScenesFolder));
        var scene = new StringBuilder("objects:\n  - name: Many\n    components:\n");
        for (int i = 0; i < Colliders; i++) scene.Append("      - BoxCollider: { Size: [1, 1, 1] }\n");
        File.WriteAllText(Path.Combine(_root, ContentPaths.SceneFile("many")), scene.ToString());
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_root, recursive: true);

    [Benchmark(Description = "load an object of many colliders and run its first frame")]
    public int Load()
    {
        var world = new World();
        world.Scenes.AddSource(new SceneFileSource(_root));
        world.Scenes.SetBuildList(["many"]);
        if (!world.Scenes.LoadNow("many")) throw new InvalidOperationException(world.Scenes.LastError);
        world.Frame(1f / 60f);
        return world.Objects.Count;
    }
}
