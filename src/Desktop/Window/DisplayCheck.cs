using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Desktop.Window;

/// <summary>
/// Tells, before raylib tries, whether there is a display to open a window on. A variable that names a
/// display is not enough: over ssh, or after a virtual display ended, it names one no server answers on,
/// and the window library then crashes instead of failing.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "No display to open a window on: run with --headless, or under a virtual display (xvfb-run -a dotnet run --project src/Desktop)";

    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return XServerAnswers(Environment.GetEnvironmentVariable("DISPLAY"))
            || CompositorAnswers(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    private static bool XServerAnswers(string? display)
    {
        if (string.IsNullOrEmpty(display)) return false;
        IntPtr connection;
        try
        {
            connection = XOpenDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library here the window library has its own way; let it try.
            return true;
        }
        if (connection == IntPtr.Zero) return false;
        XCloseDisplay(connection);
        return true;
    }

    private static bool CompositorAnswers(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        string path = Path.IsPathRooted(name) ? name : string.IsNullOrEmpty(runtime) ? "" : Path.Combine(runtime, name);
        if (path.Length == 0) return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
