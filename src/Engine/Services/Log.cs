namespace Engine.Services;

/// <summary>Where log lines go besides the world's own record: the console, a file.</summary>
public interface ILogSink
{
    void Write(string line);
}

/// <summary>
/// The game log: plain lines as the game writes them, warnings and errors marked at the front.
/// The world keeps the most recent lines for dumps and tests. With a clock, the same warning is written
/// at most once a second; plain lines are never held back, as game code may log on purpose every frame.
/// </summary>
public sealed class Log(int capacity = 10_000, Func<double>? clock = null)
{
    public const string WarningMark = "Warning: ";
    public const string ErrorMark = "Error: ";

    private readonly Queue<string> _lines = new();
    private readonly List<ILogSink> _sinks = new();
    private readonly RepeatLimiter? _warnings = clock is null ? null : new RepeatLimiter(clock);

    public IReadOnlyCollection<string> Lines => _lines;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string line) => Write(line);

    public void Warning(string line)
    {
        if (_warnings is null || _warnings.Allow(line)) Write(WarningMark + line);
    }

    public void Error(string line) => Write(ErrorMark + line);

    public bool Contains(string line) => _lines.Contains(line);

    private void Write(string line)
    {
        // Lines quote names and values from content; none may drive the terminal they are printed on.
        line = Printable.Escape(line);
        if (_lines.Count >= capacity) _lines.Dequeue();
        _lines.Enqueue(line);
        foreach (var sink in _sinks)
        {
            try { sink.Write(line); }
            // A full disk or a file taken away must not stop the game; the world keeps the line.
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
