using Engine.Services;

namespace Desktop;

/// <summary>Log lines to standard output; the engine itself never touches the console.</summary>
internal sealed class ConsoleLogSink : ILogSink
{
    public void Write(string line) => Console.Out.WriteLine(line);
}
