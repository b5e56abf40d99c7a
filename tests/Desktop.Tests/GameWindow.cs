using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Starts the built game as its own process, under xvfb-run when it needs a display, and collects what it printed.</summary>
internal static class GameWindow
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>Why window runs cannot happen here, or null when they can.</summary>
    public static string? MissingDisplayTools()
    {
        if (!OperatingSystem.IsLinux()) return "window smoke tests run on Linux under xvfb-run";
        return OnPath("xvfb-run") ? null : "xvfb-run is not installed (apt-get install xvfb); the window smoke tests need a virtual display";
    }

    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));

    public static string RepositoryRoot { get; } = FindRoot();

    /// <summary>The game as built next to these tests (same configuration).</summary>
    public static string DesktopDll
    {
        get
        {
            string configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
            return Path.Combine(RepositoryRoot, "src", "Desktop", "bin", configuration, "net10.0", "Desktop.dll");
        }
    }

    public static string ContentRoot => Path.Combine(RepositoryRoot, "content");

    /// <summary>Runs the game with arguments under a fresh virtual display of 1280 x 720.</summary>
    public static Result RunUnderXvfb(params string[] args) => Run("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", "dotnet", DesktopDll, .. args]);

    /// <summary>Runs a fixed shell script under a virtual display; the values reach it as $1, $2... never inside its text.</summary>
    public static Result RunScriptUnderXvfb(string script, params string[] values) =>
        Run("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", "sh", "-c", script, "sh", "dotnet", DesktopDll, .. values]);

    /// <summary>Runs the game directly, with the display variables removed.</summary>
    public static Result RunWithoutDisplay(params string[] args)
    {
        var start = Start("dotnet", [DesktopDll, .. args]);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        return Finish(start);
    }

    private static Result Run(string program, IEnumerable<string> args) => Finish(Start(program, args));

    private static ProcessStartInfo Start(string program, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        return start;
    }

    private static Result Finish(ProcessStartInfo start)
    {
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{start.FileName} did not finish within {Timeout.TotalSeconds} s; it printed:\n{output.Result}\n{errors.Result}");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.sln"))) return dir.FullName;
        throw new InvalidOperationException("The repository (Game.sln) was not found above the test folder");
    }

    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public override string ToString() => $"exit code {ExitCode}\n--- output\n{Output}\n--- errors\n{Errors}";
    }
}
