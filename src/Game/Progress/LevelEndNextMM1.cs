namespace Game.Progress;

/// <summary>The level end panel of track "LevelNew": while shown it keeps the game frozen and silent and opens <see cref="releasedLevel1"/>.</summary>
public sealed class LevelEndNextMM1 : Behaviour
{
    /// <summary>
    /// Separate from ButtonSettings1.releasedLevelStatic1, which the level-select buttons compare
    /// against.
    /// </summary>
    private static int releasedLevelStatic1 = 11;

    public SceneObject? LevelSound;
    public int releasedLevel1;
    public string? nextLevel1;

    protected override void OnCreate() => UnlockTrack.Refresh(Preferences, UnlockTrack.LevelNew, ref releasedLevelStatic1);

    protected override void OnFrame()
    {
        Time.TimeScale = 0f;
        LevelSound!.SetActive(false);
        NextMission1();
    }

    public void NextMission1() => UnlockTrack.Raise(Preferences, UnlockTrack.LevelNew, ref releasedLevelStatic1, releasedLevel1);

    public void StartNewLevel1() => Resume(nextLevel1!);

    public void mainMenu() => Resume(GameNames.MainMenuScene);

    public void ButtonMenu1() => Resume(GameNames.MainMenuScene);

    private void Resume(string scene)
    {
        // Restored before the load, so the next scene does not rely on other code to unfreeze
        // time.
        Time.TimeScale = 1f;
        LevelSound!.SetActive(true);
        Scenes.Load(scene);
    }
}
