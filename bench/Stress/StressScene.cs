using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.UI;

namespace Bench.Stress;

/// <summary>
/// The stress scene, built in code and the same on every run: a floor, a 100 x 100 grid of static boxes
/// (a fifth of them tagged "Fuse"), spinners, tag counters writing UI texts, trigger boxes, kinematic
/// capsules walking and casting rays, and dynamic boxes that fall and settle. At a larger scale the tiled
/// layout puts that many copies of the 1x scene side by side, far enough apart that none touches another; the
/// random layout grows every count by the scale and the grid's side by its square root, so the scene keeps
/// its density but draws a different scene.
/// </summary>
public sealed class StressScene
{
    private const int BaseGridSide = 100;
    private const int BaseSpinners = 1_000;
    private const int BaseCounters = 100;
    private const int BaseTriggers = 500;
    private const int BaseCapsules = 50;
    private const int BaseFallingBoxes = 100;
    // A copy's floor is 200 units wide and nothing it holds leaves it: 56 units of open ground lie between copies.
    private const float CopySpacing = 256f;

    private StressScene(int scale, StressLayout layout)
    {
        Copies = layout == StressLayout.Tiled ? scale : 1;
        int grown = layout == StressLayout.Tiled ? 1 : scale;
        GridSide = (int)Math.Round(BaseGridSide * Math.Sqrt(grown));
        Spinners = BaseSpinners * grown;
        Counters = BaseCounters * grown;
        Triggers = BaseTriggers * grown;
        Capsules = BaseCapsules * grown;
        FallingBoxes = BaseFallingBoxes * grown;
        TriggerTallies = new(Triggers * Copies);
        FuseCounters = new(Counters * Copies);
        Walkers = new(Capsules * Copies);
        Falling = new(FallingBoxes * Copies);
    }

    /// <summary>How many scenes of the counts below the world holds, side by side.</summary>
    public int Copies { get; }

    public int GridSide { get; }

    public int Spinners { get; }

    public int Counters { get; }

    public int Triggers { get; }

    public int Capsules { get; }

    public int FallingBoxes { get; }

    /// <summary>Every copy's trigger boxes, a copy's after the copy before.</summary>
    public List<TriggerTally> TriggerTallies { get; }

    public List<FuseCounter> FuseCounters { get; }

    /// <summary>Every copy's walkers, a copy's after the copy before.</summary>
    public List<CapsuleWalker> Walkers { get; }

    public List<RigidBody> Falling { get; }

    public int TriggerEvents => TriggerTallies.Sum(t => t.Enters + t.Exits);

    /// <summary>Builds the scene at a scale of 1 (the reference scene) or more, laid out either way.</summary>
    public static StressScene Build(World world, int scale = 1, StressLayout layout = StressLayout.Tiled)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(scale, 1);
        var scene = new StressScene(scale, layout);
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        // Copies fill rows of a square, so the world stays compact and a copy's neighbours are on every side.
        int columns = (int)Math.Ceiling(Math.Sqrt(scene.Copies));
        for (int copy = 0; copy < scene.Copies; copy++)
        {
            var offset = new Vector3(copy % columns * CopySpacing, 0f, copy / columns * CopySpacing);
            scene.BuildCopy(world, canvas, offset);
        }
        return scene;
    }

    /// <summary>One scene of this scene's counts around offset, drawn from the same seed as every other copy.</summary>
    private void BuildCopy(World world, SceneObject canvas, Vector3 offset)
    {
        var random = new ParkMiller();
        int side = GridSide;
        // The grid's outer box centres sit at +-edge; spawns spread over the same span, walkers over 35% of it.
        float edge = side - 1;
        float walkers = 35f * side / BaseGridSide;

        var floor = world.CreateObject("Floor");
        floor.Transform.Position = offset + new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(2f * side, 1f, 2f * side);

        for (int i = 0; i < side; i++)
        {
            for (int j = 0; j < side; j++)
            {
                var box = world.CreateObject("Box");
                box.Transform.Position = offset + new Vector3(-edge + 2f * i, 0.5f, -edge + 2f * j);
                box.AddComponent<BoxCollider>();
                if ((i * side + j) % 5 == 0) box.Tag = "Fuse";
            }
        }

        for (int i = 0; i < Spinners; i++) world.CreateObject("Spinner").AddComponent<Spinner>();

        for (int i = 0; i < Counters; i++)
        {
            var label = world.CreateObject("Count", canvas.Transform);
            label.AddComponent<UiRect>().SetBox(Vector2.Zero, new Vector2(40f, 10f + 4f * FuseCounters.Count), new Vector2(80f, 20f));
            var text = label.AddComponent<Text>();
            var counter = label.AddComponent<FuseCounter>();
            counter.Label = text;
            FuseCounters.Add(counter);
        }

        for (int i = 0; i < Triggers; i++)
        {
            float x = Spread(random, -edge, 2f * edge);
            float z = Spread(random, -edge, 2f * edge);
            var trigger = world.CreateObject("Trigger");
            trigger.Transform.Position = offset + new Vector3(x, 1f, z);
            var shape = trigger.AddComponent<BoxCollider>();
            shape.Size = new Vector3(2f);
            shape.IsTrigger = true;
            TriggerTallies.Add(trigger.AddComponent<TriggerTally>());
        }

        for (int i = 0; i < Capsules; i++)
        {
            float x = Spread(random, -walkers, 2f * walkers);
            float z = Spread(random, -walkers, 2f * walkers);
            float heading = (float)(2 * Math.PI * random.Next());
            var capsule = world.CreateObject("Capsule");
            capsule.Transform.Position = offset + new Vector3(x, 0.9f, z);
            var shape = capsule.AddComponent<CapsuleCollider>();
            shape.Radius = 0.4f;
            shape.Height = 1.8f;
            capsule.AddComponent<RigidBody>().IsKinematic = true;
            var walker = capsule.AddComponent<CapsuleWalker>();
            walker.Facing = new Vector3(-MathF.Sin(heading), 0f, -MathF.Cos(heading));
            Walkers.Add(walker);
        }

        for (int i = 0; i < FallingBoxes; i++)
        {
            float x = Spread(random, -edge, 2f * edge);
            float z = Spread(random, -edge, 2f * edge);
            float y = Spread(random, 5f, 10f);
            var box = world.CreateObject("Falling");
            box.Transform.Position = offset + new Vector3(x, y, z);
            box.AddComponent<BoxCollider>();
            Falling.Add(box.AddComponent<RigidBody>());
        }
    }

    private static float Spread(ParkMiller random, float from, float width) => (float)(from + width * random.Next());
}
