/*
 * Turns the YAML text of the settings file into a GameSettings record by walking the parser's
 * event stream by hand, which gives each fault a line number. Load checks and reads the file,
 * hands the text to Parse, then logs what Parse collected. Parse walks sections and their keys,
 * joins the two names as "section.key" and passes each single value to Apply, which checks it and
 * returns a changed copy of the record. A wrong value costs only its own setting, while a
 * YamlException anywhere in the walk discards the whole result.
 */
using System.Globalization;
using Engine.Services;
using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Engine.Settings;

/// <summary>
/// Reads the game's settings file. A fault never stops the game: each bad value is a warning naming the
/// file and line and keeps its default, and a file that cannot be read at all leaves every default.
/// </summary>
public static class GameSettingsFile
{
    // Settings need two levels; anything much deeper is a broken file, and a reader must not follow it far.
    private const int MaxDepth = 16;

    /// <summary>Settings are a page of text; a larger file is not one.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>
    /// Only feeds the message for an unknown name; the cases in Apply decide what is accepted. A
    /// new setting needs an entry in both.
    /// </summary>
    private static readonly string[] Known =
    [
        "pages.terms", "pages.privacy", "pages.developer",
        "adverts.video_game_id", "adverts.android_app_id", "adverts.interstitial_interval", "adverts.interstitial_length",
        "adverts.interstitial_skip_after", "adverts.video_length", "adverts.video_skip_after", "adverts.rewarded_length",
        "adverts.rewarded_skip_after", "adverts.video_ready_delay", "adverts.house_title", "adverts.house_message",
        "consent.title", "consent.message", "consent.accept", "consent.terms_label", "consent.privacy_label",
    ];

    /// <summary>The settings of a content folder; its faults go to the log as warnings.</summary>
    public static GameSettings Load(string contentRoot, Log log)
    {
        // The joined path serves the messages alone; the file is looked up and read by content
        // root and relative name.
        string path = System.IO.Path.Combine(contentRoot, GameSettings.FilePath);
        if (!Engine.Content.ContentFile.Exists(contentRoot, GameSettings.FilePath))
        {
            log.Warning($"{path}: no settings file; every setting keeps its default");
            return GameSettings.Defaults;
        }
        if (!Engine.Content.ContentFile.TryReadText(contentRoot, GameSettings.FilePath, MaxFileBytes, out string text, out string problem))
        {
            log.Warning($"{path}: {problem}; every setting keeps its default");
            return GameSettings.Defaults;
        }
        var problems = new List<string>();
        var settings = Parse(text, path, problems);
        foreach (var p in problems) log.Warning(p);
        return settings;
    }

    /// <summary>Reads settings text; each fault is added to the problems as "file:line: what", and its setting keeps the default.</summary>
    public static GameSettings Parse(string yaml, string fileName, List<string> problems)
    {
        // The record is immutable and each accepted value yields a copy, so the shared Defaults
        // instance stays as it is.
        var settings = GameSettings.Defaults;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // The caller's list may already hold entries; this mark lets the catch below drop only
        // those added by this call.
        int firstProblem = problems.Count;
        try
        {
            var parser = new Parser(new StringReader(yaml));
            parser.Consume<StreamStart>();
            // Text that is blank or holds only comments has no document at all: the stream ends
            // right after it starts.
            if (parser.Accept<StreamEnd>(out _))
            {
                problems.Add($"{fileName}: the file is empty; every setting keeps its default");
                return settings;
            }
            parser.Consume<DocumentStart>();
            if (!parser.TryConsume<MappingStart>(out _))
            {
                // TryConsume does not move on when the event is of another kind, so Current is
                // still the offending one and gives its line.
                problems.Add($"{fileName}:{parser.Current!.Start.Line}: expected sections (pages:, adverts:, consent:); every setting keeps its default");
                return settings;
            }
            while (!parser.TryConsume<MappingEnd>(out _))
            {
                // A section name that is not a plain scalar, such as a list used as a key, throws
                // here and so rejects the whole file. The same holds for the setting names below.
                var section = parser.Consume<Scalar>();
                if (!parser.TryConsume<MappingStart>(out _))
                {
                    problems.Add($"{fileName}:{section.Start.Line}: '{section.Value}' must hold its settings below it");
                    // The value is still unread. Without skipping it, the loop would take it for
                    // the next section name. A section with nothing below it arrives as an empty
                    // scalar and also ends up here.
                    Skip(parser);
                    continue;
                }
                while (!parser.TryConsume<MappingEnd>(out _))
                {
                    var key = parser.Consume<Scalar>();
                    // Because the full name is what gets recorded as seen, a section may appear
                    // twice with different keys and both parts count; only a repeated
                    // "section.key" is reported.
                    string name = $"{section.Value}.{key.Value}";
                    string at = $"{fileName}:{key.Start.Line}";
                    if (!parser.TryConsume<Scalar>(out var value))
                    {
                        problems.Add($"{at}: '{name}' must be a single value; it keeps its default");
                        Skip(parser);
                    }
                    else if (!seen.Add(name))
                    {
                        problems.Add($"{at}: '{name}' is set twice; the first value is kept");
                    }
                    else
                    {
                        settings = Apply(settings, name, value.Value, out string? error);
                        if (error is not null) problems.Add($"{at}: {error}");
                    }
                }
            }
            parser.Consume<DocumentEnd>();
            if (parser.Accept<DocumentStart>(out var second))
                problems.Add($"{fileName}:{second.Start.Line}: the file holds a second document ('---'); only the first is read");
        }
        catch (YamlException e)
        {
            // Nothing of a broken file is used, so its other faults do not matter.
            problems.RemoveRange(firstProblem, problems.Count - firstProblem);
            problems.Add($"{fileName}:{e.Start.Line}: {(e.InnerException ?? e).Message}; every setting keeps its default");
            // The parser reads as it goes, so settings may already hold values from above the
            // break; Defaults is returned instead to drop them.
            return GameSettings.Defaults;
        }
        return settings;
    }

    /// <summary>
    /// Consumes one whole value, whatever its shape. Starts of mappings and lists add 1 to the
    /// depth, their ends take 1 off and scalars add 0, so a lone scalar stops after one event,
    /// while {a: [1]} goes 1, 1, 2, 2, 1, 0. Depth counts from the skipped value, and the exception
    /// for passing the limit is caught in Parse, where it rejects the file.
    /// </summary>
    private static void Skip(IParser parser)
    {
        int depth = 0;
        do
        {
            var e = parser.Consume<ParsingEvent>();
            depth += e.NestingIncrease;
            if (depth > MaxDepth) throw new YamlException(e.Start, e.End, $"nested more than {MaxDepth} levels deep");
        }
        while (depth > 0);
    }

    /// <summary>
    /// Returns the same record with an error set when the value is refused, or a copy with one
    /// property replaced and a null error. Names match by exact case.
    /// </summary>
    private static GameSettings Apply(GameSettings s, string name, string value, out string? error)
    {
        error = null;
        switch (name)
        {
            case "pages.terms": return Address(name, value, ref error) ? s with { TermsAddress = value.Trim() } : s;
            case "pages.privacy": return Address(name, value, ref error) ? s with { PrivacyAddress = value.Trim() } : s;
            case "pages.developer": return Address(name, value, ref error) ? s with { DeveloperAddress = value.Trim() } : s;
            case "adverts.video_game_id":
                // Kept as text, so leading zeros survive. An empty value is refused here, unlike
                // the package name below.
                if (GameSettings.IsGameId(value)) return s with { VideoGameId = value };
                error = $"'{name}' must be a decimal number such as \"3456789\", not '{value}'; it keeps its default";
                return s;
            case "adverts.android_app_id":
                // Optional: a game not in the Android store leaves it empty.
                if (value.Length == 0 || IsPackageName(value)) return s with { AndroidAppId = value };
                error = $"'{name}' must be a package name such as com.maker.game, not '{value}'; it keeps its default";
                return s;
            // The pattern tests for null only, so a valid 0 is stored like any other number.
            case "adverts.interstitial_interval": return Seconds(name, value, ref error) is { } interval ? s with { InterstitialInterval = interval } : s;
            case "adverts.interstitial_length": return Seconds(name, value, ref error) is { } il ? s with { InterstitialLength = il } : s;
            case "adverts.interstitial_skip_after": return Seconds(name, value, ref error) is { } iskip ? s with { InterstitialSkipAfter = iskip } : s;
            case "adverts.video_length": return Seconds(name, value, ref error) is { } vl ? s with { VideoLength = vl } : s;
            case "adverts.video_skip_after": return Seconds(name, value, ref error) is { } vskip ? s with { VideoSkipAfter = vskip } : s;
            case "adverts.rewarded_length": return Seconds(name, value, ref error) is { } rl ? s with { RewardedLength = rl } : s;
            case "adverts.rewarded_skip_after": return Seconds(name, value, ref error) is { } rskip ? s with { RewardedSkipAfter = rskip } : s;
            case "adverts.video_ready_delay": return Seconds(name, value, ref error) is { } delay ? s with { VideoReadyDelay = delay } : s;
            case "adverts.house_title": return s with { HouseTitle = value };
            case "adverts.house_message": return s with { HouseMessage = value };
            // The inner copy starts from s.Consent, so consent texts read earlier are kept.
            case "consent.title": return s with { Consent = s.Consent with { Title = value } };
            case "consent.message": return s with { Consent = s.Consent with { Message = value } };
            case "consent.accept": return s with { Consent = s.Consent with { AcceptLabel = value } };
            case "consent.terms_label": return s with { Consent = s.Consent with { TermsLabel = value } };
            case "consent.privacy_label": return s with { Consent = s.Consent with { PrivacyLabel = value } };
            default:
                error = $"unknown setting '{name}' (known: {string.Join(", ", Known)})";
                return s;
        }
    }

    private static bool Address(string name, string value, ref string? error)
    {
        if (Application.IsWebAddress(value, out _)) return true;
        error = $"'{name}' must be an http or https address, not '{value}'; it keeps its default";
        return false;
    }

    /// <summary>
    /// Null marks a refusal because 0 is a valid result. The invariant culture makes "2.5" read
    /// alike on every machine, and "2,5" is refused. "NaN" and "Infinity" do parse as floats, hence
    /// the finite check.
    /// </summary>
    private static float? Seconds(string name, string value, ref string? error)
    {
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) && float.IsFinite(seconds) && seconds >= 0f)
            return seconds;
        error = $"'{name}' must be a number of seconds, 0 or more, not '{value}'; it keeps its default";
        return null;
    }

    /// <summary>
    /// Needs two or more parts between dots, each starting with an ASCII letter and going on with
    /// letters, digits or underscores. "com.maker.game" passes; "game" has one part, "com..game" an
    /// empty one, and "com.2maker" a part starting with a digit. The length test must come before
    /// p[0], which would throw on an empty part.
    /// </summary>
    private static bool IsPackageName(string value)
    {
        var parts = value.Split('.');
        return parts.Length >= 2 && parts.All(p => p.Length > 0 && char.IsAsciiLetter(p[0]) && p.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'));
    }
}
