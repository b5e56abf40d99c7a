/*
 * Holds the time scale at 0 and LevelSound off on each frame, while the button methods leave
 * through Resume, which undoes both before it loads a scene.
 */
namespace Game.Progress;

/// <summary>The level end panel of track "LevelNew2": while shown it keeps the game frozen and silent and opens <see cref="releasedLevel2"/>.</summary>
public sealed class LevelEndNextMM2 : Behaviour
{
    private static int releasedLevelStatic2 = 21;

    public SceneObject? LevelSound;
    public int releasedLevel2;
    public string? nextLevel2;

    protected override void OnCreate() => UnlockTrack.Refresh(Preferences, UnlockTrack.LevelNew2, ref releasedLevelStatic2);

    protected override void OnFrame()
    {
        Time.TimeScale = 0f;
        LevelSound!.SetActive(false);
        // Raised from the frame hook, so the level opens without a button being pressed.
        NextMission2();
    }

    public void NextMission2() => UnlockTrack.Raise(Preferences, UnlockTrack.LevelNew2, ref releasedLevelStatic2, releasedLevel2);

    public void StartNewLevel2() => Resume(nextLevel2!);

    public void mainMenu() => Resume(GameNames.MainMenuScene);

    public void ButtonMenu2() => Resume(GameNames.MainMenuScene);

    private void Resume(string scene)
    {
        // The scale would otherwise stay at the 0 that OnFrame set, and the next scene would start
        // frozen.
        Time.TimeScale = 1f;
        LevelSound!.SetActive(true);
        Scenes.Load(scene);
    }
}
