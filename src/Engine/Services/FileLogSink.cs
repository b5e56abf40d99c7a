using System.Text;

namespace Engine.Services;

/// <summary>
/// Appends log lines to a file readable by its owner only, creating its folder. Past a size cap the file
/// is rotated (game.log becomes game.log.1, which becomes game.log.2; by default two are kept), so a screen
/// that logs every frame fills a few megabytes at most.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int DefaultKeptFiles = 2;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly string _path;
    private readonly long _maxBytes;
    private readonly int _keptFiles;
    private StreamWriter? _writer;
    private long _size;

    /// <param name="keptFiles">How many rotated files to keep beside the current one.</param>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        _path = System.IO.Path.GetFullPath(path);
        _maxBytes = Math.Max(1, maxBytes);
        _keptFiles = Math.Max(0, keptFiles);
        var folder = System.IO.Path.GetDirectoryName(_path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Open();
    }

    public void Write(string line)
    {
        long bytes = Utf8.GetByteCount(line) + Environment.NewLine.Length;
        if (_writer is not null && _size > 0 && _size + bytes > _maxBytes) Rotate();
        // A rotation or reopen that failed leaves no writer; try again rather than lose every later line.
        if (_writer is null) Open();
        _writer!.WriteLine(line);
        _size += bytes;
    }

    /// <summary>Closes the file; a full disk at exit loses at most the last line, quietly.</summary>
    public void Dispose()
    {
        var writer = _writer;
        _writer = null;
        if (writer is null) return;
        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The writer gives up before closing its file when its last flush fails; close it here.
            try { writer.BaseStream.Dispose(); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
        }
    }

    private void Rotate()
    {
        Dispose();
        if (_keptFiles == 0)
        {
            File.Delete(_path);
        }
        else
        {
            File.Delete(Rotated(_keptFiles));
            for (int n = _keptFiles - 1; n >= 1; n--)
                if (File.Exists(Rotated(n))) File.Move(Rotated(n), Rotated(n + 1));
            File.Move(_path, Rotated(1));
        }
        Open();
    }

    private string Rotated(int n) => $"{_path}.{n}";

    private void Open()
    {
        // Unbuffered below the writer, so a failed write leaves nothing for a close to retry and fail on.
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read, BufferSize = 0 };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly.Mode;
        var stream = new FileStream(_path, options);
        // A file left by an older build may be readable by everyone; a device named as the log is not ours to change.
        if (!OperatingSystem.IsWindows() && FileKind.IsRegular(_path)) File.SetUnixFileMode(stream.SafeFileHandle, OwnerOnly.Mode);
        _size = stream.Length;
        _writer = new StreamWriter(stream, Utf8) { AutoFlush = true };
    }
}
