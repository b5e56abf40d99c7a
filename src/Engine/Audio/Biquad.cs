namespace Engine.Audio;

/// <summary>
/// A two-pole filter (the audio cookbook's biquad). Its cutoff may be moved while it runs: the state carries
/// over, so a sweep has no steps in it.
/// </summary>
internal struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public static Biquad Of(FilterKind kind, float hz, float q)
    {
        var f = new Biquad();
        f.Tune(kind, hz, q);
        return f;
    }

    public void Tune(FilterKind kind, float hz, float q)
    {
        float w = 2f * MathF.PI * Math.Clamp(hz, 10f, Synth.SampleRate * 0.45f) / Synth.SampleRate;
        float cos = MathF.Cos(w);
        float alpha = MathF.Sin(w) / (2f * MathF.Max(0.1f, q));
        float a0 = 1f + alpha;
        (float b0, float b1, float b2) = kind switch
        {
            FilterKind.LowPass => ((1f - cos) / 2f, 1f - cos, (1f - cos) / 2f),
            FilterKind.HighPass => ((1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f),
            _ => (alpha, 0f, -alpha),
        };
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = -2f * cos / a0;
        _a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}

internal enum FilterKind
{
    LowPass,
    HighPass,
    /// <summary>Peaks at 1 at its centre; the quality sets how narrow the band is.</summary>
    BandPass,
}
