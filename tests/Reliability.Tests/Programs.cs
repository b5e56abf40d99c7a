using System.Diagnostics;

namespace Reliability.Tests;

/// <summary>Starts the game and the bench tool as built beside these tests, and collects what they print.</summary>
public static class Programs
{
    // A guard against a hung run, not a speed goal: the mutant run alone takes minutes on a busy machine.
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(12);

    public sealed record Result(int ExitCode, string Output, string Errors);

    public static string RepositoryRoot { get; } = FindRoot();

    public static string ContentRoot => Path.Combine(RepositoryRoot, "content");

    public static Result Desktop(params string[] args) => Run(Built("src/Desktop", "Desktop.dll"), args);

    /// <summary>The game with some environment variables set (an empty value removes one).</summary>
    public static Result DesktopWith(IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Run(Built("src/Desktop", "Desktop.dll"), args, environment);

    public static Result Bench(params string[] args) => Run(Built("bench", "Bench.dll"), args);

    /// <summary>The bench tool started with its input and output open to the test; the caller waits for it.</summary>
    public static Process StartBench(params string[] args)
    {
        var start = new ProcessStartInfo(Dotnet()) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Built("bench", "Bench.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        return Process.Start(start)!;
    }

    private static string Built(string project, string dll)
    {
        // The tests run from a folder like bin/Debug/net10.0, so the parent's name is the
        // configuration, here Debug.
        string configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        return Path.Combine(RepositoryRoot, project, "bin", configuration, "net10.0", dll);
    }

    private static Result Run(string dll, string[] args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(Dotnet()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            if (value.Length == 0) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        start.ArgumentList.Add(dll);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(dll)} {string.Join(' ', args)} did not finish within {Timeout.TotalMinutes} min");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    private static string Dotnet()
    {
        // The dotnet command line sets this variable to its own executable; without a usable
        // value, "dotnet" is looked up on PATH.
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }

    private static string FindRoot()
    {
        // Climbs from the test output folder until a parent holds Game.sln.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.sln"))) return dir.FullName;
        throw new InvalidOperationException("Game.sln not found above the test folder");
    }
}
