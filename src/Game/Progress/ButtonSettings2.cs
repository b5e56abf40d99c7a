namespace Game.Progress;

/// <summary>A level-end button of track "LevelNew2": goes on to the next scene and opens it on the track, or back to the main menu.</summary>
public sealed class ButtonSettings2 : Behaviour
{
    /// <summary>Read by the level-select buttons of the track to decide which levels are open.</summary>
    public static int releasedLevelStatic2 = 21;

    public int releasedLevel2;
    public string? nextLevel2;

    protected override void OnCreate() => UnlockTrack.Refresh(Preferences, UnlockTrack.LevelNew2, ref releasedLevelStatic2);

    /// <summary>The load takes effect after this frame, so the raised value is stored before the next scene reads it.</summary>
    public void ButtonNextLevel2()
    {
        Scenes.Load(nextLevel2!);
        UnlockTrack.Raise(Preferences, UnlockTrack.LevelNew2, ref releasedLevelStatic2, releasedLevel2);
    }

    public void ButtonMenu2() => Scenes.Load(GameNames.MainMenuScene);
}
