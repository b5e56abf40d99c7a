namespace Game.Progress;

/// <summary>A level exit that anything entering sets off; it opens no level.</summary>
public sealed class EndUnlockLevelNew : Behaviour
{
    public string? nextLevel;
    public Animator? animator;

    protected override void OnTriggerEnter(Collider other) => FadeToLevel();

    public void FadeToLevel() => LevelEnd.Fade(animator);

    /// <summary>Called by the fade screen's animation when the screen is black.</summary>
    public void OnFadeComplete() => Scenes.Load(nextLevel!);
}
