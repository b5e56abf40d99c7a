using System.Globalization;

namespace Engine.Hosting;

/// <summary>
/// The options every host shares: the first scene, how many frames, scripted input, dumps of the world, the
/// preference file and the content folder. Parsed and checked here once, for the window and the headless host.
/// </summary>
public sealed class StartOptions
{
    public static IReadOnlyList<OptionDefinition> Definitions { get; } =
    [
        new("--scene", "NAME", "the scene to load first (a name on the build list)"),
        new("--frames", "N", "how many frames to run (N from 1 up)"),
        new("--input", "FILE", "scripted input (see docs/input-script.md)"),
        new("--dump", "FILE", "write the world's state as JSON at exit"),
        new("--dump-at", "N,...", "also dump after each of these frames, to FILE with the frame number (out.120.json)"),
        new("--prefs", "FILE", "the preference file (default: the user's configuration folder); the log goes beside it"),
        new("--content", "DIR", "the content folder to play (default: the game's own)"),
    ];

    public string? Scene { get; private set; }

    /// <summary>How many frames to run; 0 when not given.</summary>
    public int Frames { get; private set; }

    public string? InputPath { get; private set; }

    public string? DumpPath { get; private set; }

    /// <summary>Frames after which a dump is written besides the one at exit; empty for none.</summary>
    public IReadOnlySet<int> DumpFrames { get; private set; } = new SortedSet<int>();

    public string? PreferencesPath { get; private set; }

    /// <summary>A content folder to play instead of the game's own (a level being made, test fixtures).</summary>
    public string? ContentRoot { get; private set; }

    /// <summary>Reads the shared options out of the parsed command line; null with an error naming the option and value.</summary>
    public static StartOptions? Read(IReadOnlyDictionary<string, string> given, out string? error)
    {
        var o = new StartOptions
        {
            Scene = given.GetValueOrDefault("--scene"),
            InputPath = given.GetValueOrDefault("--input"),
            DumpPath = given.GetValueOrDefault("--dump"),
            PreferencesPath = given.GetValueOrDefault("--prefs"),
            ContentRoot = given.GetValueOrDefault("--content"),
        };
        if (given.TryGetValue("--frames", out var frames))
        {
            if ((o.Frames = Count("--frames", frames, out error)) == 0) return null;
        }
        if (given.TryGetValue("--dump-at", out var at))
        {
            if (Hosting.DumpFrames.Parse(at, out error) is not { } dumpFrames) return null;
            o.DumpFrames = dumpFrames;
        }
        error = o.Check();
        return error is null ? o : null;
    }

    /// <summary>A whole number from 1 up; 0 with an error naming the option otherwise.</summary>
    public static int Count(string option, string text, out string? error)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0)
        {
            error = null;
            return n;
        }
        error = $"Option {option} needs a whole number from 1 up, not '{text}'";
        return 0;
    }

    private string? Check()
    {
        if (DumpPath is not null && DumpPath == PreferencesPath) return "--dump and --prefs name the same file";
        if (DumpFrames.Count > 0 && DumpPath is null) return "Option --dump-at needs --dump FILE to name its files";
        if (DumpFrames.Count > 0 && Frames > 0 && DumpFrames.Max() > Frames)
            return $"Option --dump-at names frame {DumpFrames.Max()}, past the {Frames} frames of the run";
        if (ContentRoot is { } root && !Directory.Exists(root)) return $"Option --content: no folder '{root}'";
        return null;
    }
}
