/*
 * Runs the video placements through loading, ready and showing, and tells the listeners about each
 * step. Initialize starts the loading delay, Tick marks placements ready once it has passed, and
 * Show uses up that readiness and opens a card through the owning AdSystem. When the card ends,
 * the delay starts again. Failures and refusals in Show go through Fail, and listener calls go
 * through Tell.
 */
using Engine.Scene;
using Engine.Settings;

namespace Engine.Ads;

/// <summary>
/// The video-ad client's state in one world: its listeners and placements. A placement becomes ready a set
/// time after initialising and again after each showing; game code reaches it through <see cref="VideoAds"/>.
/// </summary>
public sealed class VideoAdClient
{
    private readonly AdSystem _ads;
    private readonly List<IVideoAdListener> _listeners = new();
    /// <summary>
    /// May hold names the settings lack, because the Simulate methods create entries too; Tick and
    /// Refusal therefore check the settings as well.
    /// </summary>
    private readonly Dictionary<string, PlacementState> _placements = new(StringComparer.Ordinal);

    internal VideoAdClient(AdSystem ads) => _ads = ads;

    public bool IsInitialized { get; private set; }

    public string GameId { get; private set; } = "";

    public bool TestMode { get; private set; }

    public IReadOnlyList<IVideoAdListener> Listeners => _listeners;

    internal void Initialize(string? gameId, bool testMode)
    {
        if (IsInitialized)
        {
            _ads.Log.Info($"VideoAds: Initialize({gameId}) (already initialised with {GameId})");
            return;
        }
        // A bad identifier leaves the client uninitialised, so a later call with a good one can
        // still succeed.
        if (!GameSettings.IsGameId(gameId))
        {
            string message = $"VideoAds: game identifier '{gameId}' is not a decimal number; not initialised";
            _ads.Log.Warning(message);
            Tell(nameof(IVideoAdListener.OnVideoAdError), l => l.OnVideoAdError(message));
            return;
        }
        GameId = gameId;
        TestMode = testMode;
        IsInitialized = true;
        foreach (var name in _ads.Settings.Placements.Keys)
        {
            // Finds the entry a Simulate method may have made earlier and keeps its flags; the
            // delay is counted from now either way.
            var state = Placement(name);
            state.LoadingSince = _ads.Now;
        }
        _ads.Log.Info($"VideoAds: Initialize({gameId}{(testMode ? ", test mode" : "")})");
    }

    internal bool IsReady(string? placementId)
    {
        string name = placementId ?? _ads.Settings.DefaultPlacement;
        // HeldBack also hides a placement that is already Ready. Lifting it makes the placement
        // available at once, with no second ready call to the listeners.
        return IsInitialized && _placements.TryGetValue(name, out var state) && state.Ready && !state.HeldBack;
    }

    internal void Show(string? placementId)
    {
        string name = placementId ?? _ads.Settings.DefaultPlacement;
        _ads.Log.Info($"VideoAds: Show({name})");
        string? refusal = Refusal(name);
        if (refusal is not null)
        {
            Fail(name, refusal);
            return;
        }
        var state = _placements[name];
        // Cleared before the outcome is known, so a failed showing uses up the loaded advert just
        // as a played one does.
        state.Ready = false;
        if (state.Failing)
        {
            // The placement loads again after a failure and, while Failing stays set, fails again
            // at the next showing.
            state.LoadingSince = _ads.Now;
            Fail(name, $"placement {name} failed to play");
            return;
        }
        var settings = _ads.Settings.Placements[name];
        string title = TestMode ? "Test advert" : _ads.Settings.HouseTitle;
        _ads.Open(AdCardKind.Video, name, title, _ads.Settings.HouseMessage, "Sponsored video", settings.Length, settings.SkipAfter, result =>
        {
            // AdSystem has already cleared its card here, but Ready is still false, so a listener
            // that calls Show for this placement from its finished call is refused.
            state.LoadingSince = _ads.Now;
            _ads.Log.Info($"VideoAds: {name} ended ({result})");
            Tell(nameof(IVideoAdListener.OnVideoAdFinished), l => l.OnVideoAdFinished(name, result));
        });
        Tell(nameof(IVideoAdListener.OnVideoAdStarted), l => l.OnVideoAdStarted(name));
    }

    internal void AddListener(IVideoAdListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
        _ads.Log.Info($"VideoAds: AddListener({Describe(listener)})");
    }

    internal void RemoveListener(IVideoAdListener listener)
    {
        _listeners.Remove(listener);
        _ads.Log.Info($"VideoAds: RemoveListener({Describe(listener)})");
    }

    /// <summary>Makes every later showing of the placement fail, as a broken network would (or stops that).</summary>
    public void SimulateFailure(string placementId, bool failing = true) => Placement(placementId).Failing = failing;

    /// <summary>Keeps the placement from becoming ready, as if no advert could be loaded (or stops that).</summary>
    public void SimulateNotReady(string placementId, bool notReady = true) => Placement(placementId).HeldBack = notReady;

    internal void Tick()
    {
        if (!IsInitialized) return;
        foreach (var (name, state) in _placements)
        {
            if (state.Ready || state.HeldBack || !_ads.Settings.Placements.ContainsKey(name)) continue;
            // During a showing LoadingSince still holds the previous load's time, so without the
            // Source test the placement would turn ready under its own card. With a delay of 2, a
            // card that ends at 65 gives a ready placement from 67.
            if (_ads.Card?.Source == name || _ads.Now - state.LoadingSince < _ads.Settings.VideoReadyDelay) continue;
            MarkReady(name, state);
        }
    }

    // Apart from the loop: a lambda capturing the loop's name would make its closure every frame, ready or not.
    private void MarkReady(string name, PlacementState state)
    {
        state.Ready = true;
        Tell(nameof(IVideoAdListener.OnVideoAdReady), l => l.OnVideoAdReady(name));
    }

    private string? Refusal(string name)
    {
        if (!IsInitialized) return "the video-ad client is not initialised";
        // Checked before readiness, so Show can index the settings by this name without a missing
        // key.
        if (!_ads.Settings.Placements.ContainsKey(name)) return $"there is no placement {name}";
        if (_ads.Card is not null) return "an advert is already showing";
        return IsReady(name) ? null : $"placement {name} is not ready";
    }

    /// <summary>
    /// Listeners hear the error first and then a finished call with Failed, so code waiting for the
    /// end of a showing is released even when none started.
    /// </summary>
    private void Fail(string name, string message)
    {
        _ads.Log.Info($"VideoAds: {message}");
        Tell(nameof(IVideoAdListener.OnVideoAdError), l => l.OnVideoAdError(message));
        Tell(nameof(IVideoAdListener.OnVideoAdFinished), l => l.OnVideoAdFinished(name, ShowResult.Failed));
    }

    private void Tell(string what, Action<IVideoAdListener> call)
    {
        // A listener destroyed without unregistering is dropped rather than called on a dead object.
        _listeners.RemoveAll(l => l is Component { IsRemoved: true });
        // Works on a copy, since a listener may add or remove listeners while being called; one
        // added during the round first hears the next message.
        foreach (var listener in _listeners.ToArray())
            _ads.Notify(listener, what, () => call(listener));
    }

    private PlacementState Placement(string name)
    {
        if (!_placements.TryGetValue(name, out var state)) _placements[name] = state = new PlacementState { LoadingSince = _ads.Now };
        return state;
    }

    private static string Describe(IVideoAdListener listener) =>
        listener is Component { IsRemoved: false } c ? c.ToString() : listener.GetType().Name;

    private sealed class PlacementState
    {
        /// <summary>
        /// Unscaled clock time from which the ready delay counts; it matters only while Ready is
        /// false.
        /// </summary>
        public double LoadingSince;
        public bool Ready;
        public bool Failing;
        public bool HeldBack;
    }
}
