namespace Game.Menus;

/// <summary>An on/off button of the settings screen for one of the player's settings; its check mark
/// follows the stored value, so a change made elsewhere (F11 for full screen) shows too.</summary>
public sealed class PlayerSettingToggle : Behaviour
{
    public enum Setting
    {
        InvertY = 0,
        Fullscreen = 1,
    }

    public Setting setting = Setting.InvertY;
    public SceneObject? checkMark;

    public bool IsOn => setting == Setting.Fullscreen ? PlayerSettings.Fullscreen(Preferences) : PlayerSettings.InvertY(Preferences);

    protected override void OnFrame()
    {
        if (checkMark.IsAlive() && checkMark.ActiveSelf != IsOn) checkMark.SetActive(IsOn);
    }

    public void Toggle()
    {
        if (setting == Setting.Fullscreen) PlayerSettings.SetFullscreen(Preferences, !IsOn);
        else PlayerSettings.SetInvertY(Preferences, !IsOn);
    }
}
