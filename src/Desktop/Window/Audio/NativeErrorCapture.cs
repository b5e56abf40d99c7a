using System.Runtime.InteropServices;

namespace Desktop.Window.Audio;

/// <summary>
/// Holds what native code writes to standard error while a call runs (the sound system's complaints when
/// there is no sound card: dozens of lines), so it can go to the log instead of the player's terminal.
/// On Windows, or if the stream cannot be moved, the call simply runs.
/// </summary>
public static class NativeErrorCapture
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    /// <summary>Runs the call and returns the lines it wrote to standard error.</summary>
    public static IReadOnlyList<string> Run(Action call)
    {
        if (OperatingSystem.IsWindows()) { call(); return []; }
        string? path = null;
        int saved = -1, file = -1;
        try
        {
            path = Path.GetTempFileName();
            saved = dup(StandardError);
            file = open(path, WriteOnly);
            if (saved < 0 || file < 0 || dup2(file, StandardError) < 0)
            {
                call();
                return [];
            }
            try
            {
                call();
            }
            finally
            {
                dup2(saved, StandardError);
            }
            return File.ReadAllLines(path).Where(l => l.Length > 0).ToList();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException)
        {
            return [];
        }
        finally
        {
            if (file >= 0) close(file);
            if (saved >= 0) close(saved);
            if (path is not null) File.Delete(path);
        }
    }

    [DllImport("libc", SetLastError = true)] private static extern int dup(int fd);
    [DllImport("libc", SetLastError = true)] private static extern int dup2(int fd, int target);
    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)] private static extern int open(string path, int flags);
    [DllImport("libc", SetLastError = true)] private static extern int close(int fd);
}
