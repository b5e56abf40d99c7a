using System.Runtime.InteropServices;

namespace Engine.Services;

/// <summary>
/// An advisory lock on a folder, held while one game instance reads and replaces a file in it, so two
/// instances saving at once take turns. The folder itself is locked, not a lock file: nothing is left
/// behind, and no planted name can redirect it. Where the system has no such lock it is a no-op.
/// </summary>
internal sealed class FolderLock : IDisposable
{
    private const int ReadOnly = 0;
    private const int Exclusive = 2;

    private readonly int _handle = -1;

    private FolderLock(int handle) => _handle = handle;

    /// <summary>Waits for the lock; a save holds it for the few milliseconds of one write.</summary>
    public static FolderLock Take(string folder)
    {
        if (OperatingSystem.IsWindows()) return new FolderLock(-1);
        try
        {
            int handle = Open(folder, ReadOnly);
            if (handle < 0) return new FolderLock(-1);
            if (Flock(handle, Exclusive) != 0)
            {
                Close(handle);
                return new FolderLock(-1);
            }
            return new FolderLock(handle);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new FolderLock(-1);
        }
    }

    /// <summary>Closing the folder releases the lock.</summary>
    public void Dispose()
    {
        if (_handle >= 0) Close(_handle);
    }

    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "flock")]
    private static extern int Flock(int handle, int operation);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int handle);
}
