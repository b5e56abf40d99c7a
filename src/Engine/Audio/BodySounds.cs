namespace Engine.Audio;

/// <summary>The player's own body: hurt, death, and the heart under the skin.</summary>
internal static class BodySounds
{
    public static short[] Hurt()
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

    public static short[] Death()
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

    public static short[] Heartbeat()
    {
        // One beat a second, so a looping source beats at rest pace; silence after the dub lets faster beats overlap.
        var s = new Synth(1f, 20);
        Beat(s, 0.01f, 48f, 1f, 14f);
        Beat(s, 0.27f, 60f, 0.75f, 20f);
        s.Filter(FilterKind.LowPass, 320f);
        return s.ToPcm(0.9f);
    }

    public static short[] Breath()
    {
        var s = new Synth(1.9f, 30);
        // In through the mouth, quick and rasping.
        var inhale = Synth.Envelope((0f, 0f), (0.15f, 0.5f), (0.55f, 0.6f), (0.7f, 0f));
        s.Band(0f, 0.7f, FilterKind.BandPass, t => 1100f + 700f * t, 0.8f, inhale);
        s.Voice(0f, 0.7f, _ => 190f, t => inhale(t) * 0.6f, 0.95f, (800f, 4f, 1f), (1300f, 5f, 0.7f), (2600f, 6f, 0.4f));
        // Out, heavier, with a little voice in it.
        var exhale = Synth.Envelope((0f, 0f), (0.08f, 0.8f), (0.4f, 0.55f), (0.9f, 0f));
        s.Band(0.8f, 0.9f, FilterKind.BandPass, t => 1000f - 300f * t, 0.7f, exhale);
        s.Voice(0.8f, 0.9f, t => 120f - 20f * t, t => exhale(t) * 0.7f, 0.85f, (700f, 5f, 1f), (1200f, 6f, 0.6f), (2500f, 8f, 0.3f));
        s.Filter(FilterKind.HighPass, 150f);
        s.Filter(FilterKind.LowPass, 3500f);
        s.Filter(FilterKind.LowPass, 3500f);
        return s.ToPcm(0.8f);
    }

    // A valve closing: a low thump felt more than heard, its octave for small speakers, and the chest's give.
    private static void Beat(Synth s, float at, float hz, float peak, float decay)
    {
        s.Tone(at, 0.35f, t => hz - 30f * t, Synth.Pluck(peak, 0.008f, decay));
        s.Tone(at, 0.25f, t => 2f * hz - 50f * t, Synth.Pluck(peak * 0.35f, 0.008f, decay * 1.3f));
        s.Band(at, 0.2f, FilterKind.LowPass, _ => 140f, 0.8f, Synth.Pluck(peak * 0.6f, 0.005f, decay * 1.4f));
        s.Band(at, 0.1f, FilterKind.BandPass, _ => 260f, 1f, Synth.Pluck(peak * 0.15f, 0.003f, 40f));
    }
}
