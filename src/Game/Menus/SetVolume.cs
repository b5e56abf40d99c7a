namespace Game.Menus;

/// <summary>The volume slider that remembers its value: the stored value is applied through the slider's own event.</summary>
public sealed class SetVolume : Behaviour
{
    public Slider? slider;

    protected override void OnStart() => slider!.Value = Preferences.GetFloat(Volume.Key, Volume.WhenUnset);

    public void SetLevel(float sliderValue)
    {
        Preferences.SetFloat(Volume.Key, sliderValue);
        ListenerVolume = sliderValue;
    }
}
