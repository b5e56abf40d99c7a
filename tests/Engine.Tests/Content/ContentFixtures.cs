/*
 * Supplies the component types that content tests name in their YAML. SceneProbe receives values
 * and references, and its event lists can be wired to the methods of ProbeTarget, which record
 * each call in public fields. Tests load a scene, find these components and read the fields back.
 */
using System.Numerics;
using Engine.Content;
using Engine.Events;
using Engine.Numerics;
using Engine.Scene;
using Engine.Services;

namespace Engine.Tests.Content;

public enum ProbeMood
{
    Calm,
    Scared,
    Panicked,
}

public sealed class ProbePart
{
    public float Size;
    public string Label = "";
}

/// <summary>Carries a member of every kind scene files can set.</summary>
public sealed class SceneProbe : Behaviour
{
    public int count;
    public float speed;
    public double big;
    public string text = "";
    public bool flag;
    public Vector2 v2;
    public Vector3 v3;
    public Vector4 v4;
    public Quaternion turn;
    public Color tint;
    public ProbeMood mood;
    public List<int> numbers = new();
    public string[] words = [];
    public SceneObject? other;
    public Transform? waypoint;
    public List<Transform> waypoints = new();
    public ProbeTarget? target;
    public EventList onDie = new();
    public EventList untouched = new();
    public ProbePart part = new();
    public Dictionary<string, float> weights = new();
    public Prefab? spawn;
    /// <summary>
    /// Private, yet marked with DesignerSet, unlike _notSet below; IsOpen and NotSet let a test
    /// read what each one ended up holding.
    /// </summary>
    [DesignerSet] private bool isOpen = false;
    private int _notSet = 0;

    public int Level { get; set; }

    public bool IsOpen => isOpen;

    public int NotSet => _notSet;

    /// <summary>What the creation hook saw: fields must already be in place.</summary>
    public int CountAtCreate = -1;

    public SceneObject? OtherAtCreate;

    /// <summary>
    /// Copies the fields at the moment of creation, so a value or reference filled in later would
    /// show as a difference from the live field.
    /// </summary>
    protected override void OnCreate()
    {
        CountAtCreate = count;
        OtherAtCreate = other;
    }
}

/// <summary>The receiver of wired calls.</summary>
public sealed class ProbeTarget : Behaviour
{
    public int hits;
    public string said = "";
    public float level;
    public SceneObject? given;

    public void Hit() => hits++;

    public void Add(int amount) => hits += amount;

    public void Say(string words) => said = words;

    public void SetLevel(float value) => level = value;

    public void Give(SceneObject obj) => given = obj;

    /// <summary>
    /// Leaves one log line per created target with its full path, which makes creation and its
    /// order visible in the log.
    /// </summary>
    protected override void OnCreate() => Log.Info("created " + Object.Path);
}
