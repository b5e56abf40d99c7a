using Raylib_cs;

namespace Desktop.Window;

/// <summary>Writes what is on screen to an image file, keeping the folders of the path (raylib's own call drops them).</summary>
public static class ScreenCapture
{
    /// <summary>Null on success, else why it failed.</summary>
    public static string? Save(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"Could not write screenshot {path}: {e.Message}";
        }
        if (!Path.GetExtension(full).Equals(".png", StringComparison.OrdinalIgnoreCase))
            return $"Could not write screenshot {path}: the file name must end in .png";
        // Shapes and text wait in raylib's batch until the frame ends: draw them before reading.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, full) ? null : $"Could not write screenshot {path}";
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
