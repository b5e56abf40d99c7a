using BenchmarkDotNet.Attributes;
using Bench.Stress;
using Engine.Physics;
using Engine.Scene;
using Jitter2.LinearMath;

namespace Bench.Micro;

/// <summary>
/// The stress scene's searches at 1, 3 and 10 tiled copies, after 600 settled frames: every walker's 5-unit ray,
/// and every walker's search of the trigger grid. The work per copy is the same, so a search whose cost per copy
/// grows with the copies reads more than its own copy. In the cold runs the caches are flushed before each pass,
/// as a large frame's other work does; the warm runs keep the search's data in the caches between passes.
/// </summary>
public class TiledSearchBenchmarks
{
    // Larger than the machine's last-level cache, so one pass over it leaves none of the scene there.
    private const int FlushBytes = 64 << 20;

    private readonly List<ColliderShape> _hits = new();
    private World _world = null!;
    private PhysicsWorld _physics = null!;
    private List<CapsuleWalker> _walkers = null!;
    private JBoundingBox[] _walkerBounds = null!;
    private byte[] _flush = null!;

    [Params(1, 3, 10)]
    public int Copies;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        StressScene? scene = null;
        _world.Scenes.Register("Stress", w => scene = StressScene.Build(w, Copies));
        _world.Scenes.LoadNow("Stress");
        for (int frame = 0; frame < 600; frame++) _world.Frame(1f / 60f);
        _physics = _world.Physics();
        _walkers = scene!.Walkers;
        _walkerBounds = _walkers.Select(w => w.GetComponent<Collider>()!.Body!.Shapes[0].WorldBoundingBox).ToArray();
        _flush = new byte[FlushBytes];
    }

    [IterationSetup(Targets = [nameof(RaysCold), nameof(TriggerSearchCold)])]
    public void FlushCaches()
    {
        for (int i = 0; i < _flush.Length; i += 64) _flush[i]++;
    }

    [Benchmark(Description = "every walker's 5-unit ray, warm")]
    public int Rays() => CastRays();

    [Benchmark(Description = "every walker's 5-unit ray, caches flushed")]
    [InvocationCount(1)]
    public int RaysCold() => CastRays();

    [Benchmark(Description = "every walker's trigger-grid search, warm")]
    public int TriggerSearch() => SearchTriggers();

    [Benchmark(Description = "every walker's trigger-grid search, caches flushed")]
    [InvocationCount(1)]
    public int TriggerSearchCold() => SearchTriggers();

    private int CastRays()
    {
        int hits = 0;
        foreach (var walker in _walkers)
            if (_physics.Raycast(walker.Transform.Position, walker.Facing, 5f, out _)) hits++;
        return hits;
    }

    private int SearchTriggers()
    {
        int found = 0;
        foreach (var box in _walkerBounds)
        {
            _hits.Clear();
            _physics.QueryGrids(box, solidsToo: false, _hits);
            found += _hits.Count;
        }
        return found;
    }
}
