using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Bench.Reliability;

/// <summary>
/// Runs the window host under Xvfb for a stretch of minutes: a 30-second run first gives the frame time to
/// expect, then one long run times enough frames to last the stretch, while the game's resident memory is
/// read every few seconds. Steady means the long run's median is near the short one's and memory levels off.
/// </summary>
public static partial class WindowSoak
{
    private const int CalibrationFrames = 1800;
    private static readonly TimeSpan SampleEvery = TimeSpan.FromSeconds(10);

    public sealed record Run(double MedianMs, double P99Ms, string Report, List<long> RssKb, TimeSpan Took);

    public static int Execute(string desktopDll, string scene, double minutes)
    {
        var folder = Directory.CreateTempSubdirectory("window-soak-");
        try
        {
            var calibration = Start(desktopDll, scene, CalibrationFrames, folder.FullName);
            if (calibration is null) return 1;
            int frames = (int)(minutes * 60_000 / calibration.MedianMs);
            Console.WriteLine($"window calibration: {calibration.Report}");
            var soak = Start(desktopDll, scene, frames, folder.FullName);
            if (soak is null) return 1;
            Console.WriteLine($"window soak: {soak.Report}");
            long first = soak.RssKb.Skip(1).FirstOrDefault(soak.RssKb.FirstOrDefault());
            long last = soak.RssKb.LastOrDefault();
            Console.WriteLine($"window: minutes={soak.Took.TotalMinutes:F1} frames={frames} median_ms={soak.MedianMs:F2} (short run {calibration.MedianMs:F2}) " +
                $"p99_ms={soak.P99Ms:F2} rss_kb first={first} last={last} max={soak.RssKb.DefaultIfEmpty(0).Max()} samples={soak.RssKb.Count}");
            Console.WriteLine("window rss_kb every 10 s: " + string.Join(" ", soak.RssKb));
            return 0;
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static Run? Start(string desktopDll, string scene, int frames, string folder)
    {
        string prefs = Path.Combine(folder, $"run{frames}", "preferences.json");
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "-a", "-s", "-screen 0 1280x720x24", BenchPaths.DotnetHost(), desktopDll,
                     "--scene", scene, "--bench-frames", frames.ToString(CultureInfo.InvariantCulture), "--prefs", prefs })
            start.ArgumentList.Add(arg);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        var rss = new List<long>();
        while (!process.WaitForExit(SampleEvery))
            if (GameResidentKb(prefs) is { } kb) rss.Add(kb);
        string report = output.Result.Split('\n').FirstOrDefault(l => l.StartsWith("Frame time over", StringComparison.Ordinal)) ?? "";
        var numbers = Times().Match(report);
        if (process.ExitCode != 0 || !numbers.Success)
        {
            Console.Error.WriteLine($"the window host failed (exit {process.ExitCode}): {errors.Result}{output.Result}");
            return null;
        }
        return new Run(double.Parse(numbers.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(numbers.Groups[2].Value, CultureInfo.InvariantCulture),
            report, rss, clock.Elapsed);
    }

    // The game is the grandchild (xvfb-run's shell, then dotnet), found by its own preference path on the
    // command line; the shell's line holds the same words, so the larger of the two is the game.
    private static long? GameResidentKb(string prefs)
    {
        long? largest = null;
        foreach (var dir in Directory.GetDirectories("/proc"))
        {
            try
            {
                string command = File.ReadAllText(Path.Combine(dir, "cmdline"));
                if (!command.Contains(prefs, StringComparison.Ordinal) || !command.Contains("Desktop.dll", StringComparison.Ordinal)) continue;
                var line = File.ReadLines(Path.Combine(dir, "status")).FirstOrDefault(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
                if (line is null) continue;
                long kb = long.Parse(Regex.Match(line, @"\d+").Value, CultureInfo.InvariantCulture);
                largest = Math.Max(largest ?? 0, kb);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A process that ended while being read.
            }
        }
        return largest;
    }

    [GeneratedRegex(@"median ([\d.]+) ms, 99th percentile ([\d.]+) ms")]
    private static partial Regex Times();
}
