/*
 * Picks a network for an interstitial, keeps interstitials apart in time and stores the user's
 * consent in the world's preferences. Initialize has to run before ShowInterstitial can succeed.
 * ShowInterstitial takes a reason or a network from Refusal, opens a card through the owning
 * AdSystem and returns while that card is still up. The caller's callback runs when the card ends,
 * or at once on a refusal.
 */
using Engine.Services;
using Engine.Settings;

namespace Engine.Ads;

/// <summary>
/// The mediation layer's state in one world: which networks it set up, the user's consent, and when the
/// last interstitial started. Game code reaches it through <see cref="AdMediation.Instance"/>.
/// </summary>
public sealed class MediationLayer
{
    private readonly AdSystem _ads;
    private readonly List<AdNetwork> _networks = new();
    /// <summary>
    /// Unscaled clock time at which the last card opened, not closed; null lets the first
    /// interstitial through without a wait.
    /// </summary>
    private double? _lastInterstitialAt;

    internal MediationLayer(AdSystem ads) => _ads = ads;

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<AdNetwork> Networks => _networks;

    /// <summary>The consent as stored; null when the user has never answered.</summary>
    public bool? UserConsent
    {
        get
        {
            var prefs = _ads.World.Preferences;
            // A stored value other than 1 reads as false; a missing key alone gives null.
            return prefs.HasKey(_ads.Settings.ConsentKey) ? prefs.GetInt(_ads.Settings.ConsentKey) == 1 : null;
        }
    }

    internal void Initialize()
    {
        if (IsInitialized)
        {
            _ads.Log.Info("AdMediation: Initialize (already initialised)");
            return;
        }
        foreach (var name in _ads.Settings.Networks)
            if (!_networks.Any(n => n.Name == name)) _networks.Add(new AdNetwork(name));
        // Consent given before this call reached no network, as the list was still empty, so it is
        // picked up from the preferences here.
        var consent = UserConsent;
        foreach (var network in _networks)
        {
            network.IsInitialized = true;
            if (consent is { } given) network.Consent = given;
        }
        IsInitialized = true;
        _ads.Log.Info($"AdMediation: Initialize ({string.Join(", ", _networks.Select(n => n.Name))})");
    }

    internal void ShowInterstitial(Action? onFinished)
    {
        string? refusal = Refusal(out var network);
        if (refusal is not null || network is null)
        {
            _ads.Log.Info($"AdMediation: ShowInterstitial refused: {refusal}");
            // The advert moment is over at once; a caller waiting for it must not wait forever.
            if (onFinished is not null) _ads.Notify(null, "ShowInterstitial callback", onFinished);
            return;
        }
        // Stamped after the refusal check, so a refused call does not restart the interval.
        _lastInterstitialAt = _ads.Now;
        network.InterstitialsShown++;
        var settings = _ads.Settings;
        string note = network.Consent == true ? "Personalised advert" : "Not personalised";
        _ads.Open(AdCardKind.Interstitial, network.Name, settings.HouseTitle, settings.HouseMessage, note, settings.InterstitialLength,
            settings.InterstitialSkipAfter, _ =>
        {
            _ads.Log.Info($"AdMediation: interstitial from {network.Name} closed");
            if (onFinished is not null) _ads.Notify(null, "ShowInterstitial callback", onFinished);
        });
        _ads.Log.Info($"AdMediation: ShowInterstitial from {network.Name}");
    }

    internal void SetUserConsent(bool consent)
    {
        _ads.World.Preferences.SetInt(_ads.Settings.ConsentKey, consent ? 1 : 0);
        foreach (var network in _networks) network.Consent = consent;
        _ads.Log.Info($"AdMediation: SetUserConsent({(consent ? "true" : "false")})");
    }

    private string? Refusal(out AdNetwork? network)
    {
        network = null;
        if (!IsInitialized) return "not initialised";
        if (_ads.Card is not null) return "an advert is already showing";
        // With an interval of 240 and a last start at 100, a call at 300 is refused (200 < 240)
        // and one at 340 passes.
        if (_lastInterstitialAt is { } last && _ads.Now - last < _ads.Settings.InterstitialInterval)
            return $"the last one started {_ads.Now - last:0.0} s ago (at least {_ads.Settings.InterstitialInterval:0.#} s apart)";
        // List order is the order of preference, so a later network serves when the earlier ones
        // have nothing.
        network = _networks.FirstOrDefault(n => n.IsInitialized && n.HasInterstitial);
        return network is null ? "no network has an interstitial" : null;
    }
}
