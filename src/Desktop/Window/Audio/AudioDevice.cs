using Raylib_cs;

namespace Desktop.Window.Audio;

/// <summary>
/// raylib's audio device behind guards: when no device opens (no sound card), every call is a no-op and the
/// game runs silent. A sound that failed to load is never played or aliased (raylib crashes aliasing one).
/// </summary>
public sealed class AudioDevice : IDisposable
{
    private readonly List<Sound> _owned = new();

    /// <summary>Opens the device; it must be open before any sound is loaded.</summary>
    public AudioDevice(Engine.Services.Log log)
    {
        try
        {
            // Without a sound card the sound system writes dozens of lines to the terminal; they go to the log, once.
            var said = NativeErrorCapture.Run(Raylib.InitAudioDevice);
            if (said.Count > 0) log.Warning($"The sound system reported {said.Count} lines while opening the audio device, the first: {said[0]}");
            IsOpen = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            IsOpen = false;
        }
        if (!IsOpen) log.Warning("No audio device could be opened; the game runs without sound");
    }

    public bool IsOpen { get; private set; }

    /// <summary>A sound from mono 16-bit samples; null when there is no device or the samples are unusable.</summary>
    public unsafe Sound? Load(ReadOnlySpan<short> samples, int sampleRate)
    {
        if (!IsOpen || samples.Length == 0 || sampleRate <= 0) return null;
        fixed (short* data = samples)
        {
            // LoadSoundFromWave copies the samples into the device's buffer; for mono the count is the frame count.
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)sampleRate, SampleSize = 16, Channels = 1, Data = data };
            var sound = Raylib.LoadSoundFromWave(wave);
            if (!Raylib.IsSoundValid(sound)) return null;
            _owned.Add(sound);
            return sound;
        }
    }

    /// <summary>Another voice of a loaded sound, so one-shots overlap; null when the source is not valid.</summary>
    public Sound? Alias(Sound? source)
    {
        if (!IsOpen || source is not { } s || !Raylib.IsSoundValid(s)) return null;
        var alias = Raylib.LoadSoundAlias(s);
        return Raylib.IsSoundValid(alias) ? alias : null;
    }

    public void ReleaseAlias(Sound? alias)
    {
        if (IsOpen && alias is { } a && Raylib.IsSoundValid(a)) Raylib.UnloadSoundAlias(a);
    }

    public void Play(Sound? sound, float volume, float pitch, float pan)
    {
        if (!IsOpen || sound is not { } s || !Raylib.IsSoundValid(s)) return;
        Apply(s, volume, pitch, pan);
        Raylib.PlaySound(s);
    }

    /// <summary>Changes a playing voice's volume, pitch and pan (-1 left, 0 centre, 1 right).</summary>
    public void Adjust(Sound? sound, float volume, float pitch, float pan)
    {
        if (IsOpen && sound is { } s && Raylib.IsSoundValid(s)) Apply(s, volume, pitch, pan);
    }

    public void Stop(Sound? sound)
    {
        if (IsOpen && sound is { } s && Raylib.IsSoundValid(s)) Raylib.StopSound(s);
    }

    /// <summary>Stops a voice where it is; <see cref="Resume"/> plays on from there.</summary>
    public void Pause(Sound? sound)
    {
        if (IsOpen && sound is { } s && Raylib.IsSoundValid(s)) Raylib.PauseSound(s);
    }

    public void Resume(Sound? sound)
    {
        if (IsOpen && sound is { } s && Raylib.IsSoundValid(s)) Raylib.ResumeSound(s);
    }

    public bool IsPlaying(Sound? sound) => IsOpen && sound is { } s && Raylib.IsSoundValid(s) && Raylib.IsSoundPlaying(s);

    public float MasterVolume
    {
        set { if (IsOpen) Raylib.SetMasterVolume(Math.Clamp(value, 0f, 1f)); }
    }

    public void Dispose()
    {
        if (!IsOpen) return;
        foreach (var s in _owned) Raylib.UnloadSound(s);
        _owned.Clear();
        Raylib.CloseAudioDevice();
        IsOpen = false;
    }

    private static void Apply(Sound s, float volume, float pitch, float pan)
    {
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(s, Math.Clamp(pitch, 0.05f, 4f));
        // raylib's mixer gives the left channel the pan value: 1 is full left, 0 full right.
        Raylib.SetSoundPan(s, 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f));
    }
}
