namespace Game.Menus;

/// <summary>The main menu: starts the advert layers, and its buttons pause, resume, show the video advert and quit.</summary>
public sealed class MainMenuVesker : Behaviour
{
    private string GooglePlay_ID = "";
    private bool testMode = false;

    protected override void OnCreate()
    {
        GooglePlay_ID = GameSettings.VideoGameId;
        AdMediation.Instance.Initialize();
        VideoAds.Initialize(GooglePlay_ID, testMode);
        ListenerVolume = 1f;
        Time.TimeScale = 1f;
    }

    /// <summary>Pauses and resumes within the one call: the advert card runs over the game on its own.</summary>
    public void PlayGame()
    {
        ListenerVolume = 0f;
        Time.TimeScale = 0f;
        Log.Info("ShowOrvexInter");
        ShowAds();
        ListenerVolume = 1f;
        Time.TimeScale = 1f;
    }

    public void ShowAds()
    {
        if (VideoAds.IsReady()) VideoAds.Show();
    }

    public void PauseGame()
    {
        ListenerVolume = 0f;
        Time.TimeScale = 0f;
    }

    public void ResumeGame()
    {
        ListenerVolume = 1f;
        Time.TimeScale = 1f;
    }

    public void QuitGame() => Application.Quit();
}
