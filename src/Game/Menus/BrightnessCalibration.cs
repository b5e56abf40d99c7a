namespace Game.Menus;

/// <summary>
/// The brightness picture: a faint mark and a clear one on black, drawn as the scene's brightness would
/// draw those shades, so the player sets it where the faint mark is barely visible.
/// </summary>
public sealed class BrightnessCalibration : Behaviour
{
    public Image? faintMark;
    public Image? clearMark;
    /// <summary>The shades of the marks as the scene would have them, 0 black to 1 white.</summary>
    public float faintShade = 0.03f;
    public float clearShade = 0.2f;

    protected override void OnFrame()
    {
        float gamma = PlayerSettings.Brightness.Get(Preferences);
        if (faintMark.IsAlive()) faintMark.Color = Shade(faintShade, gamma);
        if (clearMark.IsAlive()) clearMark.Color = Shade(clearShade, gamma);
    }

    // The scene's own curve: every shade raised to one over the brightness.
    private static Color Shade(float shade, float gamma)
    {
        float v = MathF.Pow(Math.Clamp(shade, 0f, 1f), 1f / gamma);
        return new Color(v, v, v);
    }
}
