namespace Game.Progress;

/// <summary>A level-end button of track "LevelNew": goes on to the next scene and opens it on the track, or back to the main menu.</summary>
public sealed class ButtonSettings1 : Behaviour
{
    /// <summary>Read by the level-select buttons of the track to decide which levels are open.</summary>
    public static int releasedLevelStatic1 = 11;

    public int releasedLevel1;
    public string? nextLevel1;

    protected override void OnCreate() => UnlockTrack.Refresh(Preferences, UnlockTrack.LevelNew, ref releasedLevelStatic1);

    /// <summary>The load takes effect after this frame, so the raised value is stored before the next scene reads it.</summary>
    public void ButtonNextLevel1()
    {
        Scenes.Load(nextLevel1!);
        UnlockTrack.Raise(Preferences, UnlockTrack.LevelNew, ref releasedLevelStatic1, releasedLevel1);
    }

    public void ButtonMenu1() => Scenes.Load(GameNames.MainMenuScene);
}
