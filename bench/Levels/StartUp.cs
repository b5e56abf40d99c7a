/*
 * Measures how long the real Desktop program takes to start, draw one headless frame and exit. Run
 * finds the executable through FindDesktop, launches it several times in turn and prints the
 * median beside the first run. A missing build or a nonzero exit code ends the measurement with
 * false. WindowFrames uses FindDesktop as well, so both measure the same build.
 */
using System.Diagnostics;

namespace Bench.Levels;

/// <summary>
/// Process start to the main menu's first frame, measured on the real executable: the headless host loads
/// "level0", runs one frame and exits. The time to exit bounds the time to the first frame from above.
/// </summary>
public static class StartUp
{
    private const int Runs = 5;
    private const string MainMenu = "level0";

    public static bool Run()
    {
        string? desktop = FindDesktop();
        if (desktop is null)
        {
            Console.Error.WriteLine("startup: no Desktop build found; build it first with: dotnet build -c Release src/Desktop");
            return false;
        }
        // The process id keeps two bench runs at once from sharing preferences; the launches
        // within one run do share the file.
        string prefs = Path.Combine(Path.GetTempPath(), $"bench-startup-{Environment.ProcessId}.prefs");
        var ms = new List<double>();
        try
        {
            for (int i = 0; i < Runs; i++)
            {
                var start = new ProcessStartInfo(desktop)
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                };
                foreach (string arg in new[] { "--headless", "--scene", MainMenu, "--frames", "1", "--prefs", prefs }) start.ArgumentList.Add(arg);
                // Taken before Process.Start, so the cost of creating the process counts too.
                long t0 = Stopwatch.GetTimestamp();
                using var process = Process.Start(start)!;
                // Reading to the end waits until the child closes its output; the exit code may
                // only be read after WaitForExit.
                process.StandardOutput.ReadToEnd();
                string errors = process.StandardError.ReadToEnd();
                process.WaitForExit();
                ms.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                if (process.ExitCode != 0)
                {
                    Console.Error.WriteLine($"startup: Desktop exited with {process.ExitCode}: {errors.Trim()}");
                    return false;
                }
            }
        }
        finally
        {
            // Runs on early returns too; the trailing wildcard also removes files whose names
            // extend the preferences name.
            foreach (string file in Directory.GetFiles(Path.GetTempPath(), Path.GetFileName(prefs) + "*")) File.Delete(file);
        }
        Console.WriteLine($"startup: first_menu_frame_ms={FrameStats.Median(ms):F0} (median of {Runs}, process start to exit after one frame; first run {ms[0]:F0})");
        return true;
    }

    /// <summary>The Desktop program built beside this one: same configuration, found from the repository root.</summary>
    internal static string? FindDesktop()
    {
        // The separators on both sides make this match a whole folder name, so a folder such as
        // "DebugTools" does not count. Anything but Debug is taken as Release.
        string config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Debug{Path.DirectorySeparatorChar}") ? "Debug" : "Release";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Game.sln"))) continue;
            string output = Path.Combine(dir.FullName, "src", "Desktop", "bin", config, "net10.0");
            string host = Path.Combine(output, OperatingSystem.IsWindows() ? "Desktop.exe" : "Desktop");
            // The nearest folder holding the solution settles the search: without a host there the
            // answer is null, and folders further up are not tried.
            return File.Exists(host) ? host : null;
        }
        return null;
    }
}
