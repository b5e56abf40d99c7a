namespace Game.Menus;

/// <summary>
/// A line of the menu that tells the player when a page did not open (no browser on this computer) and
/// gives its address to type into one; it clears after a while.
/// </summary>
public sealed class LinkNotice : Behaviour
{
    public Text? notice;
    public float showSeconds = 15f;

    private int seenFailures;
    private double shownUntil = -1;

    protected override void OnStart() => seenFailures = Application.FailedOpens;

    protected override void OnFrame()
    {
        if (Application.FailedOpens != seenFailures && Application.LastFailedAddress is { } address)
        {
            seenFailures = Application.FailedOpens;
            shownUntil = Time.UnscaledClock + showSeconds;
            notice!.Value = $"No browser opened the page. Type this address into one: {address.AbsoluteUri}";
        }
        else if (shownUntil >= 0 && Time.UnscaledClock > shownUntil)
        {
            shownUntil = -1;
            notice!.Value = "";
        }
    }
}
