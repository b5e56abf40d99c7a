namespace Engine.Services;

internal enum FileReadOutcome
{
    Read,
    Missing,
    /// <summary>A pipe, socket, device or folder: never read, moved or written over.</summary>
    NotRegular,
    TooLarge,
    Failed,
}

/// <summary>Reads a small text file whole: only a regular file, and only up to a size, so a wrong path can neither hang nor exhaust memory.</summary>
internal static class BoundedFile
{
    public const int DefaultMaxBytes = 1024 * 1024;

    public static FileReadOutcome TryRead(string path, int maxBytes, out string text, out string problem)
    {
        text = "";
        problem = "";
        if (!File.Exists(path)) return Directory.Exists(path) ? NotRegular(out problem) : FileReadOutcome.Missing;
        try
        {
            if (!FileKind.IsRegular(path)) return NotRegular(out problem);
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var bytes = new MemoryStream();
            var chunk = new byte[64 * 1024];
            for (int n; (n = stream.Read(chunk, 0, chunk.Length)) > 0;)
            {
                bytes.Write(chunk, 0, n);
                if (bytes.Length > maxBytes)
                {
                    problem = $"it is larger than {maxBytes / 1024} KB";
                    return FileReadOutcome.TooLarge;
                }
            }
            bytes.Position = 0;
            using var reader = new StreamReader(bytes, detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
            return FileReadOutcome.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it could not be read ({e.Message})";
            return FileReadOutcome.Failed;
        }
    }

    private static FileReadOutcome NotRegular(out string problem)
    {
        problem = "it is not a regular file";
        return FileReadOutcome.NotRegular;
    }
}
