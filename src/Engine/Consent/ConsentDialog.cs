namespace Engine.Consent;

/// <summary>
/// The terms-and-privacy dialog: its links open their pages through the engine's safe open, and accepting
/// hides it and calls the closing callback once. It belongs to its scene; leaving the scene means no answer.
/// </summary>
public sealed class ConsentDialog : Behaviour
{
    private Action? _onClosed;

    public string Title { get; set; } = "";

    public string Message { get; set; } = "";

    public string AcceptLabel { get; set; } = "Accept";

    public List<ConsentLink> Links { get; } = new();

    public bool IsShowing { get; private set; }

    /// <summary>Makes a dialog object in the scene with the texts and the two links of the settings, not yet shown.</summary>
    public static ConsentDialog Create(World world, ConsentSettings settings) =>
        Create(world, settings.Title, settings.Message, settings.AcceptLabel, [settings.TermsOfService, settings.PrivacyPolicy]);

    public static ConsentDialog Create(World world, string title, string message, string acceptLabel, IEnumerable<ConsentLink> links)
    {
        var obj = world.CreateObject("ConsentDialog");
        obj.SetActive(false);
        var dialog = obj.AddComponent<ConsentDialog>();
        dialog.Title = title;
        dialog.Message = message;
        dialog.AcceptLabel = acceptLabel;
        dialog.Links.AddRange(links);
        return dialog;
    }

    /// <summary>Shows the dialog; the callback runs once, when the player accepts.</summary>
    public void Show(Action onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        _onClosed = onClosed;
        IsShowing = true;
        Object.SetActive(true);
    }

    /// <summary>Opens the page of a link; false when there is no such link or the address was refused.</summary>
    public bool OpenLink(int index)
    {
        if (!IsShowing || IsRemoved || index < 0 || index >= Links.Count) return false;
        return World.Application.OpenUrl(Links[index].Address);
    }

    public void Accept()
    {
        if (!IsShowing || IsRemoved) return;
        IsShowing = false;
        var onClosed = _onClosed;
        _onClosed = null;
        Object.SetActive(false);
        World.Remove(Object);
        try { onClosed?.Invoke(); }
        catch (Exception e) { World.ReportFailure(this, "closing callback", e); }
    }

    protected override void OnDestroy()
    {
        IsShowing = false;
        _onClosed = null;
    }
}
