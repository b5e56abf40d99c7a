using Engine.Settings;

namespace Engine.Ads;

/// <summary>
/// How the simulated advert layers behave: the identifiers and timings come from the game's settings file,
/// the rest are the layers' own; hosts and tests change these before initialising.
/// </summary>
public sealed class AdSettings
{
    public static AdSettings From(GameSettings game) => new()
    {
        GameId = game.VideoGameId,
        InterstitialInterval = game.InterstitialInterval,
        InterstitialLength = game.InterstitialLength,
        InterstitialSkipAfter = game.InterstitialSkipAfter,
        VideoReadyDelay = game.VideoReadyDelay,
        HouseTitle = game.HouseTitle,
        HouseMessage = game.HouseMessage,
        Placements = new(StringComparer.Ordinal)
        {
            ["video"] = new VideoPlacement { Length = game.VideoLength, SkipAfter = game.VideoSkipAfter },
            ["rewardedVideo"] = new VideoPlacement { Length = game.RewardedLength, SkipAfter = game.RewardedSkipAfter },
        },
    };

    /// <summary>The video network's identifier of this game, used when the game initialises without naming one.</summary>
    public string GameId { get; set; } = "";

    /// <summary>The networks the mediation layer asks for interstitials, first choice first.</summary>
    public List<string> Networks { get; set; } = ["House"];

    /// <summary>Least real seconds between the starts of two interstitials.</summary>
    public float InterstitialInterval { get; set; } = 240f;

    /// <summary>Real seconds before the player can close an interstitial.</summary>
    public float InterstitialLength { get; set; } = 6f;

    /// <summary>Real seconds after which the player can skip an interstitial; null when it cannot be skipped.</summary>
    public float? InterstitialSkipAfter { get; set; } = 2f;

    /// <summary>The headline and line of the house network's cards.</summary>
    public string HouseTitle { get; set; } = GameSettings.Defaults.HouseTitle;

    public string HouseMessage { get; set; } = GameSettings.Defaults.HouseMessage;

    /// <summary>Preference key under which the mediation layer keeps the user's consent (1 yes, 0 no).</summary>
    public string ConsentKey { get; set; } = "AdMediation.Consent";

    /// <summary>Real seconds from initialising (or from the end of a showing) until a video placement is ready.</summary>
    public float VideoReadyDelay { get; set; } = 2f;

    public string DefaultPlacement { get; set; } = "video";

    public Dictionary<string, VideoPlacement> Placements { get; set; } = new(StringComparer.Ordinal)
    {
        ["video"] = new VideoPlacement { Length = 15f, SkipAfter = 5f },
        ["rewardedVideo"] = new VideoPlacement { Length = 20f, SkipAfter = 5f },
    };
}

/// <summary>One video placement: how long its advert runs and whether (and when) it may be skipped.</summary>
public sealed class VideoPlacement
{
    public float Length { get; set; } = 15f;

    /// <summary>Seconds after which the skip button shows; null for a video that must be watched to the end.</summary>
    public float? SkipAfter { get; set; }
}
