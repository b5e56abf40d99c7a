using System.Numerics;
using Engine.Audio;
using Engine.Numerics;
using Engine.Scene;

namespace Engine.Kit;

/// <summary>
/// The player's body answering the stalker: the nearer the closest active object tagged "Stalker", the faster
/// and louder the heart beats, and past a first fright the player breathes hard. Fear comes on in about a
/// second and leaves over several; it runs on game time, so it holds while the game is paused.
/// </summary>
public sealed class StalkerDread : Behaviour
{
    public const string StalkerTag = "Stalker";

    public AudioClip? heartbeat;
    public AudioClip? breath;

    /// <summary>Within this distance of a stalker the dread is full.</summary>
    public float nearDistance = 3f;

    /// <summary>Beyond this distance a stalker is not felt.</summary>
    public float farDistance = 18f;

    /// <summary>Beats a minute at the first sign of dread, and at its height.</summary>
    public float restPulse = 66f;
    public float panicPulse = 150f;

    /// <summary>Breaths a minute once breathing is heard, and at the height of dread.</summary>
    public float calmBreaths = 16f;
    public float panicBreaths = 40f;

    public float heartbeatVolume = 0.9f;
    public float breathVolume = 0.6f;

    /// <summary>Dread below this is felt in the chest only: no breathing is heard.</summary>
    public float breathFrom = 0.3f;

    /// <summary>Seconds for the dread to rise from none to full, and to fall back.</summary>
    public float riseTime = 1f;
    public float fallTime = 6f;

    private float _beat;
    private float _breath;
    // A voice each, made with the player: a beat is a one-shot on it rather than a sound object of its own.
    private AudioSource? _heart;
    private AudioSource? _lungs;

    /// <summary>How afraid the player is now: 0 calm, 1 with a stalker at arm's length.</summary>
    public float Dread { get; private set; }

    protected override void OnCreate()
    {
        _heart = Voice("Heartbeat");
        _lungs = Voice("Breath");
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        float felt = Closeness();
        Dread = felt > Dread
            ? MathF.Min(felt, Dread + dt / MathF.Max(0.01f, riseTime))
            : MathF.Max(felt, Dread - dt / MathF.Max(0.01f, fallTime));
        if (Dread <= 0.01f)
        {
            // The first beat comes the moment fear does.
            _beat = 1f;
            _breath = 1f;
            return;
        }

        _beat += dt * GameMath.Lerp(restPulse, panicPulse, Dread) / 60f;
        if (_beat >= 1f)
        {
            _beat %= 1f;
            Play(_heart!, heartbeat!, heartbeatVolume * MathF.Pow(Dread, 0.75f), 1f + 0.1f * Dread);
        }

        if (Dread < breathFrom) return;
        float breathing = (Dread - breathFrom) / MathF.Max(0.01f, 1f - breathFrom);
        _breath += dt * GameMath.Lerp(calmBreaths, panicBreaths, breathing) / 60f;
        if (_breath >= 1f)
        {
            _breath %= 1f;
            Play(_lungs!, breath!, breathVolume * MathF.Sqrt(breathing), 1f + 0.15f * breathing);
        }
    }

    // 1 at the near distance or closer, 0 at the far one, easing in and out between.
    private float Closeness()
    {
        float nearest = float.PositiveInfinity;
        // By index: a foreach over the interface would box the list's enumerator every frame.
        var stalkers = ActiveWithTag(StalkerTag);
        for (int i = 0; i < stalkers.Count; i++)
            nearest = MathF.Min(nearest, Vector3.Distance(stalkers[i].Transform.Position, Transform.Position));
        if (float.IsPositiveInfinity(nearest)) return 0f;
        float x = Math.Clamp((farDistance - nearest) / MathF.Max(0.01f, farDistance - nearDistance), 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    // Heard inside the player's head: no distance, no side.
    private AudioSource Voice(string name)
    {
        var voice = World.CreateObject(name, Transform).AddComponent<AudioSource>();
        voice.PlayOnStart = false;
        voice.SpatialBlend = 0f;
        return voice;
    }

    private static void Play(AudioSource voice, AudioClip clip, float volume, float pitch)
    {
        voice.Pitch = pitch;
        voice.PlayOneShot(clip, Math.Clamp(volume, 0f, 1f));
    }
}
