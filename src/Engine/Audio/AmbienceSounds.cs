using Engine.Numerics;

namespace Engine.Audio;

/// <summary>
/// The levels' beds of sound: eight-second loops of air, hum and distant life, low enough to sit under
/// everything. Each is made a second long and its last second laid over its first, so it loops with no
/// seam; the few events in it (drips, creaks, chirps) fall at seeded times, away from the seam.
/// </summary>
internal static class AmbienceSounds
{
    private const float Loop = 8f;
    private const float Crossfade = 1f;
    private const float Made = Loop + Crossfade;

    /// <summary>The menus: a dark, slowly breathing drone of two low buzzes a hair apart, under a thin air.</summary>
    public static short[] Menu()
    {
        var s = new Synth(Made, 21);
        Func<float, float> swell = t => 0.55f + 0.25f * MathF.Sin(t * 2f * MathF.PI / Loop);
        s.Voice(0f, Made, _ => 55f, swell, 0.05f, (140f, 0.8f, 1f), (330f, 2f, 0.35f));
        s.Voice(0f, Made, _ => 55.4f, swell, 0.05f, (140f, 0.8f, 1f), (330f, 2f, 0.35f));
        s.Tone(0f, Made, _ => 27.5f, _ => 0.2f);
        Air(s, 500f, 0.18f);
        return s.ToLoopPcm(Crossfade, 0.55f);
    }

    /// <summary>An old house at night: room tone, wind worrying at the windows, now and then the frame settling.</summary>
    public static short[] House()
    {
        var s = new Synth(Made, 41);
        RoomTone(s, 0.35f);
        Wind(s, 350f, 750f, 0.45f);
        for (int i = 0; i < 2; i++) Creak(s, s.Range(1f, 7f), s.Range(0.12f, 0.2f));
        return s.ToLoopPcm(Crossfade, 0.5f);
    }

    /// <summary>A service corridor with the power down: the ducts' rumble, a mains hum that wavers, a far knock.</summary>
    public static short[] Corridor()
    {
        var s = new Synth(Made, 42);
        s.Band(0f, Made, FilterKind.LowPass, _ => 120f, 0.7f, _ => 0.8f);
        Air(s, 900f, 0.12f);
        Hum(s, 50f, t => 0.2f + 0.08f * MathF.Sin(t * 2f * MathF.PI * 0.37f));
        Knock(s, s.Range(2f, 6f), 0.35f);
        return s.ToLoopPcm(Crossfade, 0.5f);
    }

    /// <summary>A pitch-dark tunnel: a deep rumble, cold air moving, water dripping into puddles far and near.</summary>
    public static short[] Tunnel()
    {
        var s = new Synth(Made, 43);
        s.Band(0f, Made, FilterKind.LowPass, _ => 70f, 0.7f, t => 0.9f + 0.2f * MathF.Sin(t * 2f * MathF.PI / Loop));
        Air(s, 400f, 0.2f);
        for (int i = 0; i < 6; i++) Drip(s, s.Range(0.5f, 7.6f), s.Range(700f, 1500f), s.Range(0.3f, 0.7f), 0.11f);
        return s.ToLoopPcm(Crossfade, 0.5f);
    }

    /// <summary>A flooded tunnel: running water over the rumble and the drips.</summary>
    public static short[] Flooded()
    {
        var s = new Synth(Made, 44);
        s.Band(0f, Made, FilterKind.LowPass, _ => 80f, 0.7f, _ => 0.7f);
        // Water runs as noise whose colour wanders fast: a gurgle, not a hiss.
        var flow = new float[64];
        for (int i = 0; i < flow.Length; i++) flow[i] = s.Range(300f, 900f);
        s.Band(0f, Made, FilterKind.BandPass, t =>
        {
            float at = t * 7f;
            int i = (int)at;
            return GameMath.Lerp(flow[i % flow.Length], flow[(i + 1) % flow.Length], at - i);
        }, 2f, t => 0.35f + 0.1f * MathF.Sin(t * 9f));
        for (int i = 0; i < 4; i++) Drip(s, s.Range(0.5f, 7.6f), s.Range(900f, 1600f), s.Range(0.3f, 0.6f), 0.09f);
        return s.ToLoopPcm(Crossfade, 0.5f);
    }

    /// <summary>A camp in the open at night: gusting wind, crickets in the grass, far thunder.</summary>
    public static short[] Camp()
    {
        var s = new Synth(Made, 45);
        Wind(s, 200f, 900f, 0.6f);
        for (int i = 0; i < 5; i++) Crickets(s, s.Range(0.3f, 7f), s.Range(4200f, 4800f), s.Range(0.05f, 0.09f));
        s.Band(s.Range(2f, 4f), 4f, FilterKind.LowPass, _ => 90f, 0.7f, Synth.Envelope((0f, 0f), (0.8f, 0.6f), (4f, 0f)));
        return s.ToLoopPcm(Crossfade, 0.5f);
    }

    /// <summary>A school basement: the boiler's hum, pipes ticking as they cool, a muffled thump upstairs.</summary>
    public static short[] Basement()
    {
        var s = new Synth(Made, 46);
        RoomTone(s, 0.3f);
        Hum(s, 60f, _ => 0.22f);
        for (int i = 0; i < 4; i++) Tick(s, s.Range(0.5f, 7.5f), s.Range(0.15f, 0.3f));
        Knock(s, s.Range(2f, 6f), 0.25f);
        return s.ToLoopPcm(Crossfade, 0.5f);
    }

    /// <summary>A warehouse: a wide room's air, wind on a metal roof, the roof groaning as it takes the wind.</summary>
    public static short[] Warehouse()
    {
        var s = new Synth(Made, 47);
        RoomTone(s, 0.3f);
        Wind(s, 450f, 800f, 0.35f);
        for (int i = 0; i < 2; i++)
        {
            float at = s.Range(0.8f, 5.5f);
            s.Voice(at, 1.8f, t => 85f - 12f * t, Synth.Envelope((0f, 0f), (0.5f, 0.16f), (1.8f, 0f)), 0.3f,
                (620f, 8f, 1f), (1240f, 10f, 0.5f), (1900f, 12f, 0.25f));
        }
        return s.ToLoopPcm(Crossfade, 0.5f);
    }

    /// <summary>A long stone hall: cavernous air that swells and sinks, a drip with a long echo, a low drone.</summary>
    public static short[] Hall()
    {
        var s = new Synth(Made, 48);
        s.Band(0f, Made, FilterKind.LowPass, _ => 300f, 0.7f, t => 0.6f + 0.25f * MathF.Sin(t * 2f * MathF.PI / Loop));
        s.Tone(0f, Made, _ => 41f, _ => 0.15f);
        Air(s, 700f, 0.12f);
        for (int i = 0; i < 3; i++) Drip(s, s.Range(0.5f, 6.5f), s.Range(600f, 1100f), s.Range(0.25f, 0.45f), 0.23f);
        return s.ToLoopPcm(Crossfade, 0.5f);
    }

    // The dull, near-silent body of a closed room.
    private static void RoomTone(Synth s, float level) => s.Band(0f, Made, FilterKind.LowPass, _ => 200f, 0.7f, _ => level);

    // A thin, even breath of air.
    private static void Air(Synth s, float hz, float level) => s.Band(0f, Made, FilterKind.BandPass, _ => hz, 0.5f, _ => level);

    // Wind: a band that rises and falls in pitch and strength with the gusts.
    private static void Wind(Synth s, float low, float high, float level)
    {
        float a = s.Range(0f, 6f), b = s.Range(0f, 6f);
        Func<float, float> gust = t => 0.5f + 0.3f * MathF.Sin(t * 0.9f + a) + 0.2f * MathF.Sin(t * 2.3f + b);
        s.Band(0f, Made, FilterKind.BandPass, t => GameMath.Lerp(low, high, gust(t)), 1.5f, t => level * (0.4f + 0.6f * gust(t)));
    }

    // Mains hum: the fundamental and its odd and even harmonics, thinning upwards.
    private static void Hum(Synth s, float hz, Func<float, float> level)
    {
        for (int k = 1; k <= 4; k++)
        {
            int harmonic = k;
            s.Tone(0f, Made, _ => hz * harmonic, t => level(t) / harmonic);
        }
    }

    // A drop into water: a bubble that rises in pitch as it closes, and its echo off the walls.
    private static void Drip(Synth s, float at, float hz, float level, float echo)
    {
        for (int bounce = 0; bounce < 3; bounce++)
        {
            float when = at + bounce * echo;
            float gain = level * MathF.Pow(0.35f, bounce);
            s.Tone(when, 0.08f, t => hz * (1f + 6f * t), Synth.Pluck(gain, 0.001f, 60f));
        }
    }

    private static void Creak(Synth s, float at, float level) =>
        s.Voice(at, 0.7f, t => 140f + 60f * MathF.Sin(t * 5f), Synth.Envelope((0f, 0f), (0.2f, level), (0.7f, 0f)), 0.15f,
            (900f, 6f, 1f), (1800f, 8f, 0.5f));

    // A far, heavy knock, muffled by the walls between.
    private static void Knock(Synth s, float at, float level)
    {
        s.Band(at, 0.4f, FilterKind.LowPass, _ => 180f, 1f, Synth.Pluck(level, 0.003f, 14f));
        s.Band(at + 0.18f, 0.4f, FilterKind.LowPass, _ => 180f, 1f, Synth.Pluck(level * 0.6f, 0.003f, 14f));
    }

    // A cooling pipe's tick.
    private static void Tick(Synth s, float at, float level)
    {
        s.Tone(at, 0.05f, _ => 2300f, Synth.Pluck(level, 0.002f, 120f));
        s.Band(at, 0.03f, FilterKind.BandPass, _ => 3500f, 2f, Synth.Pluck(level * 0.8f, 0.002f, 150f));
    }

    // A cricket's song: short trains of chirps, each of a few pulses.
    private static void Crickets(Synth s, float at, float hz, float level)
    {
        for (int chirp = 0; chirp < 3; chirp++)
            for (int pulse = 0; pulse < 4; pulse++)
                s.Tone(at + chirp * 0.32f + pulse * 0.028f, 0.02f, _ => hz, Synth.Swell(level, 0.02f, 0.004f, 0.008f));
    }
}
