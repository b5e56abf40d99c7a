namespace Engine.Audio;

/// <summary>What hunts the player, and the scares.</summary>
internal static class ThreatSounds
{
    public static short[] ScareSting()
    {
        var s = new Synth(1.6f, 19);
        foreach (float f in new[] { 311f, 329.6f, 466f, 493.9f, 622f })
            s.Tone(0f, 1.6f, t => f * (1f - 0.04f * t), Synth.Pluck(0.3f, 0.01f, 2.2f), Wave.Saw);
        s.NoiseBurst(0f, 0.6f, 0.4f, Synth.Pluck(0.8f, 0.002f, 6f));
        s.Tone(0f, 1.2f, t => 55f - 10f * t, Synth.Pluck(0.6f, 0.005f, 3f));
        return s.ToPcm(0.95f);
    }

    public static short[] Whisper()
    {
        var s = new Synth(1.2f, 23);
        s.NoiseBurst(0f, 1.2f, 0.2f, t => Synth.Swell(0.6f, 1.2f, 0.2f, 0.4f)(t) * (0.6f + 0.4f * MathF.Sin(t * 2f * MathF.PI * 4.5f)));
        s.NoiseBurst(0.3f, 0.5f, 0.6f, Synth.Swell(0.3f, 0.5f, 0.1f, 0.2f));
        return s.ToPcm(0.5f);
    }

    public static short[] ZombieGroan()
    {
        var s = new Synth(1.8f, 28);
        s.Tone(0f, 1.8f, t => 85f + 15f * MathF.Sin(t * 5f) - 10f * t, Synth.Swell(0.6f, 1.8f, 0.3f, 0.5f), Wave.Saw);
        s.NoiseBurst(0f, 1.8f, 0.8f, Synth.Swell(0.4f, 1.8f, 0.3f, 0.5f));
        return s.ToPcm(0.8f);
    }
}
