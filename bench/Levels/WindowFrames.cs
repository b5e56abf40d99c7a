/*
 * Runs the Desktop host once per scene on a virtual X display and turns the frame report it prints
 * into one summary line. Run checks that the build and xvfb-run are there, then RunScene starts
 * the child through HostUnderXvfb, reads its output to the end and picks the figures out with the
 * Report pattern. CanRun and HostUnderXvfb also serve the start-up measurement, which opens the
 * same kind of window.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Bench.Levels;

/// <summary>
/// Every shipped level in the real window host at 1280x720 under Xvfb with the software renderer: the host's
/// own uncapped frame timing (median and 99th percentile after its warm-up) and what its timed frames allocated,
/// the level's behaviours running.
/// </summary>
public static partial class WindowFrames
{
    private const int Frames = 600;
    private const double BudgetMs = 1000.0 / 60.0;

    public static bool Run(IReadOnlyList<string> scenes)
    {
        string? desktop = StartUp.FindDesktop();
        if (desktop is null)
        {
            Console.Error.WriteLine("window: no Desktop build found; build it first with: dotnet build -c Release src/Desktop");
            return false;
        }
        if (!CanRun)
        {
            Console.WriteLine("window: skipped, xvfb-run is not installed (apt-get install xvfb xauth)");
            // A machine without xvfb-run skips this part and does not fail the bench, unlike a
            // missing Desktop build.
            return true;
        }
        bool ok = true;
        // The &= operator does not short-circuit, so the remaining scenes still run after one has
        // failed.
        foreach (string scene in scenes) ok &= RunScene(desktop, scene);
        return ok;
    }

    private static bool RunScene(string desktop, string scene)
    {
        string prefs = Path.Combine(Path.GetTempPath(), $"bench-window-{Environment.ProcessId}-{scene}.prefs");
        try
        {
            var start = HostUnderXvfb(desktop, ["--scene", scene, "--bench-frames", Frames.ToString(), "--prefs", prefs]);
            using var process = Process.Start(start)!;
            // Both pipes must be drained at once, or a child blocked on a full error pipe would
            // never end its standard output.
            var errors = process.StandardError.ReadToEndAsync();
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var match = Report().Match(output);
            if (process.ExitCode != 0 || !match.Success)
            {
                Console.Error.WriteLine($"window {scene}: the host exited with {process.ExitCode} and no frame report: {errors.Result.Trim()}");
                return false;
            }
            double median = double.Parse(match.Groups["median"].Value, System.Globalization.CultureInfo.InvariantCulture);
            double p99 = double.Parse(match.Groups["p99"].Value, System.Globalization.CultureInfo.InvariantCulture);
            // Both figures must fit in 1000/60, about 16.67 ms: a median of 9 with a 99th
            // percentile of 17.2 is "over". The verdict is only printed; a slow level still
            // returns true.
            string verdict = median <= BudgetMs && p99 <= BudgetMs ? "met" : "over";
            Console.WriteLine(
                $"window {scene}: median_frame_ms={median:F2} p99_frame_ms={p99:F2} ({verdict} the 16.7 ms budget) " +
                $"alloc_bytes_per_frame={match.Groups["bytes"].Value} allocating_frames={match.Groups["frames"].Value} collections={match.Groups["collections"].Value}");
            return true;
        }
        finally
        {
            foreach (string file in Directory.GetFiles(Path.GetTempPath(), Path.GetFileName(prefs) + "*")) File.Delete(file);
        }
    }

    /// <summary>Whether the window host can run here: under Xvfb, which must be installed.</summary>
    public static bool CanRun => OnPath("xvfb-run");

    /// <summary>The window host at 1280x720 on a display of its own (Xvfb, software renderer), output read by the caller.</summary>
    public static ProcessStartInfo HostUnderXvfb(string desktop, IEnumerable<string> args)
    {
        // Both streams are redirected, so a caller that starts this must read both.
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        // Order matters: xvfb-run's own options come first, then the program, and what follows
        // belongs to the host. The -a option picks a free display number, so that a display
        // already in use is no obstacle, and -s passes the screen size and depth to the X server.
        foreach (string arg in new[] { "-a", "-s", "-screen 0 1280x720x24", desktop }) start.ArgumentList.Add(arg);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        return start;
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, program)));

    /// <summary>
    /// Tied to the exact wording of the host's report. If that text changes, the match fails and
    /// the level is reported as failed even when the exit code is 0.
    /// </summary>
    [GeneratedRegex(@"median (?<median>[0-9.]+) ms, 99th percentile (?<p99>[0-9.]+) ms.*; (?<bytes>[0-9]+) bytes allocated per frame \(in (?<frames>[0-9]+) of them\), (?<collections>[0-9]+) collections")]
    private static partial Regex Report();
}
