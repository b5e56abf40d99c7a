namespace Game.Progress;

/// <summary>A level exit the player walks into: fades out and opens <see cref="releasedLevel"/> on track 1.</summary>
public sealed class EnterUnlockLevel : Behaviour
{
    private static int releasedLevelStatic = 1;

    public int releasedLevel;
    public string? nextLevel;
    public Animator? animator;

    protected override void OnCreate() => UnlockTrack.Refresh(Preferences, UnlockTrack.Level, ref releasedLevelStatic);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameNames.PlayerTag)) return;
        FadeToLevel();
        UnlockTrack.Raise(Preferences, UnlockTrack.Level, ref releasedLevelStatic, releasedLevel);
    }

    public void FadeToLevel() => LevelEnd.Fade(animator);

    /// <summary>Called by the fade screen's animation when the screen is black.</summary>
    public void OnFadeComplete() => Scenes.Load(nextLevel!);

    public void ButtonMenu() => Scenes.Load(GameNames.EndMenuScene);
}
