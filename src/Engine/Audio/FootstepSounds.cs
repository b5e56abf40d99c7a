namespace Engine.Audio;

/// <summary>
/// A footstep for each surface: a heel strike, the roll to the toe, and what the floor does under them.
/// The walker varies pitch and weight each step, so one take a surface is enough.
/// </summary>
internal static class FootstepSounds
{
    public static short[] Concrete()
    {
        var s = new Synth(0.3f, 31);
        s.Band(0f, 0.05f, FilterKind.BandPass, _ => 2500f, 1.2f, Synth.Pluck(0.7f, 0.0008f, 70f));
        s.Band(0.004f, 0.2f, FilterKind.BandPass, _ => 1100f, 0.9f, Synth.Pluck(0.45f, 0.002f, 28f));
        s.Tone(0f, 0.15f, t => 95f - 150f * t, Synth.Pluck(0.3f, 0.002f, 35f));
        // The toe comes down a moment after the heel, softer and grittier.
        s.Band(0.065f, 0.15f, FilterKind.BandPass, _ => 3200f, 1f, Synth.Pluck(0.3f, 0.001f, 45f));
        s.Filter(FilterKind.HighPass, 60f);
        return s.ToPcm(0.8f);
    }

    public static short[] Wood()
    {
        var s = new Synth(0.35f, 32);
        // Boards are hollow: the knock rings at the low modes of the floor under the heel.
        s.Tone(0f, 0.25f, t => 115f - 40f * t, Synth.Pluck(0.5f, 0.002f, 18f));
        s.Band(0f, 0.25f, FilterKind.BandPass, _ => 340f, 4f, Synth.Pluck(0.7f, 0.001f, 20f));
        s.Band(0f, 0.15f, FilterKind.BandPass, _ => 820f, 5f, Synth.Pluck(0.4f, 0.001f, 28f));
        s.Band(0f, 0.04f, FilterKind.BandPass, _ => 2000f, 1.2f, Synth.Pluck(0.25f, 0.0008f, 80f));
        s.Band(0.07f, 0.1f, FilterKind.BandPass, _ => 600f, 3f, Synth.Pluck(0.25f, 0.001f, 35f));
        // A board gives a short, thin creak as the weight rolls over it.
        s.Voice(0.06f, 0.2f, t => 300f + 90f * t, Synth.Envelope((0f, 0f), (0.05f, 0.12f), (0.2f, 0f)), 0.2f, (1400f, 6f, 1f), (2600f, 8f, 0.5f));
        s.Filter(FilterKind.HighPass, 50f);
        return s.ToPcm(0.8f);
    }

    public static short[] Metal()
    {
        var s = new Synth(0.5f, 33);
        s.Band(0f, 0.04f, FilterKind.BandPass, _ => 3000f, 1.2f, Synth.Pluck(0.6f, 0.0008f, 80f));
        s.Tone(0f, 0.2f, t => 85f - 60f * t, Synth.Pluck(0.35f, 0.002f, 30f));
        // A plate rings at partials that are not harmonics of one another: that is what makes it metal.
        foreach (var (hz, amp, decay) in new[] { (410f, 0.25f, 9f), (1130f, 0.18f, 12f), (2210f, 0.12f, 16f), (3480f, 0.08f, 22f) })
            s.Tone(0f, 0.5f, _ => hz, Synth.Pluck(amp, 0.001f, decay));
        s.Band(0.06f, 0.1f, FilterKind.BandPass, _ => 2400f, 2f, Synth.Pluck(0.25f, 0.001f, 50f));
        s.Filter(FilterKind.HighPass, 60f);
        return s.ToPcm(0.75f);
    }

    public static short[] Tiles()
    {
        var s = new Synth(0.3f, 34);
        // Hard and bright: a sharp click with a glassy ring, little body.
        s.Band(0f, 0.03f, FilterKind.BandPass, _ => 4200f, 1.2f, Synth.Pluck(0.7f, 0.0005f, 110f));
        s.Band(0f, 0.12f, FilterKind.BandPass, _ => 1800f, 1.5f, Synth.Pluck(0.4f, 0.001f, 45f));
        s.Tone(0f, 0.2f, _ => 2650f, Synth.Pluck(0.12f, 0.001f, 35f));
        s.Tone(0f, 0.1f, t => 110f - 150f * t, Synth.Pluck(0.2f, 0.002f, 40f));
        s.Band(0.06f, 0.05f, FilterKind.BandPass, _ => 3800f, 1.5f, Synth.Pluck(0.35f, 0.0005f, 90f));
        s.Filter(FilterKind.HighPass, 80f);
        return s.ToPcm(0.75f);
    }

    public static short[] Dirt()
    {
        var s = new Synth(0.35f, 35);
        // A soft, dull thud under a crunch of grains, no click at all.
        s.Band(0f, 0.25f, FilterKind.LowPass, _ => 260f, 0.8f, Synth.Pluck(0.8f, 0.006f, 16f));
        for (int i = 0; i < 14; i++)
        {
            float at = s.Range(0f, 0.16f);
            float hz = s.Range(1400f, 3200f);
            s.Band(at, 0.02f, FilterKind.BandPass, _ => hz, 1.5f, Synth.Pluck(s.Range(0.15f, 0.35f) * (1f - at * 4f), 0.001f, 180f));
        }
        s.Band(0f, 0.3f, FilterKind.BandPass, _ => 900f, 0.7f, Synth.Envelope((0f, 0f), (0.02f, 0.25f), (0.25f, 0f)));
        s.Filter(FilterKind.HighPass, 40f);
        return s.ToPcm(0.7f);
    }
}
