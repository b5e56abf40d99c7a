namespace Game.Progress;

/// <summary>The fade-then-load sequence that every level end behaviour shares.</summary>
internal static class LevelEnd
{
    public const string FadeTrigger = "FadeOut";

    public static void Fade(Animator? animator) => animator!.SetTrigger(FadeTrigger);
}
