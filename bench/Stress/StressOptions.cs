/*
 * Turns the words after the stress verb into the checked settings that StressRunner.Run works
 * from. One pass from left to right fills local variables, and the first bad word ends it with
 * null and a message. Defaults that depend on the whole line, the scale list and the round count,
 * are settled after the pass, so the options may come in any order. A successful parse gives
 * distinct scales in ascending order, at least two frames and at least one round.
 */
using System.Globalization;

namespace Bench.Stress;

/// <summary>
/// The options of `stress`: the scales to run, how they grow the scene, the frames to time at each, how many
/// measured rounds, and whether to print the detail.
/// </summary>
public sealed record StressOptions(IReadOnlyList<int> Scales, StressLayout Layout, int Frames, int Rounds, bool Detail)
{
    public const int DefaultFrames = 1_200;
    public const int DefaultRounds = 5;
    public static readonly int[] KnownScales = [1, 3, 10, 30];

    /// <summary>Reads the options after the verb; a bad one gives an error that names it and no options.</summary>
    public static StressOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var scales = new List<int>();
        int frames = DefaultFrames;
        // Zero means not given: the --rounds case refuses it, so it reaches the end only when the
        // option is absent.
        int rounds = 0;
        bool detail = false;
        var layout = StressLayout.Tiled;
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--detail":
                    detail = true;
                    break;
                // The next word is taken as the value whatever it looks like, so "--scale
                // --detail" complains about '--detail'.
                case "--scale" when i + 1 < args.Count:
                    foreach (string part in args[++i].Split(','))
                    {
                        // NumberStyles.None takes digits only, so a sign, a space or the empty
                        // part in "1,,3" is an error.
                        if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int scale) || !KnownScales.Contains(scale))
                        {
                            error = $"--scale: '{part}' is not one of {string.Join(", ", KnownScales)} (a list like 1,10 runs each)";
                            return null;
                        }
                        // A repeated --scale adds to the list, while a repeated --frames, --rounds
                        // or --layout replaces the earlier value.
                        if (!scales.Contains(scale)) scales.Add(scale);
                    }
                    break;
                case "--layout" when i + 1 < args.Count:
                    switch (args[++i])
                    {
                        case "tiled":
                            layout = StressLayout.Tiled;
                            break;
                        case "random":
                            layout = StressLayout.Random;
                            break;
                        default:
                            error = $"--layout: '{args[i]}' is not tiled or random";
                            return null;
                    }
                    break;
                case "--frames" when i + 1 < args.Count:
                    // With two frames the runner's split at frames / 2 still leaves one frame
                    // before the settled half and one in it.
                    if (!int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 2)
                    {
                        error = $"--frames: '{args[i]}' is not a whole number of at least 2";
                        return null;
                    }
                    break;
                case "--rounds" when i + 1 < args.Count:
                    if (!int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out rounds) || rounds < 1)
                    {
                        error = $"--rounds: '{args[i]}' is not a whole number of at least 1";
                        return null;
                    }
                    break;
                // Reached only when the option is the last word, because the guarded cases above
                // come first.
                case "--scale" or "--layout" or "--frames" or "--rounds":
                    error = $"{args[i]} needs a value";
                    return null;
                default:
                    error = $"unknown stress option '{args[i]}'";
                    return null;
            }
        }
        if (scales.Count == 0) scales.Add(1);
        // The runner compares every scale with the first and warms them up in this order, so
        // "10,1" must become 1, 10.
        scales.Sort();
        // One scale on its own is one round unless asked; comparing scales takes several, as the machine drifts.
        if (rounds == 0) rounds = scales.Count > 1 ? DefaultRounds : 1;
        return new StressOptions(scales, layout, frames, rounds, detail);
    }
}
