using Engine.Numerics;

namespace Engine.Audio;

/// <summary>
/// A small mono sample buffer with the building blocks the sound bank needs: tones, filtered noise, a voice
/// through formant filters, envelopes, and endings that neither click nor gap. Its noise comes from a seeded
/// generator so every run makes the same samples.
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

    /// <summary>
    /// Adds noise through a filter whose frequency may move over time. The filtered noise is levelled before
    /// the amplitude shapes it, so amplitude 1 is about as loud as a full tone whatever the band.
    /// </summary>
    public void Band(float start, float seconds, FilterKind kind, Func<float, float> hz, float q, Func<float, float> amplitude)
    {
        var layer = Span(start, seconds, out int from);
        var filter = Biquad.Of(kind, hz(0f), q);
        for (int i = 0; i < layer.Length; i++)
        {
            if ((i & 31) == 0) filter.Tune(kind, hz(TimeOf(i)), q);
            layer[i] = filter.Process(Noise());
        }
        Mix(layer, from, amplitude);
    }

    /// <summary>
    /// Adds a throat: a buzz at the given pitch with breath noise in it, heard through formant bands (centre,
    /// quality, gain), which make it a vowel. Levelled like <see cref="Band"/>.
    /// </summary>
    public void Voice(float start, float seconds, Func<float, float> pitch, Func<float, float> amplitude, float breath,
        params (float Hz, float Q, float Gain)[] formants)
    {
        var layer = Span(start, seconds, out int from);
        var filters = formants.Select(f => Biquad.Of(FilterKind.BandPass, f.Hz, f.Q)).ToArray();
        // A throat's buzz loses its highs fast (a bare saw through the bands sounds like a kazoo); breath
        // keeps more of them, so the breathier the voice the higher the tilt sets in.
        var tilt = Biquad.Of(FilterKind.LowPass, 900f + 3000f * breath * breath, 0.707f);
        double phase = 0;
        for (int i = 0; i < layer.Length; i++)
        {
            phase += pitch(TimeOf(i)) / SampleRate;
            float source = tilt.Process(Shape(Wave.Saw, phase) * (1f - breath) + Noise() * breath);
            float sum = 0f;
            for (int f = 0; f < filters.Length; f++) sum += filters[f].Process(source) * formants[f].Gain;
            layer[i] = sum;
        }
        Mix(layer, from, amplitude);
    }

    /// <summary>Runs the whole buffer through a filter, as the last touch on a sound's colour.</summary>
    public void Filter(FilterKind kind, float hz, float q = 0.707f)
    {
        var filter = Biquad.Of(kind, hz, q);
        for (int i = 0; i < Length; i++) Buffer[i] = filter.Process(Buffer[i]);
    }

    /// <summary>Straight lines between (time, value) points; flat before the first and after the last.</summary>
    public static Func<float, float> Envelope(params (float T, float V)[] points) => t =>
    {
        if (t <= points[0].T) return points[0].V;
        for (int i = 1; i < points.Length; i++)
            if (t < points[i].T)
                return GameMath.Lerp(points[i - 1].V, points[i].V, (t - points[i - 1].T) / (points[i].T - points[i - 1].T));
        return points[^1].V;
    };

    /// <summary>Rises from silence over attack seconds, then decays exponentially at the given rate.</summary>
    public static Func<float, float> Pluck(float peak, float attack, float decay) =>
        t => peak * (t < attack ? t / attack : MathF.Exp(-(t - attack) * decay));

    /// <summary>Rises over attack, holds, and falls over release at the end of seconds.</summary>
    public static Func<float, float> Swell(float peak, float seconds, float attack, float release) =>
        t => peak * MathF.Min(1f, MathF.Min(t / attack, MathF.Max(0f, seconds - t) / release));

    /// <summary>
    /// Scales the buffer so its loudest sample reaches the given peak, and converts to 16-bit. The first and
    /// last milliseconds fade, so a sound that starts or is cut mid-wave does not click.
    /// </summary>
    public short[] ToPcm(float peak = 0.8f)
    {
        int fadeIn = Math.Min(Length / 4, SampleRate / 1000);
        int fadeOut = Math.Min(Length / 4, SampleRate / 100);
        for (int i = 0; i < fadeIn; i++) Buffer[i] *= (float)i / fadeIn;
        for (int i = 0; i < fadeOut; i++) Buffer[Length - 1 - i] *= (float)i / fadeOut;
        return Pcm(Buffer, peak);
    }

    /// <summary>
    /// A loop of the buffer less its last crossfade seconds: that tail fades out over the loop's first
    /// samples as the head fades in, so the end runs on into the start with no seam.
    /// </summary>
    public short[] ToLoopPcm(float crossfade, float peak = 0.8f)
    {
        int fade = Math.Clamp((int)(crossfade * SampleRate), 1, Length / 2);
        var loop = new float[Length - fade];
        Array.Copy(Buffer, loop, loop.Length);
        for (int i = 0; i < fade; i++)
        {
            // Equal power: the two halves are unrelated noise for the most part.
            float x = (i + 0.5f) / fade * MathF.PI / 2f;
            loop[i] = Buffer[i] * MathF.Sin(x) + Buffer[loop.Length + i] * MathF.Cos(x);
        }
        return Pcm(loop, peak);
    }

    /// <summary>
    /// A loop at half the sample rate, for beds with nothing high in them: half the memory. The anti-alias
    /// filter runs once round the loop before it runs for real, so its state at the start is the one the end
    /// leaves and the seam stays whole.
    /// </summary>
    public static short[] HalfRateLoop(short[] loop)
    {
        var first = Biquad.Of(FilterKind.LowPass, SampleRate * 0.2f, 0.707f);
        var second = Biquad.Of(FilterKind.LowPass, SampleRate * 0.2f, 0.707f);
        var half = new short[loop.Length / 2];
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < half.Length * 2; i++)
            {
                float y = second.Process(first.Process(loop[i]));
                if (pass == 1 && (i & 1) == 0) half[i / 2] = (short)Math.Clamp(MathF.Round(y), short.MinValue, short.MaxValue);
            }
        return half;
    }

    private static short[] Pcm(float[] samples, float peak)
    {
        float max = 1e-6f;
        foreach (float s in samples) max = MathF.Max(max, MathF.Abs(s));
        float gain = peak / max;
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * gain * short.MaxValue), short.MinValue, short.MaxValue);
        return pcm;
    }

    private float[] Span(float start, float seconds, out int from)
    {
        from = Math.Max(0, (int)(start * SampleRate));
        int to = Math.Min(Length, from + (int)(seconds * SampleRate));
        return new float[Math.Max(0, to - from)];
    }

    // Levels the layer to a third of full scale in root mean square, then adds it under the amplitude.
    private void Mix(float[] layer, int from, Func<float, float> amplitude)
    {
        double energy = 0;
        foreach (float x in layer) energy += x * x;
        if (energy <= 0) return;
        float level = (float)(1.0 / 3.0 / Math.Sqrt(energy / layer.Length));
        for (int i = 0; i < layer.Length; i++) Buffer[from + i] += amplitude(TimeOf(i)) * layer[i] * level;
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
