using System.Globalization;
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.UI;

namespace Bench.Stress;

/// <summary>Turns its own transform by one degree about Y every frame.</summary>
public sealed class Spinner : Behaviour
{
    private static readonly Vector3 Turn = new(0f, 1f, 0f);

    protected override void OnFrame()
    {
        long at = StressProbe.Start();
        Transform.Rotate(Turn);
        StressProbe.Stop(StressProbe.Group.Spinners, at);
    }
}

/// <summary>Counts the active "Fuse" objects every frame and writes the number into its text.</summary>
public sealed class FuseCounter : Behaviour
{
    private int _shown = -1;
    private string _shownText = "";

    public Text? Label { get; set; }

    public int LastCount { get; private set; }

    protected override void OnFrame()
    {
        long at = StressProbe.Start();
        LastCount = World.CountWithTag("Fuse");
        StressProbe.Stop(StressProbe.Group.TagCounts, at);
        // Formatting only when the number changes keeps a steady count from making garbage every frame.
        if (LastCount != _shown)
        {
            _shown = LastCount;
            _shownText = LastCount.ToString(CultureInfo.InvariantCulture);
        }
        Label!.Value = _shownText;
        StressProbe.Stop(StressProbe.Group.Counters, at);
    }
}

/// <summary>Tallies what a trigger box reports: stay calls, and enter and exit events.</summary>
public sealed class TriggerTally : Behaviour
{
    public int Stays { get; private set; }

    public int Enters { get; private set; }

    public int Exits { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        long at = StressProbe.Start();
        Enters++;
        StressProbe.Stop(StressProbe.Group.TriggerHooks, at);
    }

    protected override void OnTriggerStay(Collider other)
    {
        long at = StressProbe.Start();
        Stays++;
        StressProbe.Stop(StressProbe.Group.TriggerHooks, at);
    }

    protected override void OnTriggerExit(Collider other)
    {
        long at = StressProbe.Start();
        Exits++;
        StressProbe.Stop(StressProbe.Group.TriggerHooks, at);
    }
}

/// <summary>A kinematic capsule walking straight ahead at 3 units a second, casting a 5-unit ray ahead every frame.</summary>
public sealed class CapsuleWalker : Behaviour
{
    public Vector3 Facing { get; set; }

    public int RayHits { get; private set; }

    protected override void OnPhysicsStep()
    {
        long at = StressProbe.Start();
        Transform.Position += Facing * (3f * Time.DeltaTime);
        StressProbe.Stop(StressProbe.Group.WalkerSteps, at);
    }

    protected override void OnFrame()
    {
        long at = StressProbe.Start();
        long rayAt = StressProbe.Start();
        bool hit = World.Physics().Raycast(Transform.Position, Facing, 5f, out _);
        StressProbe.Stop(StressProbe.Group.Rays, rayAt);
        if (hit) RayHits++;
        StressProbe.Stop(StressProbe.Group.WalkerFrames, at);
    }
}
