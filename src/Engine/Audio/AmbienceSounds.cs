namespace Engine.Audio;

/// <summary>The levels' beds of sound.</summary>
internal static class AmbienceSounds
{
    public static short[] AmbientDrone()
    {
        var s = new Synth(6.5f, 21);
        Func<float, float> slow = t => 0.3f + 0.15f * MathF.Sin(t * 2f * MathF.PI / 3f);
        s.Tone(0f, 6.5f, _ => 55f, slow);
        s.Tone(0f, 6.5f, _ => 82.5f, t => 0.2f + 0.1f * MathF.Sin(t * 2f * MathF.PI / 2f));
        s.Tone(0f, 6.5f, _ => 110.5f, t => 0.1f + 0.05f * MathF.Cos(t * 2f * MathF.PI / 6f), Wave.Triangle);
        s.NoiseBurst(0f, 6.5f, 0.97f, _ => 0.3f);
        return s.ToLoopPcm(0.5f, 0.5f);
    }
}
