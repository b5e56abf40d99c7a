using Engine.Hosting;

namespace Desktop.Window;

/// <summary>The window host's command line: the options every host shares, and what to capture, record or time.</summary>
public sealed class WindowOptions
{
    public static IReadOnlyList<OptionDefinition> Definitions { get; } =
    [
        .. StartOptions.Definitions,
        new("--screenshot", "FILE", "save the last frame as a PNG (with --frames)"),
        new("--record", "FILE", "record this run's input as an input script"),
        new("--bench-frames", "N", "time N frames after a warm-up and print the frame-time report"),
        new("--startup-report", null, "print how long after the process started the first frame was drawn"),
        new("--windowed", null, "windowed for this run, whatever the stored setting"),
        new("--fullscreen", null, "full screen for this run"),
        new("--headless", null, "no window: see --headless --help"),
        new(CommandLine.Help, null, "print this and exit"),
    ];

    public static string Usage { get; } = CommandLine.Usage("Usage: Desktop [options]   (or Desktop --headless ... for no window)", Definitions.Where(s => s.Name != "--headless"));

    private WindowOptions(StartOptions start) => Start = start;

    public StartOptions Start { get; }

    public string? ScreenshotPath { get; private set; }

    public string? RecordPath { get; private set; }

    /// <summary>Frames to time for the frame-time report; 0 for none.</summary>
    public int BenchFrames { get; private set; }

    public bool Fullscreen { get; private set; }

    /// <summary>Print the time from process start to the end of the first drawn frame.</summary>
    public bool StartupReport { get; private set; }

    /// <summary>Windowed for this run, whatever the player's full-screen setting says.</summary>
    public bool Windowed { get; private set; }

    /// <summary>Whether --help asked for the usage instead of a run.</summary>
    public bool HelpAsked { get; private set; }

    /// <summary>Reads the options; on a bad one, error says which and why.</summary>
    public static WindowOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        if (CommandLine.Parse(args, Definitions, out error) is not { } given) return null;
        if (given.ContainsKey(CommandLine.Help)) return new WindowOptions(new StartOptions()) { HelpAsked = true };
        if (StartOptions.Read(given, out error) is not { } start) return null;
        var options = new WindowOptions(start)
        {
            ScreenshotPath = given.GetValueOrDefault("--screenshot"),
            RecordPath = given.GetValueOrDefault("--record"),
            Windowed = given.ContainsKey("--windowed"),
            Fullscreen = given.ContainsKey("--fullscreen"),
            StartupReport = given.ContainsKey("--startup-report"),
        };
        if (given.TryGetValue("--bench-frames", out var bench) && (options.BenchFrames = StartOptions.Count("--bench-frames", bench, out error)) == 0)
            return null;
        if (options.Windowed && options.Fullscreen) error = "--windowed and --fullscreen cannot both be given";
        else if (options.RecordPath is not null && options.RecordPath == start.InputPath) error = "--record and --input name the same file";
        return error is null ? options : null;
    }
}
