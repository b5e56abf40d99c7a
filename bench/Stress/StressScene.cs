using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.UI;

namespace Bench.Stress;

/// <summary>
/// The stress scene, built in code and the same on every run: a floor, a 100 x 100 grid of static boxes
/// (a fifth of them tagged "Fuse"), spinners, tag counters writing UI texts, trigger boxes, kinematic
/// capsules walking and casting rays, and dynamic boxes that fall and settle.
/// </summary>
public sealed class StressScene
{
    public const int GridSide = 100;
    public const int Spinners = 1_000;
    public const int Counters = 100;
    public const int Triggers = 500;
    public const int Capsules = 50;
    public const int FallingBoxes = 100;

    private StressScene()
    {
    }

    public List<TriggerTally> TriggerTallies { get; } = new(Triggers);

    public List<FuseCounter> FuseCounters { get; } = new(Counters);

    public List<CapsuleWalker> Walkers { get; } = new(Capsules);

    public List<RigidBody> Falling { get; } = new(FallingBoxes);

    public int TriggerEvents => TriggerTallies.Sum(t => t.Enters + t.Exits);

    public static StressScene Build(World world)
    {
        var scene = new StressScene();
        var random = new ParkMiller();

        var floor = world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

        for (int i = 0; i < GridSide; i++)
        {
            for (int j = 0; j < GridSide; j++)
            {
                var box = world.CreateObject("Box");
                box.Transform.Position = new Vector3(-99f + 2f * i, 0.5f, -99f + 2f * j);
                box.AddComponent<BoxCollider>();
                if ((i * 100 + j) % 5 == 0) box.Tag = "Fuse";
            }
        }

        for (int i = 0; i < Spinners; i++) world.CreateObject("Spinner").AddComponent<Spinner>();

        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < Counters; i++)
        {
            var label = world.CreateObject("Count", canvas.Transform);
            label.AddComponent<UiRect>().SetBox(Vector2.Zero, new Vector2(40f, 10f + 4f * i), new Vector2(80f, 20f));
            var text = label.AddComponent<Text>();
            var counter = label.AddComponent<FuseCounter>();
            counter.Label = text;
            scene.FuseCounters.Add(counter);
        }

        for (int i = 0; i < Triggers; i++)
        {
            float x = Spread(random, -99f, 198f);
            float z = Spread(random, -99f, 198f);
            var trigger = world.CreateObject("Trigger");
            trigger.Transform.Position = new Vector3(x, 1f, z);
            var shape = trigger.AddComponent<BoxCollider>();
            shape.Size = new Vector3(2f);
            shape.IsTrigger = true;
            scene.TriggerTallies.Add(trigger.AddComponent<TriggerTally>());
        }

        for (int i = 0; i < Capsules; i++)
        {
            float x = Spread(random, -35f, 70f);
            float z = Spread(random, -35f, 70f);
            float heading = (float)(2 * Math.PI * random.Next());
            var capsule = world.CreateObject("Capsule");
            capsule.Transform.Position = new Vector3(x, 0.9f, z);
            var shape = capsule.AddComponent<CapsuleCollider>();
            shape.Radius = 0.4f;
            shape.Height = 1.8f;
            capsule.AddComponent<RigidBody>().IsKinematic = true;
            var walker = capsule.AddComponent<CapsuleWalker>();
            walker.Facing = new Vector3(-MathF.Sin(heading), 0f, -MathF.Cos(heading));
            scene.Walkers.Add(walker);
        }

        for (int i = 0; i < FallingBoxes; i++)
        {
            float x = Spread(random, -99f, 198f);
            float z = Spread(random, -99f, 198f);
            float y = Spread(random, 5f, 10f);
            var box = world.CreateObject("Falling");
            box.Transform.Position = new Vector3(x, y, z);
            box.AddComponent<BoxCollider>();
            scene.Falling.Add(box.AddComponent<RigidBody>());
        }
        return scene;
    }

    private static float Spread(ParkMiller random, float from, float width) => (float)(from + width * random.Next());
}
