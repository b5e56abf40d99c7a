namespace Game.Menus;

/// <summary>The mouse-look sensitivity slider: shows the stored setting and stores every change.</summary>
public sealed class LookSensitivity : Behaviour
{
    public Slider? slider;
    public Text? valueText;

    protected override void OnStart() => slider!.Value = PlayerSettings.Sensitivity(Preferences);

    public void SetSensitivity(float value)
    {
        PlayerSettings.SetSensitivity(Preferences, value);
        if (valueText.IsAlive()) valueText.Value = $"{PlayerSettings.Sensitivity(Preferences):0.0}x";
    }
}
