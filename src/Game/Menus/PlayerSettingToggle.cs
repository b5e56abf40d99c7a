namespace Game.Menus;

/// <summary>An on/off button of the settings panel for one of the player's settings; its check mark
/// follows the stored value, so a change made elsewhere (F11 for full screen) shows too.</summary>
public sealed class PlayerSettingToggle : Behaviour
{
    public enum Setting
    {
        InvertY = 0,
        Fullscreen = 1,
        SubtitleBacking = 2,
        ReduceFlashing = 3,
        HeadBob = 4,
        VSync = 5,
    }

    public Setting setting = Setting.InvertY;
    public SceneObject? checkMark;

    public bool IsOn => Switch.Get(Preferences);

    private PlayerSettings.Switch Switch => setting switch
    {
        Setting.Fullscreen => PlayerSettings.FullscreenWindow,
        Setting.SubtitleBacking => PlayerSettings.SubtitleBacking,
        Setting.ReduceFlashing => PlayerSettings.ReduceFlashing,
        Setting.HeadBob => PlayerSettings.HeadBob,
        Setting.VSync => PlayerSettings.VSync,
        _ => PlayerSettings.InvertLook,
    };

    protected override void OnFrame()
    {
        if (checkMark.IsAlive() && checkMark.ActiveSelf != IsOn) checkMark.SetActive(IsOn);
    }

    public void Toggle() => Switch.Set(Preferences, !IsOn);
}
