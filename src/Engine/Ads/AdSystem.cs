using Engine.Scene;
using Engine.Services;

namespace Engine.Ads;

/// <summary>
/// The advert layers' state in one world: the settings, the mediation layer, the video-ad client and the
/// card shown now. It outlives scene loads, as adverts play over the game whatever scene is loaded.
/// </summary>
public sealed class AdSystem : EngineSystem
{
    private AdSettings? _settings;

    public AdSystem(World world) : base(world)
    {
        Mediation = new MediationLayer(this);
        Video = new VideoAdClient(this);
    }

    /// <summary>The world's game settings as first asked for, by which time the host has read the content's file.</summary>
    public AdSettings Settings
    {
        get => _settings ??= AdSettings.From(World.GameSettings);
        set => _settings = value;
    }

    public MediationLayer Mediation { get; }

    public VideoAdClient Video { get; }

    /// <summary>The advert on screen, or null.</summary>
    public AdCard? Card { get; private set; }

    /// <summary>The card's UI in the loaded scene; rebuilt when a scene load tears it down under an open card.</summary>
    public AdCardView? View { get; private set; }

    internal Log Log => World.Log;

    internal double Now => World.Time.UnscaledClock;

    internal AdCard Open(AdCardKind kind, string source, string title, string body, string note, float length, float? skipAfter,
        Action<ShowResult> ended)
    {
        var card = new AdCard(World.Time, kind, source, title, body, note, length, skipAfter, (c, result) =>
        {
            if (ReferenceEquals(Card, c)) Card = null;
            World.Release(c);
            ended(result);
        });
        Card = card;
        // The card takes the whole game, as an advert takes the whole app on a phone.
        World.Hold(card);
        View = AdCardView.Build(World, card);
        return card;
    }

    /// <summary>Calls game code back; its failure is reported and does not stop the advert layers.</summary>
    internal void Notify(object? receiver, string what, Action call)
    {
        if (receiver is Component { IsRemoved: true }) return;
        try { call(); }
        catch (Exception e) { World.ReportFailure(receiver as Component, what, e); }
    }

    protected internal override bool RunsWhileHeld => true;

    protected internal override int? SlotIn(FramePhase phase) => phase switch
    {
        FramePhase.BeforeGui => SystemSlots.BeforeGui.Adverts,
        FramePhase.SceneUnloaded => SystemSlots.SceneUnloaded.Adverts,
        _ => null,
    };

    protected internal override void BeforeGui()
    {
        Video.Tick();
        if (View is null) return;
        View.Refresh();
        if (View.Object.IsRemovalPending || View.IsRemoved) View = null;
    }

    protected internal override void SceneUnloaded()
    {
        if (Card is { IsOpen: true } card) View = AdCardView.Build(World, card);
    }
}
