using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Physics;
using Engine.Scene;

namespace Bench.Micro;

/// <summary>Ray casts against a grid of static boxes at two sizes: a short ray must cost the same however many colliders there are.</summary>
public class RaycastBenchmarks
{
    private PhysicsWorld _physics = null!;

    [Params(2_000, 20_000)]
    public int Boxes;

    [GlobalSetup]
    public void Setup()
    {
        var world = new World();
        int side = (int)Math.Ceiling(Math.Sqrt(Boxes));
        for (int n = 0; n < Boxes; n++)
        {
            var box = world.CreateObject("Box");
            box.Transform.Position = new Vector3(-side + 2f * (n % side), 0.5f, -side + 2f * (n / side));
            box.AddComponent<BoxCollider>();
        }
        world.Frame(0.02f);
        _physics = world.Physics();
    }

    [Benchmark(Description = "ray cast, 5 units, hits a box")]
    public bool Hit() => _physics.Raycast(new Vector3(0.5f, 0.5f, -3f), Vector3.UnitZ, 5f, out _);

    [Benchmark(Description = "ray cast, 5 units, misses")]
    public bool Miss() => _physics.Raycast(new Vector3(0.5f, 3f, -3f), Vector3.UnitZ, 5f, out _);
}

/// <summary>
/// One frame with one physics step: 50 kinematic capsules walking among the stress scene's 500 trigger boxes.
/// At the larger size the extra triggers lie far away, where no capsule goes: the pairs that overlap stay the
/// same, so the step may only grow with the tree's depth.
/// </summary>
public class TriggerStepBenchmarks
{
    private World _world = null!;

    [Params(500, 5_500)]
    public int Triggers;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        var random = new Stress.ParkMiller();
        for (int i = 0; i < Triggers; i++)
        {
            var trigger = _world.CreateObject("Trigger");
            float offset = i < 500 ? 0f : 400f;
            trigger.Transform.Position = new Vector3(offset + (float)(-99 + 198 * random.Next()), 1f, (float)(-99 + 198 * random.Next()));
            var shape = trigger.AddComponent<BoxCollider>();
            shape.Size = new Vector3(2f);
            shape.IsTrigger = true;
            trigger.AddComponent<Stress.TriggerTally>();
        }
        for (int i = 0; i < 50; i++)
        {
            var capsule = _world.CreateObject("Capsule");
            capsule.Transform.Position = new Vector3((float)(-35 + 70 * random.Next()), 0.9f, (float)(-35 + 70 * random.Next()));
            var shape = capsule.AddComponent<CapsuleCollider>();
            shape.Radius = 0.4f;
            shape.Height = 1.8f;
            capsule.AddComponent<RigidBody>().IsKinematic = true;
            double heading = 2 * Math.PI * random.Next();
            // Walk in a slow circle so the capsules stay among the triggers however long the benchmark runs.
            capsule.AddComponent<Circler>().Facing = new Vector3((float)-Math.Sin(heading), 0f, (float)-Math.Cos(heading));
        }
        for (int i = 0; i < 10; i++) _world.Frame(0.02f);
    }

    [Benchmark(Description = "frame with one physics step, 50 moving capsules")]
    public void Step() => _world.Frame(0.02f);

    public sealed class Circler : Behaviour
    {
        private static readonly Quaternion Turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);

        public Vector3 Facing { get; set; }

        protected override void OnPhysicsStep()
        {
            Facing = Vector3.Transform(Facing, Turn);
            Transform.Position += Facing * (3f * Time.DeltaTime);
        }
    }
}

/// <summary>A character controller walking across a floor into a wall, one move per call.</summary>
public class CharacterMoveBenchmarks
{
    private CharacterController _character = null!;
    private Vector3 _start;

    [GlobalSetup]
    public void Setup()
    {
        var world = new World();
        var floor = world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(50f, 1f, 50f);
        var wall = world.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1.5f, -3f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 3f, 0.5f);
        var player = world.CreateObject("Player");
        _start = new Vector3(0f, 1.05f, 0f);
        player.Transform.Position = _start;
        _character = player.AddComponent<CharacterController>();
        world.Frame(0.02f);
    }

    [Benchmark(Description = "two character moves, 0.1 units there and back")]
    public CollisionFlags Walk()
    {
        var flags = _character.Move(new Vector3(0.1f, -0.05f, 0f));
        _character.Move(new Vector3(-0.1f, -0.05f, 0f));
        return flags;
    }

    [Benchmark(Description = "character move, 10 units into a wall, sliding")]
    public CollisionFlags IntoWall()
    {
        _character.Transform.Position = _start;
        return _character.Move(new Vector3(2f, -0.05f, -10f));
    }
}

/// <summary>A frame with one physics step over 200 dynamic boxes that have come to rest on a floor.</summary>
public class RestingBoxesBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        var floor = _world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        for (int i = 0; i < 200; i++)
        {
            var box = _world.CreateObject("Box");
            box.Transform.Position = new Vector3(-28f + 4f * (i % 15), 0.5f, -28f + 4f * (i / 15));
            box.AddComponent<BoxCollider>();
            box.AddComponent<RigidBody>();
        }
        for (int i = 0; i < 300; i++) _world.Frame(0.02f);
    }

    [Benchmark(Description = "frame with one physics step, 200 resting boxes")]
    public void Step() => _world.Frame(0.02f);
}
