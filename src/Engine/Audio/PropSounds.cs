namespace Engine.Audio;

/// <summary>Doors, drawers, pickups, the radio and the other things the player handles or sets off.</summary>
internal static class PropSounds
{
    public static short[] DoorCreak()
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

    public static short[] DoorSlam()
    {
        var s = new Synth(0.6f, 12);
        s.Tone(0f, 0.6f, t => 70f - 20f * t, Synth.Pluck(1f, 0.003f, 9f));
        s.NoiseBurst(0f, 0.3f, 0.5f, Synth.Pluck(0.8f, 0.002f, 25f));
        return s.ToPcm(0.9f);
    }

    public static short[] LockRattle()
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

    public static short[] DrawerSlide()
    {
        var s = new Synth(0.8f, 14);
        s.NoiseBurst(0f, 0.8f, 0.85f, Synth.Swell(1f, 0.8f, 0.05f, 0.2f));
        s.Tone(0f, 0.8f, t => 90f + 30f * t, Synth.Swell(0.15f, 0.8f, 0.05f, 0.2f), Wave.Saw);
        return s.ToPcm(0.6f);
    }

    public static short[] PickupChime()
    {
        var s = new Synth(0.7f, 15);
        s.Tone(0f, 0.7f, _ => 880f, Synth.Pluck(0.5f, 0.005f, 6f));
        s.Tone(0.08f, 0.62f, _ => 1318.5f, Synth.Pluck(0.5f, 0.005f, 5f));
        s.Tone(0.08f, 0.62f, _ => 2637f, Synth.Pluck(0.1f, 0.005f, 8f));
        return s.ToPcm();
    }

    public static short[] PageRustle()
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
        var s = new Synth(1f, 22);
        for (int i = 0; i < 4; i++)
        {
            float f = i % 2 == 0 ? 800f : 600f;
            s.Tone(i * 0.25f, 0.25f, _ => f, Synth.Swell(0.4f, 0.25f, 0.005f, 0.005f), Wave.Square);
        }
        return s.ToPcm(0.6f);
    }

    public static short[] Success()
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

    public static short[] Gunshot()
    {
        var s = new Synth(0.5f, 26);
        s.NoiseBurst(0f, 0.5f, 0.3f, Synth.Pluck(1f, 0.001f, 12f));
        s.Tone(0f, 0.3f, t => 120f - 80f * t, Synth.Pluck(0.8f, 0.001f, 14f));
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
}
