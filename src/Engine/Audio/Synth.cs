namespace Engine.Audio;

/// <summary>
/// A small mono sample buffer with the building blocks the sound bank needs: tones, noise, envelopes
/// and a low-pass filter. Its noise comes from a seeded generator so every run makes the same samples.
/// </summary>
internal sealed class Synth
{
    public const int SampleRate = 22050;

    private uint _state;

    public Synth(float seconds, uint seed)
    {
        Buffer = new float[(int)MathF.Round(seconds * SampleRate)];
        _state = seed == 0 ? 0x9E3779B9u : seed;
    }

    public float[] Buffer { get; }

    public int Length => Buffer.Length;

    public static float TimeOf(int sample) => (float)sample / SampleRate;

    /// <summary>Uniform in -1..1 (xorshift32).</summary>
    public float Noise()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / (float)uint.MaxValue * 2f - 1f;
    }

    public float Range(float min, float max) => min + (Noise() * 0.5f + 0.5f) * (max - min);

    /// <summary>Adds a sine whose frequency and amplitude may change over time, keeping its phase continuous.</summary>
    public void Tone(float start, float seconds, Func<float, float> frequency, Func<float, float> amplitude, Wave wave = Wave.Sine)
    {
        int from = Math.Max(0, (int)(start * SampleRate));
        int to = Math.Min(Length, from + (int)(seconds * SampleRate));
        double phase = 0;
        for (int i = from; i < to; i++)
        {
            float t = TimeOf(i - from);
            phase += frequency(t) / SampleRate;
            Buffer[i] += amplitude(t) * Shape(wave, phase);
        }
    }

    /// <summary>Adds noise, low-passed with the given smoothing (0 raw .. close to 1 dull), shaped by an amplitude.</summary>
    public void NoiseBurst(float start, float seconds, float smoothing, Func<float, float> amplitude)
    {
        int from = Math.Max(0, (int)(start * SampleRate));
        int to = Math.Min(Length, from + (int)(seconds * SampleRate));
        float filtered = 0f;
        for (int i = from; i < to; i++)
        {
            filtered = filtered * smoothing + Noise() * (1f - smoothing);
            Buffer[i] += amplitude(TimeOf(i - from)) * filtered / MathF.Max(0.05f, 1f - smoothing) * 0.3f;
        }
    }

    /// <summary>Rises from silence over attack seconds, then decays exponentially at the given rate.</summary>
    public static Func<float, float> Pluck(float peak, float attack, float decay) =>
        t => peak * (t < attack ? t / attack : MathF.Exp(-(t - attack) * decay));

    /// <summary>Rises over attack, holds, and falls over release at the end of seconds.</summary>
    public static Func<float, float> Swell(float peak, float seconds, float attack, float release) =>
        t => peak * MathF.Min(1f, MathF.Min(t / attack, MathF.Max(0f, seconds - t) / release));

    /// <summary>Scales the buffer so its loudest sample reaches the given peak, and converts to 16-bit.</summary>
    public short[] ToPcm(float peak = 0.8f)
    {
        float max = 1e-6f;
        foreach (float s in Buffer) max = MathF.Max(max, MathF.Abs(s));
        float gain = peak / max;
        var pcm = new short[Length];
        for (int i = 0; i < Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(Buffer[i] * gain * short.MaxValue), short.MinValue, short.MaxValue);
        return pcm;
    }

    private static float Shape(Wave wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Square => p < 0.5 ? 1f : -1f,
            Wave.Saw => (float)(p * 2 - 1),
            Wave.Triangle => (float)(p < 0.5 ? p * 4 - 1 : 3 - p * 4),
            _ => MathF.Sin((float)(p * 2 * Math.PI)),
        };
    }
}

internal enum Wave
{
    Sine,
    Square,
    Saw,
    Triangle,
}
