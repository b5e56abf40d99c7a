/*
 * Turns the arguments that follow --headless into a checked options object or a single error text.
 * Parse reads them as pairs of name and value and hands each pair to Set, which converts the value
 * and stores it in a property. Rules that span several options are checked after the last pair,
 * since options may come in any order. Properties keep their initial values as defaults for
 * options not given.
 */
using System.Globalization;

namespace Engine.Hosting;

/// <summary>The headless host's command line (everything after --headless).</summary>
public sealed class HeadlessOptions
{
    /// <summary>
    /// HeadlessHost prints this after an error. A new option needs a line here, its name in Parse's
    /// list and a case in Set.
    /// </summary>
    public const string Usage =
        "Usage: Desktop --headless --scene NAME --frames N [--dt SECONDS] [--input FILE] [--dump FILE] [--dump-at N[,N...]]\n" +
        "       [--prefs FILE] [--seed N] [--content DIR]\n" +
        "  --scene NAME    the scene to load first (a name on the build list)\n" +
        "  --frames N      how many frames to run (N from 1 up)\n" +
        "  --dt SECONDS    real time of each frame (default 1/60)\n" +
        "  --input FILE    scripted input (see docs/input-script.md)\n" +
        "  --dump FILE     write the world's state as JSON at exit\n" +
        "  --dump-at N,... also dump after each of these frames, to FILE with the frame number (out.120.json)\n" +
        "  --prefs FILE    the preference file (default: the user's configuration folder)\n" +
        "  --seed N        seed of the game's random numbers (default 1)\n" +
        "  --content DIR   the content folder to play (default: the game's own)";

    public const float DefaultFrameTime = 1f / 60f;

    /// <summary>
    /// Empty means not given: Parse refuses empty values, so its check for a missing scene can rely
    /// on this.
    /// </summary>
    public string Scene { get; private set; } = "";

    /// <summary>
    /// Zero means not given, because Set refuses a count of zero.
    /// </summary>
    public int Frames { get; private set; }

    public float FrameTime { get; private set; } = DefaultFrameTime;

    public string? InputPath { get; private set; }

    public string? DumpPath { get; private set; }

    /// <summary>
    /// When null, HeadlessHost falls back to the default preference path.
    /// </summary>
    public string? PreferencesPath { get; private set; }

    public int Seed { get; private set; } = 1;

    /// <summary>A content folder to play instead of the game's own (a level being made, test fixtures).</summary>
    public string? ContentRoot { get; private set; }

    /// <summary>Frames after which a dump is written besides the one at exit; empty for none.</summary>
    public IReadOnlySet<int> DumpFrames { get; private set; } = new SortedSet<int>();

    /// <summary>Reads the options; on a bad one, null and an error that names the option and the value.</summary>
    public static HeadlessOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new HeadlessOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string option = args[i];
            // A repeated option is an error, so neither value silently wins.
            if (!seen.Add(option))
            {
                error = $"Option {option} is given twice";
                return null;
            }
            // This list also guards Set, whose default branch treats whatever reaches it as
            // --seed.
            if (option is not ("--scene" or "--frames" or "--dt" or "--input" or "--dump" or "--prefs" or "--seed" or "--content" or "--dump-at"))
            {
                error = $"Unknown option '{option}'";
                return null;
            }
            // A word starting with two dashes is taken as the next option, so "--dump --seed 5"
            // reports that --dump needs a value. "--seed -5" passes, having one dash.
            if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = $"Option {option} needs a value";
                return null;
            }
            // Steps onto the value, so the loop's own increment lands on the next option name.
            string value = args[++i];
            error = options.Set(option, value);
            if (error is not null) return null;
        }
        // The first rule that fails gives the error. The dump frames are counted before Max is
        // called, because Max throws on an empty set. With --frames 100, --dump-at 120 is refused.
        if (options.Scene.Length == 0) error = "Option --scene is required";
        else if (options.Frames == 0) error = "Option --frames is required";
        else if (options.DumpPath is not null && options.DumpPath == options.PreferencesPath) error = "--dump and --prefs name the same file";
        else if (options.DumpFrames.Count > 0 && options.DumpPath is null) error = "Option --dump-at needs --dump FILE to name its files";
        else if (options.DumpFrames.Count > 0 && options.DumpFrames.Max() > options.Frames)
            error = $"Option --dump-at names frame {options.DumpFrames.Max()}, past the {options.Frames} frames of the run";
        else if (options.ContentRoot is { } root && !Directory.Exists(root)) error = $"Option --content: no folder '{root}'";
        else error = null;
        return error is null ? options : null;
    }

    /// <summary>
    /// Returns null once the value is stored, else the message. Parse gives up on the first
    /// message, so a half-filled object is not handed out.
    /// </summary>
    private string? Set(string option, string value)
    {
        switch (option)
        {
            case "--scene": Scene = value; return null;
            case "--input": InputPath = value; return null;
            case "--dump": DumpPath = value; return null;
            case "--prefs": PreferencesPath = value; return null;
            case "--content": ContentRoot = value; return null;
            case "--dump-at":
                // Qualified with the namespace because the bare name means the property here.
                var frames = Hosting.DumpFrames.Parse(value, out string? error);
                if (frames is null) return error;
                DumpFrames = frames;
                return null;
            case "--frames":
                // NumberStyles.None takes digits alone, so "+5" and "1,000" fail, as does
                // 3000000000, which overflows an int.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count <= 0)
                    return $"Option --frames needs a whole number from 1 up, not '{value}'";
                Frames = count;
                return null;
            case "--dt":
                // Written as !(dt > 0f) so that NaN is refused too, since comparisons with it are
                // false. IsFinite then stops infinity.
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) || !(dt > 0f) || !float.IsFinite(dt))
                    return $"Option --dt needs a number of seconds above 0, not '{value}'";
                FrameTime = dt;
                return null;
            default:
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    return $"Option --seed needs a whole number, not '{value}'";
                Seed = seed;
                return null;
        }
    }
}
