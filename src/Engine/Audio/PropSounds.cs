using Engine.Numerics;

namespace Engine.Audio;

/// <summary>Doors, drawers, pickups, the radio and the other things the player handles or sets off.</summary>
internal static class PropSounds
{
    public static short[] DoorCreak()
    {
        var s = new Synth(1.4f, 11);
        // The latch lets go with a small knock in the wood.
        s.Band(0f, 0.06f, FilterKind.BandPass, _ => 2400f, 1.5f, Synth.Pluck(0.35f, 0.0008f, 90f));
        s.Band(0f, 0.15f, FilterKind.BandPass, _ => 220f, 3f, Synth.Pluck(0.5f, 0.002f, 30f));
        // The hinge sticks and slips: a train of tiny jolts whose rate wanders, heard through the door's own
        // ringing modes. The wander is a smoothed random walk, so the creak groans rather than whistles.
        var wander = new float[32];
        float walk = 0f;
        for (int i = 0; i < wander.Length; i++) wander[i] = walk = Math.Clamp(walk + s.Range(-70f, 70f), -120f, 160f);
        Func<float, float> rate = t =>
        {
            float at = t * 20f;
            int i = Math.Min((int)at, wander.Length - 2);
            return 190f + 90f * MathF.Sin(t * 2.1f) + GameMath.Lerp(wander[i], wander[i + 1], at - i);
        };
        var grip = Synth.Envelope((0f, 0f), (0.12f, 0.9f), (0.5f, 0.6f), (0.8f, 1f), (1.2f, 0.35f), (1.3f, 0f));
        s.Voice(0.06f, 1.3f, rate, t => grip(t) * (0.7f + 0.3f * MathF.Sin(t * 37f)), 0.1f,
            (620f, 8f, 1f), (1250f, 10f, 0.8f), (2300f, 12f, 0.45f), (3400f, 14f, 0.2f));
        s.Band(0.06f, 1.3f, FilterKind.BandPass, _ => 1600f, 2f, t => grip(t) * 0.12f);
        s.Filter(FilterKind.HighPass, 80f);
        return s.ToPcm(0.8f);
    }

    public static short[] DoorSlam()
    {
        // A heavy door meets its frame: the boom of the panel, the crack of the edge, the frame rattling, the room.
        var s = new Synth(0.9f, 12);
        s.Tone(0f, 0.6f, t => 70f - 40f * t, Synth.Pluck(1f, 0.002f, 9f));
        s.Band(0f, 0.4f, FilterKind.LowPass, _ => 300f, 0.8f, Synth.Pluck(0.9f, 0.002f, 14f));
        s.Band(0f, 0.08f, FilterKind.BandPass, _ => 1200f, 1.2f, Synth.Pluck(0.6f, 0.0008f, 40f));
        for (int i = 0; i < 3; i++)
        {
            float at = 0.05f + i * 0.045f + s.Range(0f, 0.02f);
            s.Band(at, 0.04f, FilterKind.BandPass, _ => 2200f, 3f, Synth.Pluck(0.25f / (i + 1), 0.0008f, 90f));
        }
        s.Band(0.02f, 0.85f, FilterKind.BandPass, _ => 500f, 0.5f, Synth.Pluck(0.25f, 0.01f, 6f));
        s.Filter(FilterKind.HighPass, 35f);
        return s.ToPcm(0.9f);
    }

    public static short[] LockRattle()
    {
        // The handle jiggled down and up against a bolt that will not give: two bursts of metal clacks, the
        // door knocking in its frame on the hardest of them.
        var s = new Synth(0.7f, 13);
        float[] hits = [0f, 0.07f, 0.15f, 0.31f, 0.37f, 0.46f];
        for (int i = 0; i < hits.Length; i++)
        {
            float at = hits[i] + s.Range(0f, 0.015f);
            float weight = i is 0 or 3 ? 1f : s.Range(0.45f, 0.8f);
            float shift = s.Range(0.95f, 1.05f);
            foreach (var (hz, amp, decay) in new[] { (1850f, 0.3f, 45f), (3120f, 0.22f, 60f), (4630f, 0.12f, 80f) })
                s.Tone(at, 0.12f, _ => hz * shift, Synth.Pluck(amp * weight, 0.0008f, decay));
            s.Band(at, 0.03f, FilterKind.BandPass, _ => 3000f, 1.2f, Synth.Pluck(0.5f * weight, 0.0005f, 150f));
            if (weight >= 1f) s.Band(at, 0.2f, FilterKind.BandPass, _ => 240f, 2f, Synth.Pluck(0.7f, 0.002f, 28f));
        }
        s.Filter(FilterKind.HighPass, 90f);
        return s.ToPcm(0.8f);
    }

    public static short[] DrawerSlide()
    {
        // Wood running on wood: a grainy friction that catches and slips, and a knock as it stops.
        var s = new Synth(0.85f, 14);
        var run = Synth.Envelope((0f, 0f), (0.06f, 0.7f), (0.6f, 0.6f), (0.68f, 0f));
        s.Band(0f, 0.7f, FilterKind.BandPass, t => 700f + 250f * t, 1.5f,
            t => run(t) * (0.6f + 0.25f * MathF.Sin(t * 83f) + 0.15f * MathF.Sin(t * 197f)));
        s.Voice(0.05f, 0.6f, t => 240f + 40f * t, t => run(t) * 0.15f, 0.3f, (900f, 5f, 1f), (1800f, 7f, 0.4f));
        s.Band(0.68f, 0.15f, FilterKind.BandPass, _ => 320f, 2f, Synth.Pluck(0.6f, 0.001f, 30f));
        s.Filter(FilterKind.HighPass, 80f);
        return s.ToPcm(0.6f);
    }

    public static short[] PickupChime()
    {
        // The hand closing on it, then two small bells (their partials not harmonics, as a bell's are not).
        var s = new Synth(0.9f, 15);
        s.Band(0f, 0.05f, FilterKind.BandPass, _ => 1500f, 1.2f, Synth.Pluck(0.3f, 0.001f, 80f));
        Bell(s, 0.02f, 659.3f, 0.45f);
        Bell(s, 0.11f, 987.8f, 0.4f);
        return s.ToPcm(0.75f);
    }

    public static short[] PageRustle()
    {
        // Paper: bright crinkles at uneven moments over the hiss of a sheet sliding.
        var s = new Synth(0.55f, 16);
        for (int i = 0; i < 9; i++)
        {
            float at = s.Range(0f, 0.42f);
            float hz = s.Range(2500f, 6000f);
            s.Band(at, 0.06f, FilterKind.BandPass, _ => hz, 1.2f, Synth.Pluck(s.Range(0.3f, 0.7f), 0.002f, 60f));
        }
        s.Band(0f, 0.55f, FilterKind.BandPass, _ => 2200f, 0.8f, Synth.Envelope((0f, 0f), (0.08f, 0.25f), (0.4f, 0.2f), (0.55f, 0f)));
        s.Filter(FilterKind.HighPass, 400f);
        return s.ToPcm(0.6f);
    }

    public static short[] RadioStatic()
    {
        // A radio loops: the last quarter second is laid over the start.
        var s = new Synth(2.25f, 18);
        s.Band(0f, 2.25f, FilterKind.BandPass, _ => 2200f, 0.5f, t => 0.6f + 0.3f * MathF.Sin(t * 2f * MathF.PI * 3f));
        s.Tone(0.4f, 0.3f, _ => 440f, Synth.Swell(0.1f, 0.3f, 0.02f, 0.02f));
        s.Tone(1.2f, 0.4f, t => 520f + 60f * MathF.Sin(t * 30f), Synth.Swell(0.08f, 0.4f, 0.02f, 0.05f), Wave.Square);
        return s.ToLoopPcm(0.25f, 0.5f);
    }

    public static short[] Alarm()
    {
        // A two-tone siren through a small horn: a buzz that steps between two pitches, heard through the
        // horn's band, not a bare square.
        var s = new Synth(1f, 22);
        s.Voice(0f, 1f, t => (int)(t * 4f) % 2 == 0 ? 800f : 600f, Synth.Envelope((0f, 0f), (0.01f, 1f), (0.97f, 1f), (1f, 0f)), 0f,
            (1400f, 1.2f, 1f), (2800f, 2f, 0.4f));
        s.Filter(FilterKind.HighPass, 300f);
        return s.ToPcm(0.6f);
    }

    public static short[] Success()
    {
        // Something done, in a place like this: not a fanfare but a warm chord of bells, settling.
        var s = new Synth(1.4f, 25);
        float[] notes = [220f, 329.6f, 554.4f];
        for (int i = 0; i < notes.Length; i++) Bell(s, i * 0.07f, notes[i], 0.4f);
        s.Filter(FilterKind.HighPass, 60f);
        return s.ToPcm(0.8f);
    }

    public static short[] Gunshot()
    {
        var s = new Synth(0.9f, 26);
        // The crack of the round, the boom of the charge, and the room giving it back.
        s.Band(0f, 0.05f, FilterKind.BandPass, _ => 2800f, 0.8f, Synth.Pluck(1f, 0.0005f, 70f));
        s.Band(0f, 0.4f, FilterKind.LowPass, _ => 250f, 0.8f, Synth.Pluck(1f, 0.001f, 12f));
        s.Tone(0f, 0.3f, t => 110f - 150f * t, Synth.Pluck(0.6f, 0.001f, 14f));
        s.Band(0.02f, 0.85f, FilterKind.BandPass, _ => 700f, 0.5f, Synth.Pluck(0.3f, 0.02f, 5f));
        // The action cycling.
        s.Band(0.12f, 0.03f, FilterKind.BandPass, _ => 3500f, 2f, Synth.Pluck(0.25f, 0.0005f, 150f));
        s.Filter(FilterKind.HighPass, 40f);
        return s.ToPcm(0.95f);
    }

    public static short[] EngineIdle()
    {
        // A diesel at idle: firing pulses about 27 times a second through the engine block's low resonance,
        // a rattle riding on them; two seconds with a quarter laid over the start, to loop.
        var s = new Synth(2.25f, 36);
        Func<float, float> lope = t => 0.8f + 0.2f * MathF.Sin(t * 2f * MathF.PI * 2f);
        s.Voice(0f, 2.25f, _ => 27f, lope, 0.15f, (110f, 1.5f, 1f), (380f, 3f, 0.4f), (900f, 5f, 0.15f));
        s.Band(0f, 2.25f, FilterKind.BandPass, _ => 1500f, 1f, t => 0.12f * lope(t) * (0.5f + 0.5f * MathF.Sin(t * 2f * MathF.PI * 27f)));
        s.Filter(FilterKind.HighPass, 30f);
        return s.ToLoopPcm(0.25f, 0.6f);
    }

    public static short[] GrateLift()
    {
        // A relay clunks, a motor winds up, the grate's bars scrape in their runners, and it stops with a clank.
        var s = new Synth(1.8f, 37);
        s.Band(0f, 0.15f, FilterKind.BandPass, _ => 400f, 2f, Synth.Pluck(0.7f, 0.001f, 30f));
        s.Voice(0.05f, 1.3f, t => 70f + 90f * MathF.Min(1f, t * 2f), Synth.Envelope((0f, 0f), (0.3f, 0.35f), (1.1f, 0.35f), (1.3f, 0f)), 0.1f,
            (300f, 3f, 1f), (900f, 5f, 0.4f));
        var runners = Synth.Envelope((0f, 0f), (0.2f, 0.5f), (0.9f, 0.4f), (1.1f, 0f));
        s.Band(0.15f, 1.1f, FilterKind.BandPass, t => 1800f + 600f * t, 4f, t => runners(t) * (0.7f + 0.3f * MathF.Sin(t * 60f)));
        foreach (var (hz, amp, decay) in new[] { (520f, 0.4f, 7f), (1310f, 0.25f, 10f), (2470f, 0.15f, 14f) })
            s.Tone(1.3f, 0.5f, _ => hz, Synth.Pluck(amp, 0.001f, decay));
        s.Band(1.3f, 0.2f, FilterKind.BandPass, _ => 250f, 1.5f, Synth.Pluck(0.8f, 0.001f, 25f));
        s.Filter(FilterKind.HighPass, 60f);
        return s.ToPcm(0.8f);
    }

    public static short[] SwitchClick()
    {
        // A torch's thumb switch: the spring snaps over, and the plastic case rings for a moment after.
        var s = new Synth(0.09f, 38);
        s.Band(0f, 0.02f, FilterKind.BandPass, _ => 4200f, 2f, Synth.Pluck(0.7f, 0.0004f, 300f));
        s.Band(0.004f, 0.05f, FilterKind.BandPass, _ => 1700f, 6f, Synth.Pluck(0.5f, 0.0008f, 90f));
        s.Tone(0.004f, 0.06f, _ => 950f, Synth.Pluck(0.2f, 0.001f, 110f));
        s.Filter(FilterKind.HighPass, 300f);
        return s.ToPcm(0.6f);
    }

    // A small bell: a strike, its hum an octave down, and partials at a bell's stretched ratios, the high
    // ones dying first.
    private static void Bell(Synth s, float at, float hz, float peak)
    {
        foreach (var (ratio, amp, decay) in new[] { (0.5f, 0.25f, 3f), (1f, 1f, 4f), (2.76f, 0.4f, 7f), (5.4f, 0.2f, 12f), (8.9f, 0.1f, 18f) })
            s.Tone(at, s.Length / (float)Synth.SampleRate - at, _ => hz * ratio, Synth.Pluck(peak * amp, 0.002f, decay));
    }
}
