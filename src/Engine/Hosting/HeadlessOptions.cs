using System.Globalization;

namespace Engine.Hosting;

/// <summary>The headless host's command line (everything after --headless).</summary>
public sealed class HeadlessOptions
{
    public const string Usage =
        "Usage: Desktop --headless --scene NAME --frames N [--dt SECONDS] [--input FILE] [--dump FILE] [--prefs FILE] [--seed N]\n" +
        "  --scene NAME    the scene to load first (a name on the build list)\n" +
        "  --frames N      how many frames to run (N from 1 up)\n" +
        "  --dt SECONDS    real time of each frame (default 1/60)\n" +
        "  --input FILE    scripted input (see docs/input-script.md)\n" +
        "  --dump FILE     write the world's state as JSON at exit\n" +
        "  --prefs FILE    the preference file (default: the user's configuration folder)\n" +
        "  --seed N        seed of the game's random numbers (default 1)";

    public const float DefaultFrameTime = 1f / 60f;

    public string Scene { get; private set; } = "";

    public int Frames { get; private set; }

    public float FrameTime { get; private set; } = DefaultFrameTime;

    public string? InputPath { get; private set; }

    public string? DumpPath { get; private set; }

    public string? PreferencesPath { get; private set; }

    public int Seed { get; private set; } = 1;

    /// <summary>Reads the options; on a bad one, null and an error that names the option and the value.</summary>
    public static HeadlessOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new HeadlessOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string option = args[i];
            if (!seen.Add(option))
            {
                error = $"Option {option} is given twice";
                return null;
            }
            if (option is not ("--scene" or "--frames" or "--dt" or "--input" or "--dump" or "--prefs" or "--seed"))
            {
                error = $"Unknown option '{option}'";
                return null;
            }
            if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = $"Option {option} needs a value";
                return null;
            }
            string value = args[++i];
            error = options.Set(option, value);
            if (error is not null) return null;
        }
        if (options.Scene.Length == 0) error = "Option --scene is required";
        else if (options.Frames == 0) error = "Option --frames is required";
        else if (options.DumpPath is not null && options.DumpPath == options.PreferencesPath) error = "--dump and --prefs name the same file";
        else error = null;
        return error is null ? options : null;
    }

    private string? Set(string option, string value)
    {
        switch (option)
        {
            case "--scene": Scene = value; return null;
            case "--input": InputPath = value; return null;
            case "--dump": DumpPath = value; return null;
            case "--prefs": PreferencesPath = value; return null;
            case "--frames":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                    return $"Option --frames needs a whole number from 1 up, not '{value}'";
                Frames = frames;
                return null;
            case "--dt":
                if (!float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float dt) || !(dt > 0f) || !float.IsFinite(dt))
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
