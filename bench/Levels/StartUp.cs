/*
 * Measures start-up by launching the Desktop executable again and again as a child process. Run
 * locates the build, then in each round starts it headless on two scenes and, where xvfb-run
 * exists, once in a window, collecting milliseconds in one list per kind. Headless times the child
 * from outside with a stopwatch, whereas Windowed takes the figure the child prints about itself.
 * The first failed child ends the whole measurement with false, and the preferences files are
 * deleted either way.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Bench.Levels;

/// <summary>
/// Process start to the first frame, measured on the real executable, median of several runs. Headless, the host
/// loads the main menu ("level0") or the first level, runs one frame and exits: the time to exit bounds the time to
/// the first frame from above. In the window (under Xvfb) the host reports itself when its first frame is drawn.
/// </summary>
public static partial class StartUp
{
    private const int Runs = 5;
    private const string MainMenu = "level0";
    private const string FirstLevel = "Level1";

    public static bool Run()
    {
        string? desktop = FindDesktop();
        if (desktop is null)
        {
            Console.Error.WriteLine("startup: no Desktop build found; build it first with: dotnet build -c Release src/Desktop");
            return false;
        }
        // The process id keeps two bench runs at the same time from sharing a preferences file,
        // and gives the clean-up below a prefix that matches only this run's files.
        string prefs = Path.Combine(Path.GetTempPath(), $"bench-startup-{Environment.ProcessId}.prefs");
        try
        {
            var menu = new List<double>();
            var level = new List<double>();
            var window = new List<double>();
            bool windowed = WindowFrames.CanRun;
            // Taking turns, so a busier spell of the machine falls on all three alike.
            for (int i = 0; i < Runs; i++)
            {
                if (!Headless(desktop, MainMenu, prefs, menu) || !Headless(desktop, FirstLevel, prefs, level)) return false;
                if (windowed && !Windowed(desktop, prefs, window)) return false;
            }
            Console.WriteLine(
                $"startup: first_menu_frame_ms={FrameStats.Median(menu):F0} first_level_frame_ms={FrameStats.Median(level):F0} " +
                $"(headless, median of {Runs}, process start to exit after one frame of {MainMenu} and of {FirstLevel})");
            // Without xvfb-run the window list stays empty and its median would be NaN, so a skip
            // line is printed instead. A skip still counts as success.
            Console.WriteLine(windowed
                ? $"startup: window_first_menu_frame_ms={FrameStats.Median(window):F0} (median of {Runs}, process start to the end of the first drawn frame of {MainMenu}, Xvfb; under 1000 {(FrameStats.Median(window) < 1000 ? "met" : "not met")})"
                : "startup: window skipped, xvfb-run is not installed");
            return true;
        }
        finally
        {
            foreach (string file in Directory.GetFiles(Path.GetTempPath(), Path.GetFileName(prefs) + "*")) File.Delete(file);
        }
    }

    /// <summary>
    /// Appends one wall-clock time to ms, covering process creation, the single frame and shutdown.
    /// The time is added before the exit code is checked, which does no harm because the caller
    /// drops its lists on false.
    /// </summary>
    private static bool Headless(string desktop, string scene, string prefs, List<double> ms)
    {
        var start = new ProcessStartInfo(desktop) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in new[] { "--headless", "--scene", scene, "--frames", "1", "--prefs", prefs }) start.ArgumentList.Add(arg);
        long t0 = Stopwatch.GetTimestamp();
        using var process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Reading them one after the other could deadlock: a child that fills the unread pipe
        // blocks, and so never closes the other.
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        ms.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        if (process.ExitCode == 0) return true;
        Console.Error.WriteLine($"startup: Desktop --headless --scene {scene} exited with {process.ExitCode}: {errors.Result.Trim()}");
        return false;
    }

    /// <summary>
    /// Timing from here would include xvfb-run and the X server starting, so the number comes from
    /// the host's own report line. Success needs both exit code 0 and that line in the output.
    /// </summary>
    private static bool Windowed(string desktop, string prefs, List<double> ms)
    {
        var start = WindowFrames.HostUnderXvfb(desktop, ["--scene", MainMenu, "--frames", "2", "--startup-report", "--prefs", prefs]);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var match = Report().Match(output);
        if (process.ExitCode == 0 && match.Success)
        {
            // The host's number has a point as decimal separator, so it must be parsed with the
            // invariant culture; under a culture with a decimal comma, "812.5" could be misread.
            ms.Add(double.Parse(match.Groups["ms"].Value, CultureInfo.InvariantCulture));
            return true;
        }
        Console.Error.WriteLine($"startup: the window host exited with {process.ExitCode} and no start-up report: {errors.Result.Trim()}");
        return false;
    }

    /// <summary>The Desktop program built beside this one: same configuration, found from the repository root.</summary>
    internal static string? FindDesktop()
    {
        // A Debug folder in this program's own path selects the Debug build of Desktop; any other
        // path selects Release.
        string config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Debug{Path.DirectorySeparatorChar}") ? "Debug" : "Release";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            // Walks up until a folder holds Game.sln, and that folder settles the answer: if the
            // host is not built there, the result is null and the search goes no higher. From
            // /repo/bench/bin/Release/net10.0 it stops at /repo and looks for
            // /repo/src/Desktop/bin/Release/net10.0/Desktop.
            if (!File.Exists(Path.Combine(dir.FullName, "Game.sln"))) continue;
            string output = Path.Combine(dir.FullName, "src", "Desktop", "bin", config, "net10.0");
            string host = Path.Combine(output, OperatingSystem.IsWindows() ? "Desktop.exe" : "Desktop");
            return File.Exists(host) ? host : null;
        }
        return null;
    }

    [GeneratedRegex(@"Startup: first frame drawn (?<ms>[0-9.]+) ms after process start")]
    private static partial Regex Report();
}
