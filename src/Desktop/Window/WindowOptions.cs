using System.Globalization;

namespace Desktop.Window;

/// <summary>The window host's command line: which scene, how long to run, what to capture, record or replay.</summary>
public sealed class WindowOptions
{
    public const string Usage =
        "Options: --scene NAME, --frames N, --screenshot FILE, --record FILE, --input FILE, --bench-frames N, " +
        "--prefs FILE, --content DIR, --dump FILE, --dump-at N[,N...], --windowed, --fullscreen (or --headless for no window)";

    public string? Scene { get; private set; }

    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public string? RecordPath { get; private set; }

    public string? InputPath { get; private set; }

    /// <summary>Frames to time for the frame-time report; 0 for none.</summary>
    public int BenchFrames { get; private set; }

    public string? PreferencesPath { get; private set; }

    public bool Fullscreen { get; private set; }

    /// <summary>A content folder to play instead of the game's own (test fixtures, a level being made).</summary>
    public string? ContentRoot { get; private set; }

    /// <summary>Where to write the world's state as JSON when the run ends, as the headless host does.</summary>
    public string? DumpPath { get; private set; }

    /// <summary>Frames after which a dump is written besides the one at exit, to FILE with the frame number.</summary>
    public IReadOnlySet<int> DumpFrames { get; private set; } = new SortedSet<int>();

    /// <summary>Reads the options; on a bad one, error says which and why.</summary>
    public static WindowOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new WindowOptions();
        bool windowed = false;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            error = null;
            if (!seen.Add(arg))
            {
                error = $"Option {arg} is given twice";
                return null;
            }
            switch (arg)
            {
                case "--windowed": windowed = true; break;
                case "--fullscreen": options.Fullscreen = true; break;
                case "--scene": options.Scene = Value(args, ref i, out error); break;
                case "--screenshot": options.ScreenshotPath = Value(args, ref i, out error); break;
                case "--record": options.RecordPath = Value(args, ref i, out error); break;
                case "--input": options.InputPath = Value(args, ref i, out error); break;
                case "--prefs": options.PreferencesPath = Value(args, ref i, out error); break;
                case "--content": options.ContentRoot = Value(args, ref i, out error); break;
                case "--dump": options.DumpPath = Value(args, ref i, out error); break;
                case "--dump-at":
                    string? frames = Value(args, ref i, out error);
                    if (frames is not null) options.DumpFrames = Engine.Hosting.DumpFrames.Parse(frames, out error) ?? options.DumpFrames;
                    break;
                case "--frames": options.Frames = Count(args, ref i, out error); break;
                case "--bench-frames": options.BenchFrames = Count(args, ref i, out error); break;
                default: error = $"Unknown option '{arg}'. {Usage}"; return null;
            }
            if (error is not null) return null;
        }
        error = null;
        if (windowed && options.Fullscreen) error = "--windowed and --fullscreen cannot both be given";
        else if (options.RecordPath is not null && options.RecordPath == options.InputPath) error = "--record and --input name the same file";
        else if (options.DumpPath is not null && options.DumpPath == options.PreferencesPath) error = "--dump and --prefs name the same file";
        else if (options.ContentRoot is { } root && !Directory.Exists(root)) error = $"--content: no folder '{root}'";
        else if (options.DumpFrames.Count > 0 && options.DumpPath is null) error = "Option --dump-at needs --dump FILE to name its files";
        else if (options.DumpFrames.Count > 0 && options.Frames > 0 && options.DumpFrames.Max() > options.Frames)
            error = $"Option --dump-at names frame {options.DumpFrames.Max()}, past the {options.Frames} frames of the run";
        return error is null ? options : null;
    }

    private static string? Value(IReadOnlyList<string> args, ref int i, out string? error)
    {
        error = null;
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            error = $"Option {args[i]} needs a value";
            return null;
        }
        return args[++i];
    }

    private static int Count(IReadOnlyList<string> args, ref int i, out string? error)
    {
        string option = args[i];
        string? text = Value(args, ref i, out error);
        if (error is not null) return 0;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
        {
            error = $"Option {option} needs a whole number above 0, not '{text}'";
            return 0;
        }
        return n;
    }
}
