using Engine.Services;

namespace Engine.Content;

/// <summary>
/// The one way content files are read: scenes, prefabs, animations, materials, the build list, the tags
/// file, the settings file and model files. A content folder may come from anyone, so a file is read only
/// when, after every link, it is a regular file inside the folder and no larger than its cap. A refusal
/// names the file as the content folder knows it and quotes nothing of what lies behind it.
/// </summary>
public static class ContentFile
{
    /// <summary>The largest text file (YAML) read; the game's largest scene is about 32 KB.</summary>
    public const int MaxTextBytes = 4 * 1024 * 1024;

    /// <summary>The largest binary file (a <c>.glb</c> model) read.</summary>
    public const int MaxBinaryBytes = 64 * 1024 * 1024;

    /// <summary>
    /// Whether something is at the path inside the folder, of any kind: a pipe, a folder or an outside link counts, so
    /// that reading it then says what is wrong with it rather than that it is missing.
    /// </summary>
    public static bool Exists(string contentRoot, string relative)
    {
        var full = ContentPaths.Resolve(contentRoot, relative);
        if (full is null) return false;
        var info = new FileInfo(full);
        return info.Exists || info.LinkTarget is not null || Directory.Exists(full);
    }

    /// <summary>The file's text (UTF-8, or as its byte-order mark says); false with the reason when it may not be read.</summary>
    public static bool TryReadText(string contentRoot, string relative, out string text, out string problem) =>
        TryReadText(contentRoot, relative, MaxTextBytes, out text, out problem);

    public static bool TryReadText(string contentRoot, string relative, int maxBytes, out string text, out string problem)
    {
        text = "";
        if (!TryReadBytes(contentRoot, relative, maxBytes, out var bytes, out problem)) return false;
        using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        text = reader.ReadToEnd();
        return true;
    }

    /// <summary>The file's bytes, at most maxBytes; false with the reason when it may not be read.</summary>
    public static bool TryReadBytes(string contentRoot, string relative, int maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        var full = ContentPaths.Resolve(contentRoot, relative);
        if (full is null) return Refuse("the path leads outside the content folder", out problem);
        if (!Exists(contentRoot, relative)) return Refuse("no such file", out problem);
        var real = RealPath.Of(full);
        var realRoot = RealPath.Of(Path.GetFullPath(contentRoot));
        if (real is null || realRoot is null) return Refuse("it is a link that leads nowhere", out problem);
        if (!ContentPaths.IsInside(realRoot, real))
            return Refuse("it is a link that leads outside the content folder", out problem);
        try
        {
            if (Directory.Exists(real) || !FileKind.IsRegular(real))
                return Refuse("it is not a regular file (a folder, pipe or device)", out problem);
            using var stream = new FileStream(real, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > maxBytes) return Refuse(TooLarge(maxBytes), out problem);
            var buffer = new MemoryStream((int)stream.Length);
            var chunk = new byte[64 * 1024];
            for (int n; (n = stream.Read(chunk, 0, chunk.Length)) > 0;)
            {
                // The length a file reports is not binding: it may grow while it is read.
                if (buffer.Length + n > maxBytes) return Refuse(TooLarge(maxBytes), out problem);
                buffer.Write(chunk, 0, n);
            }
            bytes = buffer.ToArray();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The path in the message is the resolved one, inside the folder.
            return Refuse($"it cannot be read: {e.Message}", out problem);
        }
    }

    /// <summary>The file's text; throws <see cref="ContentException"/> "FILE: reason" when it may not be read.</summary>
    public static string ReadText(string contentRoot, string relative) =>
        TryReadText(contentRoot, relative, out var text, out var problem) ? text : throw new ContentException($"{relative}: {problem}");

    /// <summary>The file's bytes, at most maxBytes; throws <see cref="ContentException"/> "FILE: reason" when it may not be read.</summary>
    public static byte[] ReadBytes(string contentRoot, string relative, int maxBytes = MaxBinaryBytes) =>
        TryReadBytes(contentRoot, relative, maxBytes, out var bytes, out var problem) ? bytes : throw new ContentException($"{relative}: {problem}");

    private static string TooLarge(int maxBytes) =>
        maxBytes >= 1024 * 1024 ? $"it is larger than {maxBytes / (1024 * 1024)} MB" : $"it is larger than {maxBytes / 1024} KB";

    private static bool Refuse(string reason, out string problem)
    {
        problem = reason;
        return false;
    }
}
