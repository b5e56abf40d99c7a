using BenchmarkDotNet.Attributes;
using Engine.Scene;

namespace Bench.Micro;

/// <summary>
/// Tag queries in scenes of two sizes with two numbers of tagged objects: the count must not depend
/// on either, listing must depend on the tagged objects only.
/// </summary>
public class TagCountBenchmarks
{
    private World _world = null!;

    [Params(200, 2_000)]
    public int Tagged;

    [Params(10_000, 50_000)]
    public int Untagged;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        for (int i = 0; i < Untagged; i++) _world.CreateObject("Plain");
        for (int i = 0; i < Tagged; i++) _world.CreateObject("Fuse").Tag = "Fuse";
        _world.Frame(1f / 60f);
    }

    [Benchmark(Description = "count active with tag")]
    public int Count() => _world.CountWithTag("Fuse");

    [Benchmark(Description = "list active with tag")]
    public int List() => _world.FindAllWithTag("Fuse").Count;
}
