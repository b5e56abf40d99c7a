/*
 * Turns the headless host's arguments into checked settings, or into null with an error. Parse
 * matches them against Definitions, lets StartOptions read the shared options, then reads --dt and
 * --seed and insists on --scene and --frames; the first failure ends it. Definitions also feeds
 * the usage text, so a new option needs an entry there and code in Parse that reads it.
 */
using System.Globalization;

namespace Engine.Hosting;

/// <summary>The headless host's command line: the options every host shares, a fixed frame time and a seed.</summary>
public sealed class HeadlessOptions
{
    public static IReadOnlyList<OptionDefinition> Definitions { get; } =
    [
        .. StartOptions.Definitions,
        new("--dt", "SECONDS", "real time of each frame (default 1/60)"),
        new("--seed", "N", "seed of the game's random numbers (default 1)"),
        new(CommandLine.Help, null, "print this and exit"),
    ];

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below Definitions, which would
    /// still be null otherwise.
    /// </summary>
    public static string Usage { get; } = CommandLine.Usage(
        "Usage: Desktop --headless --scene NAME --frames N [--dt SECONDS] [--input FILE] [--dump FILE] [--dump-at N[,N...]]\n" +
        "       [--prefs FILE] [--seed N] [--content DIR]", Definitions);

    public const float DefaultFrameTime = 1f / 60f;

    private HeadlessOptions(StartOptions start) => Start = start;

    public StartOptions Start { get; }

    public float FrameTime { get; private set; } = DefaultFrameTime;

    public int Seed { get; private set; } = 1;

    /// <summary>Whether --help asked for the usage instead of a run.</summary>
    public bool HelpAsked { get; private set; }

    /// <summary>Reads the options; on a bad one, null and an error that names the option and the value.</summary>
    public static HeadlessOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        if (CommandLine.Parse(args, Definitions, out error) is not { } given) return null;
        // Answered before the other options are read, so --help works without --scene; the empty
        // StartOptions only fills the constructor's parameter.
        if (given.ContainsKey(CommandLine.Help)) return new HeadlessOptions(new StartOptions()) { HelpAsked = true };
        if (StartOptions.Read(given, out error) is not { } start) return null;
        var options = new HeadlessOptions(start);
        if (given.TryGetValue("--dt", out var dtText))
        {
            // Written as !(dt > 0f) so that NaN fails too; the last test refuses infinity.
            if (!float.TryParse(dtText, NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) || !(dt > 0f) || !float.IsFinite(dt))
            {
                error = $"Option --dt needs a number of seconds above 0, not '{dtText}'";
                return null;
            }
            options.FrameTime = dt;
        }
        if (given.TryGetValue("--seed", out var seedText))
        {
            // A minus sign is allowed, but spaces and values outside the int range are refused.
            if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
            {
                error = $"Option --seed needs a whole number, not '{seedText}'";
                return null;
            }
            options.Seed = seed;
        }
        // The error is null on arrival, as Read succeeded. Zero frames can only mean the option
        // was absent, because Read refuses a given 0.
        if (start.Scene is null) error = "Option --scene is required";
        else if (start.Frames == 0) error = "Option --frames is required";
        return error is null ? options : null;
    }
}
