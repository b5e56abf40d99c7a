/*
 * Times turning a populated world into JSON text. Setup builds the world once and runs one frame,
 * and each invocation then dumps that same world.
 */
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;

namespace Bench.Micro;

/// <summary>The headless dump of a level-sized world: every object with a renderer and a behaviour of designer fields.</summary>
public class DumpBenchmarks
{
    private World _world = null!;

    [Params(3_000)]
    public int Objects;

    private sealed class Lamp : Behaviour
    {
        public float intensity = 0.8f;
        public bool flicker = true;
        public string label = "lamp";
        /// <summary>
        /// Points at the shared root object, so the fields cover a number, a flag, a text and an
        /// object reference.
        /// </summary>
        public SceneObject? target;
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        var root = _world.CreateObject("Level");
        for (int i = 0; i < Objects; i++)
        {
            var obj = _world.CreateObject("Lamp " + i, root.Transform);
            obj.AddComponent<MeshRenderer>().SharedMaterial = new Material { Path = "materials/metal" };
            obj.AddComponent<Lamp>().target = root;
        }
        _world.Frame(1f / 60f);
    }

    /// <summary>
    /// Returning the length gives BenchmarkDotNet a result to consume, so the work cannot be
    /// optimised away.
    /// </summary>
    [Benchmark(Description = "dump 3000 objects to JSON")]
    public int Dump() => WorldDump.ToJson(_world, 1).Length;
}
