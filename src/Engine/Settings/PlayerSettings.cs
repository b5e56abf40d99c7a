namespace Engine.Settings;

/// <summary>
/// The desktop player's own settings, kept in the preference store under keys of their own: a look
/// sensitivity that every mouse-look multiplies in, inverted vertical look, and full screen (applied by
/// the window host). The game's own keys are never touched.
/// </summary>
public static class PlayerSettings
{
    public const string SensitivityKey = "MouseSensitivity";
    public const string InvertYKey = "InvertY";
    public const string FullscreenKey = "Fullscreen";

    public const float DefaultSensitivity = 1f;
    public const float MinSensitivity = 0.1f;
    public const float MaxSensitivity = 5f;

    /// <summary>The look multiplier; a stored value out of range (or not a number) is held to the range, so a
    /// hand-edited file cannot freeze or spin the view.</summary>
    public static float Sensitivity(Preferences preferences) => InRange(preferences.GetFloat(SensitivityKey, DefaultSensitivity));

    public static void SetSensitivity(Preferences preferences, float value) => preferences.SetFloat(SensitivityKey, InRange(value));

    public static bool InvertY(Preferences preferences) => preferences.GetInt(InvertYKey, 0) == 1;

    public static void SetInvertY(Preferences preferences, bool on) => preferences.SetInt(InvertYKey, on ? 1 : 0);

    public static bool Fullscreen(Preferences preferences) => preferences.GetInt(FullscreenKey, 0) == 1;

    public static void SetFullscreen(Preferences preferences, bool on) => preferences.SetInt(FullscreenKey, on ? 1 : 0);

    private static float InRange(float value) =>
        float.IsFinite(value) ? Math.Clamp(value, MinSensitivity, MaxSensitivity) : DefaultSensitivity;
}
