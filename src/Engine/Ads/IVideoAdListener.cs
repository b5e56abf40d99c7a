namespace Engine.Ads;

/// <summary>What the video-ad client tells its listeners, for every placement.</summary>
public interface IVideoAdListener
{
    void OnVideoAdReady(string placementId);

    void OnVideoAdError(string message);

    void OnVideoAdStarted(string placementId);

    void OnVideoAdFinished(string placementId, ShowResult result);
}
