namespace Game.Menus;

/// <summary>
/// The pause menu of a level: every start of the level runs it again and asks for an interstitial; Escape
/// or Tab (or the player's own pause key) toggles the pause, and the pad's B resumes. A panel open over the
/// pause panel (Settings) takes those presses first: it closes and the game stays paused.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public SceneObject? pauseMenu;
    public bool isPaused = false;
    public SceneObject? LevelSound;

    protected override void OnCreate()
    {
        ListenerVolume = 1f;
        Time.TimeScale = 1f;
        AdMediation.Instance.ShowInterstitial();
        Log.Info("ShowAdMobAds");
    }

    // Each key toggles on its own, so both in one frame leave the pause as it was.
    protected override void OnFrame()
    {
        if (CoveredByPanel()) return;
        if (Input.GetKeyDown(Key.Escape)) Toggle();
        if (Input.GetKeyDown(Key.Tab)) Toggle();
        var own = Input.BoundKey(BoundAction.Pause);
        if (own is not (Key.Escape or Key.Tab) && Input.GetKeyDown(own)) Toggle();
        if (isPaused && Input.GetButtonDown(InputNames.Cancel)) ResumeGame();
    }

    public void PauseGame()
    {
        isPaused = true;
        pauseMenu!.SetActive(true);
        Time.TimeScale = 0f;
        LevelSound!.SetActive(false);
    }

    public void ResumeGame()
    {
        isPaused = false;
        LevelSound!.SetActive(true);
        pauseMenu!.SetActive(false);
        Time.TimeScale = 1f;
    }

    /// <summary>Leaves the time scale as it is: the main menu sets it back when it is created.</summary>
    public void MainMenu() => Scenes.Load(GameNames.MainMenuScene);

    /// <summary>Leaves the time scale as it is: the reloaded level's pause menu sets it back.</summary>
    public void replayLevel() => Scenes.Load(Scenes.ActiveIndex);

    private bool CoveredByPanel() =>
        MenuPanel.EscapeTaken(Time.FrameCount) || (isPaused && pauseMenu.IsAlive() && !pauseMenu.ActiveSelf);

    private void Toggle()
    {
        if (isPaused) ResumeGame();
        else PauseGame();
    }
}
