using Engine.Scene;
using Engine.Services;

namespace Engine.Audio;

/// <summary>
/// Plays clips from its object's position. <see cref="Play"/> starts the main clip from the beginning;
/// <see cref="PlayOneShot"/> overlaps whatever plays. Sound runs on real time: pausing the game does not
/// stop it. Disabling the source or its object stops everything it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    [NotCopied] private bool _pendingPlay;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            // The old clip's playback does not carry over to the new one.
            if (ObjectOrNull is not null && !IsRemoved) System?.StopMain(this);
        }
    }

    /// <summary>0..1; larger values play at full volume, smaller ones are silent.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed factor, 0..3: 2 plays an octave up and ends in half the time.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    public bool Loop { get; set; }

    /// <summary>Starts the clip whenever the source goes live (the scene starts, its object is switched on).</summary>
    public bool PlayOnStart { get; set; } = true;

    public bool Mute { get; set; }

    /// <summary>0 plays the same everywhere, 1 is heard from its position in the world.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Within this distance the sound is at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = float.IsNaN(value) ? 1f : MathF.Max(0.01f, value);
    }

    /// <summary>Beyond this distance the sound is silent (logarithmic) or has faded out (linear).</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsNaN(value) ? 500f : MathF.Max(0.02f, value);
    }

    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Logarithmic;

    /// <summary>The group of the mix this source plays on; none plays each clip on its own group.</summary>
    public AudioGroup? Group { get; set; }

    /// <summary>The main clip is playing (one-shots do not count); ends after the clip's length over the pitch.</summary>
    public bool IsPlaying => System?.MainVoice(this) is not null;

    /// <summary>Seconds into the main clip, 0 when it is not playing.</summary>
    public float PlaybackTime => System?.MainVoice(this)?.Time ?? 0f;

    /// <summary>Every sound this source plays now, the main clip and the one-shots.</summary>
    public IEnumerable<AudioVoice> Voices => System?.VoicesOf(this) ?? [];

    /// <summary>Set on the sources that <see cref="AudioPlayback.PlayAtPoint"/> makes: their object goes when the sound ends.</summary>
    internal bool RemoveObjectWhenDone { get; set; }

    private AudioSystem? System => ObjectOrNull is null || IsRemoved ? null : World.GetSystem<AudioSystem>();

    /// <summary>Plays the clip from the start, replacing the main clip if it is playing. Without a clip it does nothing.</summary>
    public void Play()
    {
        if (_clip is null) return;
        if (!IsActiveAndEnabled)
        {
            if (Enabled && Object.ActiveInHierarchy) { _pendingPlay = true; return; }
            Log.Warning($"{Object.Path}: cannot play {_clip.Name} on a disabled audio source");
            return;
        }
        World.GetSystem<AudioSystem>().StartMain(this, _clip);
    }

    /// <summary>Plays a clip once over whatever this source plays; a missing clip fails the call.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip is null) throw new MissingReferenceException($"{Object.Path}: PlayOneShot was given no clip");
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"{Object.Path}: cannot play {clip.Name} on a disabled audio source");
            return;
        }
        float scale = float.IsNaN(volumeScale) ? 0f : MathF.Max(0f, volumeScale);
        World.GetSystem<AudioSystem>().StartOneShot(this, clip, scale);
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        _pendingPlay = false;
        System?.StopAll(this);
    }

    internal override void OnEngineEnable()
    {
        if ((PlayOnStart || _pendingPlay) && _clip is not null) World.GetSystem<AudioSystem>().StartMain(this, _clip);
        _pendingPlay = false;
    }

    internal override void OnEngineDisable()
    {
        _pendingPlay = false;
        World.GetSystem<AudioSystem>().Remove(this);
    }
}
