namespace Engine;

/// <summary>Where log lines go besides the world's own record: the console, a file.</summary>
public interface ILogSink
{
    void Write(string line);
}

/// <summary>
/// The game log: plain lines as the game writes them, warnings and errors marked at the front.
/// The world keeps the most recent lines for dumps and tests.
/// </summary>
public sealed class Log(int capacity = 10_000)
{
    public const string WarningMark = "Warning: ";
    public const string ErrorMark = "Error: ";

    private readonly Queue<string> _lines = new();
    private readonly List<ILogSink> _sinks = new();

    public IReadOnlyCollection<string> Lines => _lines;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string line) => Write(line);

    public void Warning(string line) => Write(WarningMark + line);

    public void Error(string line) => Write(ErrorMark + line);

    public bool Contains(string line) => _lines.Contains(line);

    private void Write(string line)
    {
        if (_lines.Count >= capacity) _lines.Dequeue();
        _lines.Enqueue(line);
        foreach (var sink in _sinks)
        {
            try { sink.Write(line); }
            catch (IOException) { }
        }
    }
}

/// <summary>Appends log lines to a file, creating its folder.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        _writer = new StreamWriter(path, append: true) { AutoFlush = true };
    }

    public void Write(string line) => _writer.WriteLine(line);

    public void Dispose() => _writer.Dispose();
}
