namespace Game.Progress;

/// <summary>The level end panel of track 1: while shown it keeps the game frozen and silent and opens <see cref="releasedLevel"/>.</summary>
public sealed class LevelEndNextMM : Behaviour
{
    private static int releasedLevelStatic = 1;

    public SceneObject? LevelSound;
    public int releasedLevel;
    public string? nextLevel;

    protected override void OnCreate() => UnlockTrack.Refresh(Preferences, UnlockTrack.Level, ref releasedLevelStatic);

    protected override void OnFrame()
    {
        Time.TimeScale = 0f;
        LevelSound!.SetActive(false);
        NextMission();
    }

    public void NextMission()
    {
        ListenerVolume = 1f;
        UnlockTrack.Raise(Preferences, UnlockTrack.Level, ref releasedLevelStatic, releasedLevel);
    }

    public void RestartLevel()
    {
        Time.TimeScale = 1f;
        LevelSound!.SetActive(true);
        Scenes.Load(Scenes.ActiveIndex);
    }

    /// <summary>Leaves the time scale at 0: the next level's pause menu sets it back when it is created.</summary>
    public void StartNewLevel() => Scenes.Load(nextLevel!);

    public void mainMenu()
    {
        Time.TimeScale = 1f;
        LevelSound!.SetActive(true);
        Scenes.Load(GameNames.MainMenuScene);
    }
}
