using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// One sound being played by a source: its main clip or a one-shot. Volume, pitch and position are read
/// live from the source, so changes while it plays take effect at once.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(int id, AudioSource source, AudioClip clip, bool oneShot, float volumeScale, double startedAt) =>
        Reuse(id, source, clip, oneShot, volumeScale, startedAt);

    /// <summary>A voice that ended plays the next sound: the system keeps them, so a sound's start allocates nothing.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(Source), nameof(Clip))]
    internal void Reuse(int id, AudioSource source, AudioClip clip, bool oneShot, float volumeScale, double startedAt)
    {
        Id = id;
        Source = source;
        Clip = clip;
        IsOneShot = oneShot;
        VolumeScale = volumeScale;
        StartedAt = startedAt;
        AdvancedTo = startedAt;
        Time = 0f;
    }

    /// <summary>Unique within the world; the window host keys its playing sounds by it.</summary>
    public int Id { get; private set; }

    public AudioSource Source { get; private set; }

    public AudioClip Clip { get; private set; }

    public bool IsOneShot { get; private set; }

    /// <summary>The one-shot's volume factor (1 for the main clip).</summary>
    public float VolumeScale { get; private set; }

    /// <summary>The source's volume times the one-shot factor, before listener volume and distance.</summary>
    public float Volume => Math.Clamp(Source.Volume * VolumeScale, 0f, 1f);

    public float Pitch => Source.Pitch;

    public bool Loop => !IsOneShot && Source.Loop;

    /// <summary>The unscaled clock when it started; sound runs on real time, also while the game is paused.</summary>
    public double StartedAt { get; private set; }

    /// <summary>The unscaled clock up to which playback has been counted.</summary>
    internal double AdvancedTo { get; set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; internal set; }

    public Vector3 Position => Source.IsRemoved ? Vector3.Zero : Source.Transform.Position;

    public float SpatialBlend => Source.SpatialBlend;

    public float MinDistance => Source.MinDistance;

    public float MaxDistance => Source.MaxDistance;

    public AudioRolloff Rolloff => Source.Rolloff;

    public AudioGroup Group => Source.Group ?? Clip.Group;

    public override string ToString() => $"voice {Id} {Clip.Name} at {Time:0.###}/{Clip.Length:0.###} s";
}
