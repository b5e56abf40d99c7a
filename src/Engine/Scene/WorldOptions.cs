using Engine.Input;
using Engine.Services;
using Engine.Settings;

namespace Engine.Scene;

/// <summary>How a host sets up a world: where input comes from, where the log and preferences go.</summary>
public sealed class WorldOptions
{
    public IInputSource? InputSource { get; init; }

    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    /// <summary>How many recent log lines the world keeps for dumps and tests.</summary>
    public int LogCapacity { get; init; } = 10_000;

    /// <summary>The preference file; null keeps preferences in memory only.</summary>
    public string? PreferencesPath { get; init; }

    public int Seed { get; init; } = 1;

    public IUrlOpener? UrlOpener { get; init; }

    /// <summary>Settings made in code; null starts from the defaults until a content folder is attached.</summary>
    public GameSettings? GameSettings { get; init; }
}
