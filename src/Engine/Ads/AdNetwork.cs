namespace Engine.Ads;

/// <summary>A simulated advert network behind the mediation layer: it keeps what it was told and serves local cards.</summary>
public sealed class AdNetwork(string name)
{
    public string Name { get; } = name;

    public bool IsInitialized { get; internal set; }

    /// <summary>The user's consent as last passed on; null until the mediation layer has passed any.</summary>
    public bool? Consent { get; internal set; }

    /// <summary>Whether the network has an interstitial to serve; tests turn it off to see the fallback.</summary>
    public bool HasInterstitial { get; set; } = true;

    public int InterstitialsShown { get; internal set; }
}
