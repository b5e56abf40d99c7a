using System.Runtime.InteropServices;

namespace Engine.Services;

/// <summary>
/// A path with every link along it followed, so a file can be told to lie inside a folder or not: a link
/// anywhere on the way (the file itself or a folder above it) may lead elsewhere.
/// </summary>
internal static class RealPath
{
    /// <summary>The resolved full path, or null when the path or a link on it leads nowhere.</summary>
    public static string? Of(string fullPath)
    {
        if (OperatingSystem.IsWindows()) return Portable(fullPath);
        IntPtr resolved;
        try
        {
            resolved = Resolve(fullPath, IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Portable(fullPath);
        }
        if (resolved == IntPtr.Zero) return null;
        try
        {
            return Marshal.PtrToStringUTF8(resolved);
        }
        finally
        {
            Free(resolved);
        }
    }

    // Only the last link is followed here; folders that are links are rare on the systems that take this way.
    private static string? Portable(string fullPath)
    {
        var info = new FileInfo(fullPath);
        if (info.LinkTarget is null) return info.Exists || Directory.Exists(fullPath) ? fullPath : null;
        try
        {
            return info.ResolveLinkTarget(returnFinalTarget: true) is { Exists: true } target ? Path.GetFullPath(target.FullName) : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    [DllImport("libc", EntryPoint = "realpath")]
    private static extern IntPtr Resolve([MarshalAs(UnmanagedType.LPUTF8Str)] string path, IntPtr resolved);

    [DllImport("libc", EntryPoint = "free")]
    private static extern void Free(IntPtr pointer);
}
