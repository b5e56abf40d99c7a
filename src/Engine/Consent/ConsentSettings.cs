/*
 * Turns a YAML settings file into the texts and two page links of a consent dialog, reporting
 * failure through a false return and an error string. TryLoad reads the file and hands its text to
 * TryParse, which deserializes into the private nullable classes, checks both links and only then
 * copies values over the defaults. A text or label missing from the file keeps its default, but
 * both addresses must be given.
 */
using YamlDotNet.Core;
using YamlDotNet.Serialization;
using YamlDotNet.Serialization.NamingConventions;

namespace Engine.Consent;

/// <summary>
/// The consent dialog's texts and the maker's pages, kept in a settings file (content/settings/consent.yaml)
/// so the addresses change without a new build of the code.
/// </summary>
public sealed class ConsentSettings
{
    public string Title { get; set; } = "Terms and privacy";

    public string Message { get; set; } =
        "Before you play, please read our Terms of Service and Privacy Policy. By tapping Accept you agree to them.";

    public string AcceptLabel { get; set; } = "Accept";

    /// <summary>
    /// The empty address is only a placeholder: a successful parse replaces it, while a failed one
    /// hands back settings that still hold it.
    /// </summary>
    public ConsentLink TermsOfService { get; set; } = new("Terms of Service", "");

    public ConsentLink PrivacyPolicy { get; set; } = new("Privacy Policy", "");

    /// <summary>Reads a settings file; false with an error naming the file and line when it cannot be used.</summary>
    public static bool TryLoad(string path, out ConsentSettings settings, out string? error)
    {
        settings = new ConsentSettings();
        string text;
        // Only I/O and access failures become an error result; others, such as the
        // ArgumentException for an empty path, reach the caller.
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{path}: cannot be read ({e.Message})";
            return false;
        }
        return TryParse(text, path, out settings, out error);
    }

    public static bool TryParse(string yaml, string fileName, out ConsentSettings settings, out string? error)
    {
        settings = new ConsentSettings();
        SettingsFile? file;
        try
        {
            file = new DeserializerBuilder().WithNamingConvention(UnderscoredNamingConvention.Instance).Build()
                .Deserialize<SettingsFile?>(yaml);
        }
        catch (YamlException e)
        {
            error = $"{fileName}:{e.Start.Line}: {(e.InnerException ?? e).Message}";
            return false;
        }
        // YAML with no content, such as a file of comments alone, deserializes to null without
        // throwing.
        if (file is null)
        {
            error = $"{fileName}: the file is empty";
            return false;
        }
        // Stops at the first bad link, so one error is reported at a time. Passing both checks is
        // what makes the null-forgiving operators below valid.
        error = Check(fileName, "terms_of_service", file.TermsOfService) ?? Check(fileName, "privacy_policy", file.PrivacyPolicy);
        if (error is not null) return false;
        settings.Title = file.Title ?? settings.Title;
        settings.Message = file.Message ?? settings.Message;
        settings.AcceptLabel = file.Accept ?? settings.AcceptLabel;
        settings.TermsOfService = new ConsentLink(file.TermsOfService!.Label ?? settings.TermsOfService.Label, file.TermsOfService.Address!);
        settings.PrivacyPolicy = new ConsentLink(file.PrivacyPolicy!.Label ?? settings.PrivacyPolicy.Label, file.PrivacyPolicy.Address!);
        return true;
    }

    private static string? Check(string fileName, string key, Link? link)
    {
        if (link is null) return $"{fileName}: '{key}' is missing";
        if (!Application.IsWebAddress(link.Address, out _))
            return $"{fileName}: '{key}.address' must be an http or https address, not '{link.Address}'";
        return null;
    }

    /// <summary>
    /// Property names set the file's keys through the underscored convention, so renaming
    /// TermsOfService would change terms_of_service. Null marks an absent key.
    /// </summary>
    private sealed class SettingsFile
    {
        public string? Title { get; set; }

        public string? Message { get; set; }

        public string? Accept { get; set; }

        public Link? TermsOfService { get; set; }

        public Link? PrivacyPolicy { get; set; }
    }

    private sealed class Link
    {
        public string? Label { get; set; }

        public string? Address { get; set; }
    }
}
