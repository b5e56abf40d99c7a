using Engine.Services;

namespace Reliability.Tests;

/// <summary>Stands in for the console: keeps every line the log wrote to it.</summary>
public sealed class LinesSink : ILogSink
{
    public List<string> Lines { get; } = new();

    public void Write(string line) => Lines.Add(line);
}
