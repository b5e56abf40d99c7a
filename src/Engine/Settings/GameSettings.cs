using System.Diagnostics.CodeAnalysis;

namespace Engine.Settings;

/// <summary>
/// The game's outside settings, from content/settings/game.yaml: the maker's pages, the advert networks'
/// identifiers and timings, and the consent dialog's texts. Read once per world; without a content folder
/// (tests, worlds built in code) every value is the default shown here.
/// </summary>
public sealed record GameSettings
{
    /// <summary>The file's place below the content folder.</summary>
    public const string FilePath = "settings/game.yaml";

    public static GameSettings Defaults { get; } = new();

    /// <summary>The terms of service page; empty when none is set, and then its link opens nothing.</summary>
    public string TermsAddress { get; init; } = "";

    public string PrivacyAddress { get; init; } = "";

    /// <summary>The maker's page of all their games ("more games").</summary>
    public string DeveloperAddress { get; init; } = "";

    /// <summary>The video network's identifier of this game, a decimal number such as "3456789"; empty when none is set.</summary>
    public string VideoGameId { get; init; } = "";

    /// <summary>The game's package name in the Android store ("com.maker.game"), for its store page; empty when none is set.</summary>
    public string AndroidAppId { get; init; } = "";

    /// <summary>Least real seconds between the starts of two interstitials: at most one every few minutes of play.</summary>
    public float InterstitialInterval { get; init; } = 240f;

    /// <summary>Real seconds an interstitial runs before its Close button shows.</summary>
    public float InterstitialLength { get; init; } = 6f;

    /// <summary>Real seconds after which an interstitial's Skip button shows.</summary>
    public float InterstitialSkipAfter { get; init; } = 2f;

    /// <summary>Real seconds the main menu's video advert runs, and after which it may be skipped.</summary>
    public float VideoLength { get; init; } = 15f;

    public float VideoSkipAfter { get; init; } = 5f;

    /// <summary>Real seconds the rewarded video runs, and after which it may be skipped.</summary>
    public float RewardedLength { get; init; } = 20f;

    public float RewardedSkipAfter { get; init; } = 5f;

    /// <summary>What the house network's adverts say: the maker's own games.</summary>
    public string HouseTitle { get; init; } = "More nights from Vesker Games";

    public string HouseMessage { get; init; } = "New stories in the dark, free on the desktop.";

    /// <summary>Real seconds from initialising (or from the end of a showing) until a video placement is ready.</summary>
    public float VideoReadyDelay { get; init; } = 2f;

    public ConsentSettings Consent { get; init; } = new();

    /// <summary>Whether a text is a video network game identifier: decimal digits only.</summary>
    public static bool IsGameId([NotNullWhen(true)] string? text) => !string.IsNullOrEmpty(text) && text.All(char.IsAsciiDigit);
}
