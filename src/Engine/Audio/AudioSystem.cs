using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Audio;

/// <summary>
/// Every sound playing in the world and a record of what started. Voices advance on real time in the
/// animation phase; finished ones drop out. The window host plays <see cref="Voices"/>: it starts a sound
/// for each new <see cref="AudioVoice.Id"/>, stops those that disappear, and sets each one's volume to
/// <see cref="Gain"/>, its pan to <see cref="Pan"/> and its pitch to the voice's pitch every frame.
/// </summary>
public sealed class AudioSystem(World world) : EngineSystem(world)
{
    public const int HistoryCapacity = 4096;

    // Frame times summed in floats fall a hair short of a clip's length; that is the end all the same.
    private const float EndTolerance = 1e-4f;

    // Room for the voices of a busy moment, so neither list grows in play when one starts or ends.
    private readonly List<AudioVoice> _voices = new(32);
    private readonly Stack<AudioVoice> _spareVoices = new(32);
    private readonly List<AudioListener> _listeners = new();
    // Room for some minutes of play's sounds from the start, so a level's settled frames do not grow it.
    private readonly Queue<PlayedSound> _history = new(512);
    private int _nextVoiceId;
    private double _mixedAt;

    protected internal override int? SlotIn(FramePhase phase) => phase switch
    {
        FramePhase.Animate => SystemSlots.Animate.Sound,
        FramePhase.SceneUnloaded => SystemSlots.SceneUnloaded.Sound,
        _ => null,
    };

    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>True while the world is held: every voice stands at its place, and the window host pauses them.</summary>
    public bool Paused => World.IsHeld;

    protected internal override bool RunsWhileHeld => true;

    /// <summary>The sounds that started, oldest first; the oldest go past <see cref="HistoryCapacity"/>.</summary>
    public IReadOnlyCollection<PlayedSound> History => _history;

    /// <summary>Where sounds are heard from: the first live listener, else the main camera, else nowhere (no distance fade).</summary>
    public Transform? Listener
    {
        get
        {
            foreach (var l in _listeners)
                if (!l.IsRemoved) return l.Transform;
            var camera = World.TryGetSystem<RenderSystem>()?.MainCamera;
            return camera is null ? null : camera.Transform;
        }
    }

    /// <summary>How far the ambience is ducked now: 0 not at all, 1 down to <see cref="AudioMix.AmbienceDucked"/>.</summary>
    public float Duck { get; private set; }

    /// <summary>
    /// How loud the voice is heard: its volume, the listener volume, its group's level in the mix (with the
    /// ambience's duck), and the distance fade for its spatial part.
    /// </summary>
    public float Gain(AudioVoice voice)
    {
        if (voice.Source.IsRemoved || voice.Source.Mute) return 0f;
        float gain = voice.Volume * World.ListenerVolume * MixLevel(voice.Group);
        var listener = Listener;
        if (listener is null || voice.SpatialBlend <= 0f) return gain;
        float distance = Vector3.Distance(listener.Position, voice.Position);
        return gain * GameMath.Lerp(1f, Attenuation(voice, distance), voice.SpatialBlend);
    }

    /// <summary>Left -1 to right 1 as heard by the listener; 0 for sounds without a spatial part.</summary>
    public float Pan(AudioVoice voice)
    {
        var listener = Listener;
        if (listener is null || voice.SpatialBlend <= 0f) return 0f;
        var toSound = voice.Position - listener.Position;
        if (toSound.LengthSquared() < 1e-8f) return 0f;
        float side = Vector3.Dot(Vector3.Normalize(toSound), listener.Right);
        return Math.Clamp(side * voice.SpatialBlend, -1f, 1f);
    }

    /// <summary>A group's level in the mix as it stands this frame.</summary>
    public float MixLevel(AudioGroup group)
    {
        float level = AudioMix.Level(group);
        return group == AudioGroup.Ambience ? level * GameMath.Lerp(1f, AudioMix.AmbienceDucked, Duck) : level;
    }

    public static float Attenuation(AudioVoice voice, float distance)
    {
        float min = voice.MinDistance;
        float max = MathF.Max(voice.MaxDistance, min);
        if (distance <= min) return 1f;
        if (distance >= max) return voice.Rolloff == AudioRolloff.Linear ? 0f : min / max;
        return voice.Rolloff == AudioRolloff.Linear ? 1f - (distance - min) / (max - min) : min / distance;
    }

    internal void StartMain(AudioSource source, AudioClip clip)
    {
        StopMain(source);
        Start(source, clip, oneShot: false, 1f, source.RemoveObjectWhenDone ? PlayKind.AtPoint : PlayKind.Play);
    }

    internal void StartOneShot(AudioSource source, AudioClip clip, float volumeScale) =>
        Start(source, clip, oneShot: true, volumeScale, PlayKind.OneShot);

    internal AudioVoice? MainVoice(AudioSource source)
    {
        foreach (var v in _voices)
            if (!v.IsOneShot && ReferenceEquals(v.Source, source)) return v;
        return null;
    }

    internal IEnumerable<AudioVoice> VoicesOf(AudioSource source) => _voices.Where(v => ReferenceEquals(v.Source, source)).ToList();

    internal void StopMain(AudioSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (!_voices[i].IsOneShot && ReferenceEquals(_voices[i].Source, source)) Drop(i);
    }

    internal void StopAll(AudioSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_voices[i].Source, source)) Drop(i);
    }

    /// <summary>A source that stops being live falls silent.</summary>
    internal void Remove(AudioSource source) => StopAll(source);

    internal void Add(AudioListener listener) => _listeners.Add(listener);

    internal void Remove(AudioListener listener) => _listeners.Remove(listener);

    protected internal override void Animate(float deltaTime)
    {
        double now = World.Time.UnscaledClock;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (Paused)
            {
                voice.AdvancedTo = now;
                continue;
            }
            // Counted from when it started, so a sound started during this frame has not played yet.
            float time = voice.Time + (float)(now - voice.AdvancedTo) * voice.Pitch;
            voice.AdvancedTo = now;
            float length = voice.Clip.Length;
            if (time < length - EndTolerance) { voice.Time = time; continue; }
            if (voice.Loop && length > 0f) { voice.Time = GameMath.Repeat(time, length); continue; }
            Drop(i);
            if (voice.Source.RemoveObjectWhenDone && !voice.Source.IsRemoved && MainVoice(voice.Source) is null)
                World.Remove(voice.Source.Object);
        }
        MoveDuck((float)(now - _mixedAt));
        _mixedAt = now;
    }

    protected internal override void SceneUnloaded()
    {
        for (int i = _voices.Count - 1; i >= 0; i--) Drop(i);
        _listeners.Clear();
        Duck = 0f;
    }

    // On real time, like the voices: a stinger over the pause menu still ducks the bed.
    private void MoveDuck(float seconds)
    {
        bool ducking = false;
        foreach (var v in _voices)
            if (AudioMix.Ducks(v.Group) && Gain(v) > 0f) { ducking = true; break; }
        Duck = ducking
            ? MathF.Min(1f, Duck + seconds / AudioMix.DuckAttack)
            : MathF.Max(0f, Duck - seconds / AudioMix.DuckRelease);
    }

    private void Drop(int index)
    {
        _spareVoices.Push(_voices[index]);
        _voices.RemoveAt(index);
    }

    private void Start(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, PlayKind kind)
    {
        AudioVoice voice;
        if (_spareVoices.TryPop(out var spare))
        {
            voice = spare;
            voice.Reuse(++_nextVoiceId, source, clip, oneShot, volumeScale, World.Time.UnscaledClock);
        }
        else voice = new AudioVoice(++_nextVoiceId, source, clip, oneShot, volumeScale, World.Time.UnscaledClock);
        _voices.Add(voice);
        if (_history.Count >= HistoryCapacity) _history.Dequeue();
        _history.Enqueue(new PlayedSound(clip.Path, kind, source.Object.Path, voice.Position, voice.Volume, voice.Pitch, World.Time.FrameCount));
    }
}
