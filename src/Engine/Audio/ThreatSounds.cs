namespace Engine.Audio;

/// <summary>What hunts the player, and the scares.</summary>
internal static class ThreatSounds
{
    // Whispered vowels: the first two formants of a, e, i, o, u.
    private static readonly (float F1, float F2)[] Vowels = [(800f, 1200f), (500f, 1800f), (320f, 2300f), (500f, 900f), (350f, 800f)];

    public static short[] ScareSting()
    {
        var s = new Synth(1.8f, 19);
        // The hit: a body blow under everything.
        s.Tone(0f, 1f, t => 55f - 25f * t, Synth.Pluck(0.8f, 0.003f, 4f));
        s.Band(0f, 0.5f, FilterKind.LowPass, _ => 220f, 0.8f, Synth.Pluck(0.8f, 0.002f, 9f));
        // Strings bowed hard in a cluster of seconds and tritones, sagging in pitch as they die, each with
        // its own vibrato so they beat against one another.
        float[] cluster = [311f, 329.6f, 440f, 466.2f, 622.3f, 659.3f];
        for (int i = 0; i < cluster.Length; i++)
        {
            float f = cluster[i], rate = 5.2f + i * 0.37f;
            s.Voice(0f, 1.8f, t => f * (1f - 0.03f * t) * (1f + 0.006f * MathF.Sin(t * 2f * MathF.PI * rate)),
                Synth.Envelope((0f, 0f), (0.02f, 0.5f), (0.3f, 0.32f), (1.8f, 0f)), 0.08f, (1100f, 1f, 1f), (2600f, 2f, 0.6f));
        }
        // A screech on top that falls away.
        s.Band(0f, 0.7f, FilterKind.BandPass, t => 3400f - 1800f * t, 3f, Synth.Pluck(0.45f, 0.005f, 5f));
        s.Filter(FilterKind.HighPass, 35f);
        return s.ToPcm(0.95f);
    }

    public static short[] Whisper()
    {
        // A phrase of whispered syllables: breath through vowel formants, with hisses between. It loops, so
        // a quarter second more is made and laid over the start.
        var s = new Synth(2.65f, 23);
        float at = 0.05f;
        while (at < 2.4f)
        {
            var (f1, f2) = Vowels[(int)(s.Range(0f, Vowels.Length - 0.01f))];
            float length = s.Range(0.16f, 0.3f);
            s.Voice(at, length, _ => 150f, Synth.Envelope((0f, 0f), (length * 0.3f, s.Range(0.5f, 0.9f)), (length, 0f)), 1f,
                (f1, 5f, 1f), (f2, 7f, 0.7f), (2800f, 6f, 0.3f));
            if (s.Range(0f, 1f) > 0.6f)
                s.Band(at + length * 0.8f, 0.1f, FilterKind.HighPass, _ => 4500f, 1f, Synth.Envelope((0f, 0f), (0.03f, 0.4f), (0.1f, 0f)));
            at += length + s.Range(0.02f, 0.12f);
        }
        s.Band(0f, 2.65f, FilterKind.BandPass, _ => 1200f, 0.7f, _ => 0.08f);
        s.Filter(FilterKind.HighPass, 200f);
        return s.ToLoopPcm(0.25f, 0.5f);
    }

    public static short[] ZombieGroan()
    {
        var s = new Synth(1.8f, 28);
        // A wet, rattling throat: a low buzz that wavers and sinks, torn by a rattle some 25 times a second.
        var swell = Synth.Envelope((0f, 0f), (0.3f, 0.9f), (1.1f, 0.7f), (1.8f, 0f));
        s.Voice(0f, 1.8f, t => 88f + 12f * MathF.Sin(t * 5f) - 14f * t, t => swell(t) * (0.75f + 0.25f * MathF.Sin(t * 2f * MathF.PI * 25f)),
            0.35f, (600f, 5f, 1f), (1000f, 6f, 0.6f), (2400f, 8f, 0.25f));
        s.Band(0f, 1.8f, FilterKind.LowPass, _ => 300f, 1f, t => swell(t) * 0.3f);
        s.Filter(FilterKind.HighPass, 50f);
        return s.ToPcm(0.8f);
    }
}
