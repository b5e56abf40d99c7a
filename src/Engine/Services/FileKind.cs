using System.Runtime.InteropServices;

namespace Engine.Services;

/// <summary>
/// Tells a regular file from a pipe, a socket or a device before it is opened: opening a pipe for reading
/// waits for a writer, so a preference path that names one would hang the start.
/// </summary>
internal static partial class FileKind
{
    private const int CurrentFolder = -100;
    private const uint WantType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeBits = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;

    /// <summary>False for a pipe, socket, device or folder; true for a regular file (after links) and when it cannot tell.</summary>
    public static bool IsRegular(string path)
    {
        if (OperatingSystem.IsLinux()) return LinuxType(path) is not { } type || type == RegularType;
        var attributes = File.GetAttributes(path);
        return (attributes & (FileAttributes.Directory | FileAttributes.Device)) == 0;
    }

    // statx's record has the same layout on every Linux architecture, unlike stat's.
    private static int? LinuxType(string path)
    {
        var record = new byte[256];
        try
        {
            if (Statx(CurrentFolder, path, 0, WantType, record) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return File.GetAttributes(path).HasFlag(FileAttributes.Directory) ? DirectoryType : null;
        }
        if ((BitConverter.ToUInt32(record, 0) & WantType) == 0) return null;
        return BitConverter.ToUInt16(record, ModeOffset) & TypeBits;
    }

    [DllImport("libc", EntryPoint = "statx")]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] record);
}
