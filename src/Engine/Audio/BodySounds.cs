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
        var s = new Synth(1f, 20);
        s.Tone(0f, 0.2f, t => 55f - 15f * t, Synth.Pluck(1f, 0.01f, 25f));
        s.Tone(0.22f, 0.2f, t => 48f - 12f * t, Synth.Pluck(0.7f, 0.01f, 25f));
        s.NoiseBurst(0f, 0.08f, 0.95f, Synth.Pluck(0.3f, 0.005f, 50f));
        return s.ToPcm(0.9f);
    }
}
