using System.Diagnostics.CodeAnalysis;
using Engine.Consent;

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

    /// <summary>Least real seconds between the starts of two interstitials.</summary>
    public float InterstitialInterval { get; init; } = 30f;

    /// <summary>Real seconds from initialising (or from the end of a showing) until a video placement is ready.</summary>
    public float VideoReadyDelay { get; init; } = 2f;

    public ConsentSettings Consent { get; init; } = new();

    /// <summary>Whether a text is a video network game identifier: decimal digits only.</summary>
    public static bool IsGameId([NotNullWhen(true)] string? text) => !string.IsNullOrEmpty(text) && text.All(char.IsAsciiDigit);
}
