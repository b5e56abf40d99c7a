namespace Engine.Rendering;

/// <summary>
/// The pass over the finished 3D picture: film grain, a vignette and a gamma. It belongs to the world, not a
/// scene, so a player's brightness setting holds across levels. Values are kept within their ranges.
/// </summary>
public sealed class PostProcessSettings
{
    private float _gamma = 1f;
    private float _filmGrain = 0.045f;
    private float _vignette = 0.35f;

    /// <summary>Off draws the picture as it is.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Above 1 lifts the dark tones, below 1 deepens them; 0.5 to 2.5, 1 leaves them as drawn.</summary>
    public float Gamma
    {
        get => _gamma;
        set => _gamma = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2.5f) : 1f;
    }

    /// <summary>How strongly the grain flickers, 0 to 1; it shows most in the dark.</summary>
    public float FilmGrain
    {
        get => _filmGrain;
        set => _filmGrain = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>How much the corners darken, 0 to 1.</summary>
    public float Vignette
    {
        get => _vignette;
        set => _vignette = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
}
