using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Ads;

/// <summary>
/// Draws the advert card on screen: texts, the countdown, and the skip and close buttons once the card
/// allows them. It follows the card on real time, so it also counts down while the game is paused.
/// </summary>
public sealed class AdCardView : Behaviour
{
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
        var box = Overlay.Panel(back.Transform, "Box", new Vector2(620f, 360f), Overlay.Box).Transform;
        var top = new Vector2(0.5f, 0f);
        Overlay.Label(box, "Title", card.Title, 30, TextAnchor.MiddleCenter, top, new Vector2(0f, 50f), new Vector2(560f, 50f));
        Overlay.Label(box, "Body", card.Body, 20, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 120f));
        view._countdown = Overlay.Label(box, "Countdown", "", 16, TextAnchor.MiddleRight, new Vector2(1f, 0f), new Vector2(-110f, 24f), new Vector2(200f, 28f));
        view._close = Overlay.Button(box, "Close", "Close", Overlay.ButtonFace, new Vector2(1f, 1f), new Vector2(-80f, -36f), new Vector2(130f, 44f),
            () => card.Close());
        view._skip = Overlay.Button(box, "Skip", "Skip", Overlay.LinkFace, new Vector2(1f, 1f), new Vector2(-80f, -36f), new Vector2(130f, 44f),
            () => card.Skip());
        view.Refresh();
        return view;
    }

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        if (Card is null || !Card.IsOpen)
        {
            World.Remove(Object);
            return;
        }
        _countdown.Value = Card.CanClose ? "" : Card.Kind == AdCardKind.Video ? $"Ends in {Card.Countdown}" : $"Close in {Card.Countdown}";
        _skip.Object.SetActive(Card.CanSkip);
        _close.Object.SetActive(Card.CanClose);
    }
}
