using Engine.Audio;
using Engine.Scene;
using Engine.Settings;
using Raylib_cs;

namespace Desktop.Window.Audio;

/// <summary>
/// Plays the world's voices through the audio device: a sound per clip made the first time it plays, a voice of its own
/// (an alias) for each playing voice so one-shots overlap, volume and pan from the listener every frame,
/// loops restarted as they end, the listener volume times the player's master volume as the device's, and
/// every voice paused while the world is held.
/// </summary>
public sealed class AudioPlayer : IDisposable
{
    private readonly AudioDevice _device;
    private readonly Dictionary<AudioClip, Sound?> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Sound?> _voices = new();
    private readonly HashSet<int> _live = new();
    private readonly List<int> _ended = new();
    private bool _paused;

    // Not every clip of the sound bank up front: making them all cost the start a quarter of a second, and a
    // level's clips are made when it loads anyway.
    public AudioPlayer(AudioDevice device) => _device = device;

    public int PlayingVoices => _voices.Count;

    public void Update(World world)
    {
        if (!_device.IsOpen) return;
        var system = world.GetSystem<AudioSystem>();
        if (system.Paused != _paused)
        {
            _paused = system.Paused;
            foreach (var sound in _voices.Values)
                if (_paused) _device.Pause(sound);
                else _device.Resume(sound);
        }
        if (_paused) return;
        float master = world.ListenerVolume;
        // The player's own master volume sits over whatever the game sets the listener to.
        _device.MasterVolume = master * PlayerSettings.MasterVolume.Get(world.Preferences);
        _live.Clear();
        foreach (var voice in system.Voices)
        {
            _live.Add(voice.Id);
            float volume = master > 0f ? system.Gain(voice) / master : 0f;
            float pan = system.Pan(voice);
            if (!_voices.TryGetValue(voice.Id, out var sound))
            {
                sound = _device.Alias(SoundFor(voice.Clip));
                _voices[voice.Id] = sound;
                _device.Play(sound, volume, voice.Pitch, pan);
                continue;
            }
            _device.Adjust(sound, volume, voice.Pitch, pan);
            if (voice.Loop && !_device.IsPlaying(sound)) _device.Play(sound, volume, voice.Pitch, pan);
        }
        foreach (var id in _voices.Keys)
            if (!_live.Contains(id)) _ended.Add(id);
        foreach (var id in _ended) Release(id);
        _ended.Clear();
    }

    /// <summary>Silences everything, as when the scene goes away.</summary>
    public void StopAll()
    {
        _ended.AddRange(_voices.Keys);
        foreach (var id in _ended) Release(id);
        _ended.Clear();
    }

    public void Dispose() => StopAll();

    private void Release(int id)
    {
        var sound = _voices[id];
        _device.Stop(sound);
        _device.ReleaseAlias(sound);
        _voices.Remove(id);
    }

    private Sound? SoundFor(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var sound)) _clips[clip] = sound = _device.Load(clip.Samples.Span, clip.SampleRate);
        return sound;
    }
}
