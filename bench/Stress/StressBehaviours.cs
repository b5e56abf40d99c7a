using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.UI;

namespace Bench.Stress;

/// <summary>Turns its own transform by one degree about Y every frame.</summary>
public sealed class Spinner : Behaviour
{
    private static readonly Vector3 Turn = new(0f, 1f, 0f);

    protected override void OnFrame() => Transform.Rotate(Turn);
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
        LastCount = World.CountWithTag("Fuse");
        // Formatting only when the number changes keeps a steady count from making garbage every frame.
        if (LastCount != _shown)
        {
            _shown = LastCount;
            _shownText = LastCount.ToString(CultureInfo.InvariantCulture);
        }
        Label!.Value = _shownText;
    }
}

/// <summary>Tallies what a trigger box reports: stay calls, and enter and exit events.</summary>
public sealed class TriggerTally : Behaviour
{
    public int Stays { get; private set; }

    public int Enters { get; private set; }

    public int Exits { get; private set; }

    protected override void OnTriggerEnter(Collider other) => Enters++;

    protected override void OnTriggerStay(Collider other) => Stays++;

    protected override void OnTriggerExit(Collider other) => Exits++;
}

/// <summary>A kinematic capsule walking straight ahead at 3 units a second, casting a 5-unit ray ahead every frame.</summary>
public sealed class CapsuleWalker : Behaviour
{
    public Vector3 Facing { get; set; }

    public int RayHits { get; private set; }

    protected override void OnPhysicsStep() => Transform.Position += Facing * (3f * Time.DeltaTime);

    protected override void OnFrame()
    {
        if (World.Physics().Raycast(Transform.Position, Facing, 5f, out _)) RayHits++;
    }
}
