using System.Numerics;
using Engine.Ads;
using Engine.Scene;
using Engine.UI;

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

    public Button? AcceptButton { get; private set; }

    public List<Button> LinkButtons { get; } = new();

    /// <summary>Says so, with the address to type, when a link's page did not open.</summary>
    public Text? Notice { get; private set; }

    /// <summary>Makes a dialog object in the scene with the texts and the two pages of the game's settings, not yet shown.</summary>
    public static ConsentDialog Create(World world)
    {
        var settings = world.GameSettings;
        var texts = settings.Consent;
        return Create(world, texts.Title, texts.Message, texts.AcceptLabel,
            [new ConsentLink(texts.TermsLabel, settings.TermsAddress), new ConsentLink(texts.PrivacyLabel, settings.PrivacyAddress)]);
    }

    public static ConsentDialog Create(World world, string title, string message, string acceptLabel, IEnumerable<ConsentLink> links)
    {
        var obj = world.CreateObject("ConsentDialog");
        obj.SetActive(false);
        var dialog = obj.AddComponent<ConsentDialog>();
        dialog.Title = title;
        dialog.Message = message;
        dialog.AcceptLabel = acceptLabel;
        dialog.Links.AddRange(links);
        dialog.BuildView();
        return dialog;
    }

    private void BuildView()
    {
        var back = Overlay.Screen(Object, sortOrder: 900, Overlay.Backdrop);
        var box = Overlay.Panel(back.Transform, "Box", new Vector2(600f, 340f), Overlay.Box).Transform;
        var top = new Vector2(0.5f, 0f);
        Overlay.Label(box, "Title", Title, 28, TextAnchor.MiddleCenter, top, new Vector2(0f, 44f), new Vector2(540f, 44f));
        Overlay.Label(box, "Message", Message, 18, TextAnchor.UpperCenter, top, new Vector2(0f, 125f), new Vector2(540f, 100f));
        Notice = Overlay.Label(box, "Notice", "", 15, TextAnchor.MiddleCenter, top, new Vector2(0f, 188f), new Vector2(560f, 36f));
        Notice.Color = new Numerics.Color(0.95f, 0.72f, 0.45f);
        float spacing = 250f;
        float first = -(Links.Count - 1) * spacing / 2f;
        for (int i = 0; i < Links.Count; i++)
        {
            int index = i;
            LinkButtons.Add(Overlay.Button(box, "Link" + i, Links[i].Label, Overlay.LinkFace, new Vector2(0.5f, 1f),
                new Vector2(first + i * spacing, -110f), new Vector2(230f, 44f), () => OpenLink(index)));
        }
        AcceptButton = Overlay.Button(box, "Accept", AcceptLabel, Overlay.ButtonFace, new Vector2(0.5f, 1f),
            new Vector2(0f, -45f), new Vector2(200f, 48f), Accept);
    }

    /// <summary>Shows the dialog; the callback runs once, when the player accepts.</summary>
    public void Show(Action onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        _onClosed = onClosed;
        IsShowing = true;
        Object.SetActive(true);
        World.Cursor.RequestFree(this);
    }

    /// <summary>Opens the page of a link; false when there is no such link, the address was refused or no browser opened it.</summary>
    public bool OpenLink(int index)
    {
        if (!IsShowing || IsRemoved || index < 0 || index >= Links.Count) return false;
        bool opened = World.Application.OpenUrl(Links[index].Address);
        if (Notice is not null)
            Notice.Value = opened ? "" : $"No browser opened the page. To read it, type this address into one:\n{Links[index].Address}";
        return opened;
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
