using System.Collections.Concurrent;
using Engine.Content;

namespace Engine.Audio;

/// <summary>
/// The game's own sounds, synthesized in code the first time each is asked for and the same on every run.
/// Scene data names them by path: "sounds/door_creak".
/// </summary>
public sealed class SoundBank : IAssetProvider
{
    public const string Folder = "sounds/";

    private static readonly Dictionary<string, Func<short[]>> Recipes = new(StringComparer.Ordinal)
    {
        ["door_creak"] = DoorCreak,
        ["door_slam"] = DoorSlam,
        ["lock_rattle"] = LockRattle,
        ["drawer_slide"] = DrawerSlide,
        ["pickup_chime"] = PickupChime,
        ["page_rustle"] = PageRustle,
        ["footstep"] = Footstep,
        ["radio_static"] = RadioStatic,
        ["scare_sting"] = ScareSting,
        ["heartbeat"] = Heartbeat,
        ["ambient_drone"] = AmbientDrone,
        ["alarm"] = Alarm,
        ["whisper"] = Whisper,
        ["success"] = Success,
        ["gunshot"] = Gunshot,
        ["hurt"] = Hurt,
        ["death"] = Death,
        ["ui_click"] = UiClick,
        ["zombie_groan"] = ZombieGroan,
    };

    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Made = new(StringComparer.Ordinal);

    /// <summary>Every sound of the bank by path, in a fixed order.</summary>
    public static IReadOnlyList<string> Paths { get; } = Recipes.Keys.Order(StringComparer.Ordinal).Select(n => Folder + n).ToList();

    /// <summary>A sound of the bank by path, or null when the bank has none by that path.</summary>
    public static AudioClip? Get(string path)
    {
        if (!path.StartsWith(Folder, StringComparison.Ordinal)) return null;
        if (!Recipes.TryGetValue(path[Folder.Length..], out var recipe)) return null;
        return Made.GetOrAdd(path, p => new Lazy<AudioClip>(() => new AudioClip(p, Synth.SampleRate, recipe()))).Value;
    }

    public Asset? Find(Type type, string path, string? contentRoot) => type.IsAssignableFrom(typeof(AudioClip)) ? Get(path) : null;

    private static short[] DoorCreak()
    {
        var s = new Synth(1.4f, 11);
        // A slow pitch wander with a stick-slip jitter gives the creak its voice.
        var jitter = new float[64];
        for (int i = 0; i < jitter.Length; i++) jitter[i] = s.Range(-40f, 40f);
        s.Tone(0f, 1.4f, t => 200f + 180f * MathF.Sin(t * 2.3f) + jitter[(int)(t * 45f) % jitter.Length],
            Synth.Swell(0.5f, 1.4f, 0.1f, 0.3f), Wave.Saw);
        s.NoiseBurst(0f, 1.4f, 0.7f, Synth.Swell(0.2f, 1.4f, 0.1f, 0.3f));
        return s.ToPcm();
    }

    private static short[] DoorSlam()
    {
        var s = new Synth(0.6f, 12);
        s.Tone(0f, 0.6f, t => 70f - 20f * t, Synth.Pluck(1f, 0.003f, 9f));
        s.NoiseBurst(0f, 0.3f, 0.5f, Synth.Pluck(0.8f, 0.002f, 25f));
        return s.ToPcm(0.9f);
    }

    private static short[] LockRattle()
    {
        var s = new Synth(0.7f, 13);
        for (int i = 0; i < 7; i++)
        {
            float at = i * 0.09f + s.Range(0f, 0.03f);
            float pitch = s.Range(2200f, 3800f);
            s.Tone(at, 0.08f, _ => pitch, Synth.Pluck(0.4f, 0.001f, 60f), Wave.Triangle);
            s.NoiseBurst(at, 0.03f, 0.2f, Synth.Pluck(0.5f, 0.001f, 120f));
        }
        return s.ToPcm();
    }

    private static short[] DrawerSlide()
    {
        var s = new Synth(0.8f, 14);
        s.NoiseBurst(0f, 0.8f, 0.85f, Synth.Swell(1f, 0.8f, 0.05f, 0.2f));
        s.Tone(0f, 0.8f, t => 90f + 30f * t, Synth.Swell(0.15f, 0.8f, 0.05f, 0.2f), Wave.Saw);
        return s.ToPcm(0.6f);
    }

    private static short[] PickupChime()
    {
        var s = new Synth(0.7f, 15);
        s.Tone(0f, 0.7f, _ => 880f, Synth.Pluck(0.5f, 0.005f, 6f));
        s.Tone(0.08f, 0.62f, _ => 1318.5f, Synth.Pluck(0.5f, 0.005f, 5f));
        s.Tone(0.08f, 0.62f, _ => 2637f, Synth.Pluck(0.1f, 0.005f, 8f));
        return s.ToPcm();
    }

    private static short[] PageRustle()
    {
        var s = new Synth(0.5f, 16);
        for (int i = 0; i < 6; i++)
        {
            float at = s.Range(0f, 0.4f);
            s.NoiseBurst(at, 0.1f, 0.1f, Synth.Pluck(s.Range(0.3f, 0.7f), 0.005f, 40f));
        }
        s.NoiseBurst(0f, 0.5f, 0.3f, Synth.Swell(0.2f, 0.5f, 0.05f, 0.2f));
        return s.ToPcm(0.6f);
    }

    private static short[] Footstep()
    {
        var s = new Synth(0.25f, 17);
        s.NoiseBurst(0f, 0.25f, 0.9f, Synth.Pluck(1f, 0.004f, 22f));
        s.Tone(0f, 0.2f, _ => 60f, Synth.Pluck(0.5f, 0.003f, 30f));
        return s.ToPcm(0.7f);
    }

    private static short[] RadioStatic()
    {
        var s = new Synth(2f, 18);
        s.NoiseBurst(0f, 2f, 0f, t => 0.5f + 0.3f * MathF.Sin(t * 2f * MathF.PI * 3f));
        s.Tone(0.4f, 0.3f, _ => 440f, Synth.Swell(0.1f, 0.3f, 0.02f, 0.02f));
        s.Tone(1.2f, 0.4f, t => 520f + 60f * MathF.Sin(t * 30f), Synth.Swell(0.08f, 0.4f, 0.02f, 0.05f), Wave.Square);
        return s.ToPcm(0.5f);
    }

    private static short[] ScareSting()
    {
        var s = new Synth(1.6f, 19);
        foreach (float f in new[] { 311f, 329.6f, 466f, 493.9f, 622f })
            s.Tone(0f, 1.6f, t => f * (1f - 0.04f * t), Synth.Pluck(0.3f, 0.01f, 2.2f), Wave.Saw);
        s.NoiseBurst(0f, 0.6f, 0.4f, Synth.Pluck(0.8f, 0.002f, 6f));
        s.Tone(0f, 1.2f, t => 55f - 10f * t, Synth.Pluck(0.6f, 0.005f, 3f));
        return s.ToPcm(0.95f);
    }

    private static short[] Heartbeat()
    {
        var s = new Synth(1f, 20);
        s.Tone(0f, 0.2f, t => 55f - 15f * t, Synth.Pluck(1f, 0.01f, 25f));
        s.Tone(0.22f, 0.2f, t => 48f - 12f * t, Synth.Pluck(0.7f, 0.01f, 25f));
        s.NoiseBurst(0f, 0.08f, 0.95f, Synth.Pluck(0.3f, 0.005f, 50f));
        return s.ToPcm(0.9f);
    }

    private static short[] AmbientDrone()
    {
        // Whole numbers of cycles over the six seconds, so the drone loops without a click.
        var s = new Synth(6f, 21);
        Func<float, float> slow = t => 0.3f + 0.15f * MathF.Sin(t * 2f * MathF.PI / 3f);
        s.Tone(0f, 6f, _ => 55f, slow);
        s.Tone(0f, 6f, _ => 82.5f, t => 0.2f + 0.1f * MathF.Sin(t * 2f * MathF.PI / 2f));
        s.Tone(0f, 6f, _ => 110.5f, t => 0.1f + 0.05f * MathF.Cos(t * 2f * MathF.PI / 6f), Wave.Triangle);
        s.NoiseBurst(0f, 6f, 0.97f, _ => 0.3f);
        return s.ToPcm(0.5f);
    }

    private static short[] Alarm()
    {
        var s = new Synth(1f, 22);
        for (int i = 0; i < 4; i++)
        {
            float f = i % 2 == 0 ? 800f : 600f;
            s.Tone(i * 0.25f, 0.25f, _ => f, Synth.Swell(0.4f, 0.25f, 0.005f, 0.005f), Wave.Square);
        }
        return s.ToPcm(0.6f);
    }

    private static short[] Whisper()
    {
        var s = new Synth(1.2f, 23);
        s.NoiseBurst(0f, 1.2f, 0.2f, t => Synth.Swell(0.6f, 1.2f, 0.2f, 0.4f)(t) * (0.6f + 0.4f * MathF.Sin(t * 2f * MathF.PI * 4.5f)));
        s.NoiseBurst(0.3f, 0.5f, 0.6f, Synth.Swell(0.3f, 0.5f, 0.1f, 0.2f));
        return s.ToPcm(0.5f);
    }

    private static short[] UiClick()
    {
        // A dry tock: a narrow tick on top, a short wooden body under it.
        var s = new Synth(0.07f, 24);
        s.Band(0f, 0.03f, FilterKind.BandPass, _ => 3200f, 1.5f, Synth.Pluck(0.6f, 0.0005f, 250f));
        s.Tone(0f, 0.06f, _ => 1800f, Synth.Pluck(0.45f, 0.0005f, 120f));
        s.Tone(0f, 0.07f, _ => 900f, Synth.Pluck(0.35f, 0.001f, 90f));
        return s.ToPcm(0.6f);
    }

    private static short[] Success()
    {
        var s = new Synth(1f, 25);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int i = 0; i < notes.Length; i++)
        {
            float f = notes[i];
            s.Tone(i * 0.12f, 1f - i * 0.12f, _ => f, Synth.Pluck(0.4f, 0.005f, 4f), Wave.Triangle);
        }
        return s.ToPcm();
    }

    private static short[] Gunshot()
    {
        var s = new Synth(0.5f, 26);
        s.NoiseBurst(0f, 0.5f, 0.3f, Synth.Pluck(1f, 0.001f, 12f));
        s.Tone(0f, 0.3f, t => 120f - 80f * t, Synth.Pluck(0.8f, 0.001f, 14f));
        return s.ToPcm(0.95f);
    }

    private static short[] Hurt()
    {
        var s = new Synth(0.6f, 27);
        // The blow: a body thump and the crunch of it.
        s.Tone(0f, 0.3f, t => 95f - 120f * t, Synth.Pluck(0.7f, 0.002f, 18f));
        s.Band(0f, 0.15f, FilterKind.BandPass, _ => 900f, 0.8f, Synth.Pluck(0.5f, 0.001f, 35f));
        // The grunt it knocks out: a falling "uh" through three formants.
        s.Voice(0.02f, 0.4f, t => 150f - 110f * t, Synth.Envelope((0f, 0f), (0.03f, 1f), (0.15f, 0.75f), (0.38f, 0f)), 0.25f,
            (650f, 6f, 1f), (1100f, 8f, 0.6f), (2500f, 10f, 0.25f));
        s.Band(0.25f, 0.35f, FilterKind.BandPass, _ => 1500f, 1f, Synth.Envelope((0f, 0f), (0.08f, 0.2f), (0.35f, 0f)));
        s.Filter(FilterKind.HighPass, 35f);
        return s.ToPcm(0.85f);
    }

    private static short[] Death()
    {
        var s = new Synth(2.4f, 29);
        s.Tone(0f, 0.8f, t => 70f - 40f * t, Synth.Pluck(1f, 0.002f, 6f));
        s.Band(0f, 0.4f, FilterKind.BandPass, _ => 600f, 0.7f, Synth.Pluck(0.7f, 0.001f, 20f));
        // A choked groan that sinks and shakes as it dies away.
        s.Voice(0.08f, 1.3f, t => 130f - 45f * t + 6f * MathF.Sin(t * 2f * MathF.PI * 7f),
            Synth.Envelope((0f, 0f), (0.12f, 1f), (0.5f, 0.8f), (1.25f, 0f)), 0.35f,
            (500f, 5f, 1f), (900f, 7f, 0.5f), (2400f, 10f, 0.2f));
        s.Band(1.15f, 0.7f, FilterKind.BandPass, _ => 1200f, 0.8f, Synth.Envelope((0f, 0f), (0.1f, 0.25f), (0.7f, 0f)));
        // The body hits the floor.
        s.Tone(1.35f, 0.6f, t => 60f - 30f * t, Synth.Pluck(0.9f, 0.002f, 10f));
        s.Band(1.35f, 0.3f, FilterKind.BandPass, _ => 300f, 0.7f, Synth.Pluck(0.6f, 0.001f, 25f));
        // Underneath, two low buzzes a semitone apart, darkened, swelling and sinking.
        var swell = Synth.Envelope((0f, 0f), (0.4f, 0.5f), (1.6f, 0.4f), (2.4f, 0f));
        s.Voice(0f, 2.4f, t => 55f - 8f * t, swell, 0f, (180f, 0.7f, 1f));
        s.Voice(0f, 2.4f, t => 58.3f - 8f * t, swell, 0f, (180f, 0.7f, 1f));
        s.Filter(FilterKind.HighPass, 30f);
        return s.ToPcm(0.9f);
    }

    private static short[] ZombieGroan()
    {
        var s = new Synth(1.8f, 28);
        s.Tone(0f, 1.8f, t => 85f + 15f * MathF.Sin(t * 5f) - 10f * t, Synth.Swell(0.6f, 1.8f, 0.3f, 0.5f), Wave.Saw);
        s.NoiseBurst(0f, 1.8f, 0.8f, Synth.Swell(0.4f, 1.8f, 0.3f, 0.5f));
        return s.ToPcm(0.8f);
    }
}
