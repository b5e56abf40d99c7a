using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Scene;

namespace Bench.Micro;

/// <summary>
/// Checking and building a scene of children nested in each other (flow style), at doubling depths. The
/// engine's paths and object walks once grew with the square of the depth; what is left above linear is
/// the YAML reader's own cost per level of flow nesting.
/// </summary>
public class DeepTreeLoadBenchmarks
{
    private string _root = "";

    [Params(750, 1500, 3000)]
    public int Depth;

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("deep-content-").FullName;
        Directory.CreateDirectory(Path.Combine(_root, ContentPaths.ScenesFolder));
        var scene = new StringBuilder("objects:\n  - ");
        for (int i = 0; i < Depth; i++) scene.Append("{ name: N, position: [0, 1, 0], children: [");
        scene.Append("{ name: Leaf }");
        for (int i = 0; i < Depth; i++) scene.Append("] }");
        File.WriteAllText(Path.Combine(_root, ContentPaths.SceneFile("deep")), scene.Append('\n').ToString());
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_root, recursive: true);

    [Benchmark(Description = "check and build a scene of nested children")]
    public int Load()
    {
        var world = new World();
        world.Scenes.AddSource(new SceneFileSource(_root));
        world.Scenes.SetBuildList(["deep"]);
        if (!world.Scenes.LoadNow("deep")) throw new InvalidOperationException(world.Scenes.LastError);
        return world.Objects.Count;
    }
}
