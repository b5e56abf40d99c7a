namespace Game.Progress;

/// <summary>A level end that acts as soon as its object is active (a mission switches it on): fades out and opens <see cref="releasedLevel"/> on track 1.</summary>
public sealed class EndAutoUnlockLevel : Behaviour
{
    private static int releasedLevelStatic = 1;

    public int releasedLevel;
    public string? nextLevel;
    public Animator? animator;

    protected override void OnCreate() => UnlockTrack.Refresh(Preferences, UnlockTrack.Level, ref releasedLevelStatic);

    protected override void OnFrame()
    {
        FadeToLevel();
        UnlockTrack.Raise(Preferences, UnlockTrack.Level, ref releasedLevelStatic, releasedLevel);
    }

    public void FadeToLevel() => LevelEnd.Fade(animator);

    /// <summary>Called by the fade screen's animation when the screen is black.</summary>
    public void OnFadeComplete() => Scenes.Load(nextLevel!);

    public void ButtonMenu() => Scenes.Load(GameNames.EndMenuScene);
}
