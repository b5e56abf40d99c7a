/*
 * Publishes the desktop project into a temporary folder, checks that the launcher, program and
 * content files are there, then starts the launcher and looks for a line in its output. Both
 * processes go through Run, which takes a working directory and a time limit of its own. The
 * publish has to succeed before the launcher can be tried. The build, the preferences and the
 * working directory lie under one folder, which Dispose deletes.
 */
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// The folder a player downloads: `dotnet publish` for Linux gives the game with its own runtime, the
/// content and a launcher, and the launcher runs it from any working directory.
/// </summary>
public sealed class PublishedBuildTests : IDisposable
{
    /// <summary>
    /// Publishing compiles the project first, so it gets far longer than the 90 seconds a game run
    /// is allowed.
    /// </summary>
    private static readonly TimeSpan PublishTimeout = TimeSpan.FromMinutes(5);

    private readonly string _folder = Directory.CreateTempSubdirectory("published-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void The_linux_build_starts_headless_from_its_launcher_run_from_another_folder()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && System.Runtime.InteropServices.RuntimeInformation.OSArchitecture == System.Runtime.InteropServices.Architecture.X64,
            "the Linux x64 build is checked on Linux x64");
        string build = Path.Combine(_folder, "nightfall");
        var publish = Run("dotnet", GameWindow.RepositoryRoot, PublishTimeout,
            "publish", Path.Combine(GameWindow.RepositoryRoot, "src", "Desktop"), "-c", "Release", "-r", "linux-x64", "-o", build);
        Assert.True(publish.ExitCode == 0, publish.ToString());
        foreach (var file in new[] { "nightfall", "Desktop", "install-desktop-entry.sh", "nightfall.png", "content/build.yaml" })
            Assert.True(File.Exists(Path.Combine(build, file)), $"the build has no {file}");

        // An empty working directory: a launcher that looked for its content relative to the
        // caller would find none here.
        string elsewhere = Directory.CreateDirectory(Path.Combine(_folder, "elsewhere")).FullName;
        var run = Run(Path.Combine(build, "nightfall"), elsewhere, GameWindow.Timeout,
            "--headless", "--scene", "level0", "--frames", "60", "--prefs", Path.Combine(_folder, "preferences.json"));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("VideoAds: Initialize", run.Output);
    }

    private static GameWindow.Result Run(string program, string workingDirectory, TimeSpan timeout, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = workingDirectory };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs; a full pipe that nobody empties would
        // block the child until the time limit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not finish within {timeout.TotalSeconds} s");
        }
        return new GameWindow.Result(process.ExitCode, output.Result, errors.Result);
    }
}
