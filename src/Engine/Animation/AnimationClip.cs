using Engine.Content;

namespace Engine.Animation;

/// <summary>
/// Keyframed tracks over properties of an object and its children, and events at times in the clip.
/// Scene data names clips by path; a clip's name (for the clip animation component) is the path's last part
/// unless set.
/// </summary>
public sealed class AnimationClip : Asset
{
    private string? _name;
    private float? _length;

    public string Name
    {
        get => _name ?? Path[(Path.LastIndexOf('/') + 1)..];
        set => _name = value;
    }

    /// <summary>Seconds; when not set, the time of the last key or event.</summary>
    public float Length
    {
        get => _length ?? LastTime();
        set => _length = MathF.Max(0f, value);
    }

    /// <summary>Starts over at the end; otherwise it holds its last pose and ends.</summary>
    public bool Loop { get; set; }

    public List<AnimationTrack> Tracks { get; set; } = new();

    public List<AnimationEvent> Events { get; set; } = new();

    public override string ToString() => $"AnimationClip {Name}";

    // Plain loops: players ask for the length every frame.
    private float LastTime()
    {
        float last = 0f;
        foreach (var track in Tracks)
            foreach (var key in track.Keys)
                last = MathF.Max(last, key.Time);
        foreach (var e in Events) last = MathF.Max(last, e.Time);
        return last;
    }
}

/// <summary>
/// One animated property of the object at <see cref="Path"/> below the animated object ("" for the object itself).
/// Properties: "position", "rotation" (Euler degrees), "scale" and their ".x", ".y", ".z"; "orientation"
/// (a quaternion x, y, z, w, as model clips write turns); "active";
/// "color" and "alpha" (of a UI graphic, else a light, else the renderer's material); "material.NAME"
/// (a float property of the renderer's own material); "light.intensity", "light.range";
/// "blendShape.NAME" or "blendShape.NUMBER" (0..100). Positions, rotations and scales are local.
/// </summary>
public sealed class AnimationTrack
{
    public string Path { get; set; } = "";

    public string Property { get; set; } = "";

    /// <summary>Keys in time order; between keys values change in a straight line ("active" jumps).</summary>
    public List<Keyframe> Keys { get; set; } = new();
}

public sealed class Keyframe
{
    public Keyframe() { }

    public Keyframe(float time, params float[] value)
    {
        Time = time;
        Value = value;
    }

    public float Time { get; set; }

    /// <summary>One number, or three for a vector, four for a colour.</summary>
    public float[] Value { get; set; } = [];
}

/// <summary>
/// A call by name at a time in the clip, made once each time playback passes it. It goes to the object at
/// <see cref="Target"/> below the animated object, else to the scene object of that path, and when no target
/// is named to the animator's event receivers (or its own object). It takes <see cref="Number"/> or
/// <see cref="Text"/> as its argument when one is given.
/// </summary>
public sealed class AnimationEvent
{
    public float Time { get; set; }

    public string Function { get; set; } = "";

    public string Target { get; set; } = "";

    public float? Number { get; set; }

    public string? Text { get; set; }
}
