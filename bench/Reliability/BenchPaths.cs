using System.Diagnostics;

namespace Bench.Reliability;

/// <summary>How a reliability run starts child processes of this same tool.</summary>
public static class BenchPaths
{
    /// <summary>A start of this tool with the given arguments, output read by the caller.</summary>
    public static ProcessStartInfo Self(params string[] args)
    {
        string dll = typeof(BenchPaths).Assembly.Location;
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        return start;
    }

    public static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
