using Engine.Input;
using Engine.Scene;
using Engine.Services;

namespace Engine.Hosting;

/// <summary>What a host hands the start besides its options: its input, its log sinks, its browser opener.</summary>
public sealed class StartSettings
{
    public required IInputSource Input { get; init; }

    /// <summary>Where log lines go besides the log file and the world's own record (the console, in the executable).</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    /// <summary>Null: addresses are logged, not opened.</summary>
    public IUrlOpener? UrlOpener { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>The content folder when --content gives none; null finds it from the running program's folder.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Runs once the content's scenes are known; tools and tests register scenes built in code here.</summary>
    public Action<World>? Setup { get; init; }
}
