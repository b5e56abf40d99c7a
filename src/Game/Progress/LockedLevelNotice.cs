namespace Game.Progress;

/// <summary>
/// The level select's line for a locked level: clicking its button (which stays shut) shows what opens it,
/// "Finish Level 1 (Fuses) to open", for a few seconds.
/// </summary>
public sealed class LockedLevelNotice : Behaviour
{
    public Text? notice;
    public float showSeconds = 4f;

    private double shownUntil = -1;

    protected override void OnFrame()
    {
        if (shownUntil < 0 || Time.UnscaledClock <= shownUntil) return;
        shownUntil = -1;
        notice!.Value = "";
    }

    public void Show(string text)
    {
        notice!.Value = text;
        shownUntil = Time.UnscaledClock + showSeconds;
    }
}
