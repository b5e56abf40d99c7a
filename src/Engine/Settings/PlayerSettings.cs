namespace Engine.Settings;

/// <summary>
/// The desktop player's own settings, kept in the preference store under keys of their own and read where
/// they act, so a change shows at once: look sensitivity and inverted look, the master volume, field of
/// view, brightness, subtitle size and backing, softer flashes, head bob, full screen and vertical sync.
/// The game's own keys are never touched. A stored value out of range (or not a number) is held to the
/// range, so a hand-edited file cannot silence, blind or spin the game.
/// </summary>
public static class PlayerSettings
{
    public const string SensitivityKey = "MouseSensitivity";
    public const string InvertYKey = "InvertY";
    public const string FullscreenKey = "Fullscreen";
    public const string MasterVolumeKey = "MasterVolume";
    public const string FieldOfViewKey = "FieldOfView";
    public const string BrightnessKey = "Brightness";
    public const string SubtitleSizeKey = "SubtitleSize";
    public const string SubtitleBackingKey = "SubtitleBacking";
    public const string ReduceFlashingKey = "ReduceFlashing";
    public const string HeadBobKey = "HeadBob";
    public const string VSyncKey = "VSync";

    public const float DefaultSensitivity = 1f;
    public const float MinSensitivity = 0.1f;
    public const float MaxSensitivity = 5f;

    public static readonly FloatRange LookSensitivity = new(SensitivityKey, DefaultSensitivity, MinSensitivity, MaxSensitivity);
    public static readonly FloatRange MasterVolume = new(MasterVolumeKey, 1f, 0f, 1f);
    /// <summary>Degrees; while unset, each camera keeps the field of view its scene gives it.</summary>
    public static readonly FloatRange FieldOfView = new(FieldOfViewKey, 65f, 50f, 100f);
    /// <summary>A gamma on the drawn scene: 1 draws it as made, above 1 lifts the shadows.</summary>
    public static readonly FloatRange Brightness = new(BrightnessKey, 1f, 0.5f, 2f);
    /// <summary>A factor on the subtitles' own size.</summary>
    public static readonly FloatRange SubtitleSize = new(SubtitleSizeKey, 1f, 0.75f, 1.75f);

    public static readonly Switch InvertLook = new(InvertYKey, false);
    public static readonly Switch FullscreenWindow = new(FullscreenKey, false);
    public static readonly Switch SubtitleBacking = new(SubtitleBackingKey, false);
    public static readonly Switch ReduceFlashing = new(ReduceFlashingKey, false);
    public static readonly Switch HeadBob = new(HeadBobKey, true);
    public static readonly Switch VSync = new(VSyncKey, true);

    /// <summary>The look multiplier that every mouse-look multiplies in.</summary>
    public static float Sensitivity(Preferences preferences) => LookSensitivity.Get(preferences);

    public static void SetSensitivity(Preferences preferences, float value) => LookSensitivity.Set(preferences, value);

    public static bool InvertY(Preferences preferences) => InvertLook.Get(preferences);

    public static void SetInvertY(Preferences preferences, bool on) => InvertLook.Set(preferences, on);

    public static bool Fullscreen(Preferences preferences) => FullscreenWindow.Get(preferences);

    public static void SetFullscreen(Preferences preferences, bool on) => FullscreenWindow.Set(preferences, on);

    /// <summary>A number setting with its key, default and range.</summary>
    public sealed record FloatRange(string Key, float Default, float Min, float Max)
    {
        public bool IsSet(Preferences preferences) => preferences.HasKey(Key);

        public float Get(Preferences preferences) => InRange(preferences.GetFloat(Key, Default));

        public void Set(Preferences preferences, float value) => preferences.SetFloat(Key, InRange(value));

        private float InRange(float value) => float.IsFinite(value) ? Math.Clamp(value, Min, Max) : Default;
    }

    /// <summary>An on/off setting: stored as 1 or 0, anything else reads as the default.</summary>
    public sealed record Switch(string Key, bool Default)
    {
        public bool Get(Preferences preferences) => preferences.GetInt(Key, Default ? 1 : 0) switch
        {
            1 => true,
            0 => false,
            _ => Default,
        };

        public void Set(Preferences preferences, bool on) => preferences.SetInt(Key, on ? 1 : 0);
    }
}
