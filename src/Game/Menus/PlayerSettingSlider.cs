namespace Game.Menus;

/// <summary>A slider of the settings panel for one of the player's number settings, with its value beside it; every move is stored and acts at once.</summary>
public sealed class PlayerSettingSlider : Behaviour
{
    public enum Setting
    {
        MasterVolume = 0,
        FieldOfView = 1,
        Brightness = 2,
        SubtitleSize = 3,
    }

    public Setting setting = Setting.MasterVolume;
    public Slider? slider;
    public Text? valueText;

    private PlayerSettings.FloatRange Range => setting switch
    {
        Setting.FieldOfView => PlayerSettings.FieldOfView,
        Setting.Brightness => PlayerSettings.Brightness,
        Setting.SubtitleSize => PlayerSettings.SubtitleSize,
        _ => PlayerSettings.MasterVolume,
    };

    // The range is the setting's own, so the slider cannot offer what the store would not keep.
    protected override void OnStart()
    {
        slider!.MinValue = Range.Min;
        slider.MaxValue = Range.Max;
        slider.SetValueWithoutNotify(Range.Get(Preferences));
        ShowValue(Range.Get(Preferences));
    }

    // Shown again when the panel opens: F11 or another panel may have changed it meanwhile.
    protected override void OnEnable()
    {
        if (slider.IsAlive()) slider.SetValueWithoutNotify(Range.Get(Preferences));
        ShowValue(Range.Get(Preferences));
    }

    public void SetValue(float value)
    {
        Range.Set(Preferences, value);
        ShowValue(Range.Get(Preferences));
    }

    private void ShowValue(float value)
    {
        if (!valueText.IsAlive()) return;
        valueText.Value = setting switch
        {
            Setting.FieldOfView => $"{value:0}°",
            Setting.Brightness => $"{value:0.00}",
            _ => $"{value * 100f:0}%",
        };
    }
}
