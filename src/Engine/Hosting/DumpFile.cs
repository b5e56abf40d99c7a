namespace Engine.Hosting;

/// <summary>Writes a world dump for the hosts, creating its folder; a failure is reported, not thrown.</summary>
public static class DumpFile
{
    public static bool TryWrite(string path, string text, TextWriter errors)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllText(path, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"Cannot write the dump {path}: {e.Message}");
            return false;
        }
    }
}
