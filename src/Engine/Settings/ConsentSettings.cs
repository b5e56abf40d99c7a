namespace Engine.Settings;

/// <summary>The consent dialog's texts, from the consent section of the game's settings file; the pages' addresses sit beside them.</summary>
public sealed record ConsentSettings
{
    public string Title { get; init; } = "Terms and privacy";

    public string Message { get; init; } =
        "Before you play, please read our Terms of Service and Privacy Policy. By clicking Accept you agree to them.";

    public string AcceptLabel { get; init; } = "Accept";

    public string TermsLabel { get; init; } = "Terms of Service";

    public string PrivacyLabel { get; init; } = "Privacy Policy";
}
