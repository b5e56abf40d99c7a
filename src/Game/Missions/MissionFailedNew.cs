namespace Game.Missions;

/// <summary>The mission-failed screen: while it is shown the game stands still and is silent; its buttons replay or leave.</summary>
public sealed class MissionFailedNew : Behaviour
{
    public bool isPaused = false;

    // The player's camera locks the pointer for looking around; the two buttons need it back while the screen shows.
    protected override void OnEnable() => Cursor.RequestFree(this);

    protected override void OnFrame()
    {
        // Applied on every frame, so nothing (the pause menu's resume) can restart the game under the screen.
        isPaused = true;
        Time.TimeScale = 0f;
        ListenerVolume = 0f;
        Log.Info("ShowAds");
    }

    public void replayLevel() => Scenes.Load(Scenes.ActiveIndex);

    public void mainMenu() => Scenes.Load(GameNames.MainMenuScene);
}
