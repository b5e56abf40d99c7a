namespace Game.Menus;

/// <summary>Shows the rewarded video once, when its object first starts; it grants no reward.</summary>
public sealed class OrvexShow : Behaviour, IVideoAdListener
{
    private string gameId = "";
    private string myPlacementId = "rewardedVideo";
    private bool testMode = false;

    protected override void OnCreate()
    {
        gameId = GameSettings.VideoGameId;
        VideoAds.AddListener(this);
        VideoAds.Initialize(gameId, testMode);
    }

    // Not retried: a placement that is not ready yet is simply missed.
    protected override void OnStart()
    {
        if (VideoAds.IsReady(myPlacementId))
        {
            VideoAds.Show(myPlacementId);
            Log.Info("OrvexRewarded");
        }
        else
        {
            Log.Info("Rewarded video is not ready at the moment! Please try again later!");
        }
    }

    protected override void OnDestroy() => VideoAds.RemoveListener(this);

    public void OnVideoAdReady(string placementId) { }

    public void OnVideoAdError(string message) { }

    public void OnVideoAdStarted(string placementId) { }

    public void OnVideoAdFinished(string placementId, ShowResult result)
    {
        if (result == ShowResult.Failed) Log.Warning("The ad did not finish due to an error.");
    }
}
