namespace Engine.Ads;

/// <summary>
/// The video-ad client as the game calls it: class-wide, no instances. It acts on the world bound with
/// <see cref="Adverts.Bind"/>. Without a placement name the calls use the default placement.
/// </summary>
public static class VideoAds
{
    public static bool IsInitialized => Adverts.Current.Video.IsInitialized;

    /// <summary>Starts loading every placement; a second call changes nothing.</summary>
    public static void Initialize(string gameId, bool testMode) => Adverts.Current.Video.Initialize(gameId, testMode);

    /// <summary>Initialises with the game's identifier from the settings file (<see cref="AdSettings.GameId"/>).</summary>
    public static void Initialize(bool testMode)
    {
        var video = Adverts.Current;
        video.Video.Initialize(video.Settings.GameId, testMode);
    }

    public static bool IsReady(string? placementId = null) => Adverts.Current.Video.IsReady(placementId);

    /// <summary>Starts the video card over the game and returns at once; listeners hear how it ends.</summary>
    public static void Show(string? placementId = null) => Adverts.Current.Video.Show(placementId);

    public static void AddListener(IVideoAdListener listener) => Adverts.Current.Video.AddListener(listener);

    public static void RemoveListener(IVideoAdListener listener) => Adverts.Current.Video.RemoveListener(listener);

    public static void SimulateFailure(string placementId, bool failing = true) => Adverts.Current.Video.SimulateFailure(placementId, failing);

    public static void SimulateNotReady(string placementId, bool notReady = true) => Adverts.Current.Video.SimulateNotReady(placementId, notReady);
}
