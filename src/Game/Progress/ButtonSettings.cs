namespace Game.Progress;

/// <summary>A level-end button of track "Level": goes on to the next scene and opens it on the track, or back to the main menu.</summary>
public sealed class ButtonSettings : Behaviour
{
    /// <summary>Read by the level-select buttons of the track to decide which levels are open.</summary>
    public static int releasedLevelStatic = 1;

    public int releasedLevel;
    public string? nextLevel;

    protected override void OnCreate() => UnlockTrack.Refresh(Preferences, UnlockTrack.Level, ref releasedLevelStatic);

    /// <summary>The load takes effect after this frame, so the raised value is stored before the next scene reads it.</summary>
    public void ButtonNextLevel()
    {
        Scenes.Load(nextLevel!);
        UnlockTrack.Raise(Preferences, UnlockTrack.Level, ref releasedLevelStatic, releasedLevel);
    }

    public void ButtonMenu() => Scenes.Load(GameNames.MainMenuScene);
}
