namespace Engine.Ads;

/// <summary>
/// The ad mediation layer as the game calls it: one shared instance for the whole run. It acts on the world
/// the host bound with <see cref="Adverts.Bind"/>; called unbound, it fails the calling hook with a clear reason.
/// </summary>
public sealed class AdMediation
{
    private AdMediation()
    {
    }

    public static AdMediation Instance { get; } = new();

    public bool IsInitialized => Adverts.Current.Mediation.IsInitialized;

    /// <summary>Sets up the networks named in the settings; calling it again changes nothing.</summary>
    public void Initialize() => Adverts.Current.Mediation.Initialize();

    /// <summary>
    /// Shows an interstitial card when initialised, none is showing, the interval has passed and a network has
    /// one; returns at once. The callback runs when the card closes, or right away when none is shown.
    /// </summary>
    public void ShowInterstitial(Action? onFinished = null) => Adverts.Current.Mediation.ShowInterstitial(onFinished);

    /// <summary>Stores the user's consent in the preference store and passes it to every network.</summary>
    public void SetUserConsent(bool consent) => Adverts.Current.Mediation.SetUserConsent(consent);
}
