using System.Numerics;
using Engine.Input;
using Engine.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Ads;

/// <summary>
/// Draws the advert card over the whole screen: a framed advert with its headline, a line of copy, what kind
/// of advert it is, a countdown, and Skip or Close once the card allows them. It follows the card on real
/// time while the world is held; Escape or Enter also skips or closes, as the buttons would.
/// </summary>
public sealed class AdCardView : Behaviour
{
    private static readonly Color Accent = new(0.55f, 0.08f, 0.07f);
    private static readonly Color Faint = new(0.62f, 0.6f, 0.57f);
    private static readonly Vector2 BoxSize = new(760f, 420f);
    private static readonly Vector2 ButtonSize = new(150f, 46f);

    private Text _countdown = null!;
    private Button _skip = null!;
    private Button _close = null!;

    public AdCard? Card { get; private set; }

    public Button SkipButton => _skip;

    public Button CloseButton => _close;

    internal static AdCardView Build(World world, AdCard card)
    {
        var root = world.CreateObject("AdCard");
        var back = Overlay.Screen(root, sortOrder: 1000, Overlay.Backdrop with { A = 1f });
        var view = root.AddComponent<AdCardView>();
        view.Card = card;
        world.Cursor.RequestFree(view);
        var box = Overlay.Panel(back.Transform, "Box", BoxSize, Overlay.Box).Transform;
        var strip = Overlay.Panel(box, "Accent", new Vector2(BoxSize.X, 6f), Accent);
        strip.Object.GetComponent<UiRect>()!.SetBox(new Vector2(0.5f, 0f), new Vector2(0f, 3f), new Vector2(BoxSize.X, 6f));

        var topLeft = new Vector2(0f, 0f);
        var kind = Overlay.Label(box, "Kind", card.Kind == AdCardKind.Video ? "VIDEO ADVERT" : "ADVERTISEMENT", 15,
            TextAnchor.MiddleLeft, topLeft, new Vector2(150f, 34f), new Vector2(260f, 28f));
        kind.Color = Faint;
        view._countdown = Overlay.Label(box, "Countdown", "", 15, TextAnchor.MiddleRight, new Vector2(1f, 0f),
            new Vector2(-150f, 34f), new Vector2(260f, 28f));
        view._countdown.Color = Faint;

        var centre = new Vector2(0.5f, 0.5f);
        var title = Overlay.Label(box, "Title", card.Title, 36, TextAnchor.MiddleCenter, centre, new Vector2(0f, -50f), new Vector2(680f, 56f));
        title.FontStyle = FontStyle.Bold;
        Overlay.Label(box, "Body", card.Body, 21, TextAnchor.UpperCenter, centre, new Vector2(0f, 30f), new Vector2(640f, 70f));
        var note = Overlay.Label(box, "Note", card.Note, 14, TextAnchor.MiddleLeft, new Vector2(0f, 1f),
            new Vector2(190f, -38f), new Vector2(340f, 28f));
        note.Color = Faint;

        var corner = new Vector2(1f, 1f);
        var buttonAt = new Vector2(-24f - ButtonSize.X / 2f, -24f - ButtonSize.Y / 2f);
        view._close = Overlay.Button(box, "Close", "Close", Overlay.ButtonFace, corner, buttonAt, ButtonSize, () => card.Close());
        view._skip = Overlay.Button(box, "Skip", "Skip advert", Overlay.LinkFace, corner, buttonAt, ButtonSize, () => card.Skip());
        view.Refresh();
        return view;
    }

    /// <summary>The advert layers call it every frame, held or not: the card's own hooks would wait with the game.</summary>
    internal void Refresh()
    {
        if (Card is null || !Card.IsOpen)
        {
            World.Remove(Object);
            return;
        }
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Enter))
        {
            if (!Card.Close()) Card.Skip();
            if (!Card.IsOpen)
            {
                World.Remove(Object);
                return;
            }
        }
        _countdown.Value = Card.CanClose ? "" : Card.CanSkip ? $"Ends in {Card.Countdown}"
            : Card.SkipAfter is { } after && after < Card.Length ? $"Skip in {(int)MathF.Ceiling(after - Card.Elapsed)}"
            : $"Close in {Card.Countdown}";
        _skip.Object.SetActive(Card.CanSkip);
        _close.Object.SetActive(Card.CanClose);
    }
}
