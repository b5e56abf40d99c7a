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

    private static IntPtr _probe;

    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return XServerAnswers(Environment.GetEnvironmentVariable("DISPLAY"))
            || CompositorAnswers(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    private static bool XServerAnswers(string? display)
    {
        if (string.IsNullOrEmpty(display)) return false;
        // Asked through xcb, not Xlib: the window library must make the process's first Xlib call itself.
        try
        {
            IntPtr connection = Connect(display, IntPtr.Zero);
            bool answered = HasError(connection) == 0;
            // An X server resets when its last client leaves; a fresh virtual display would reset under the
            // window library as it connects. The probe stays connected for the run.
            if (answered) _probe = connection;
            else Disconnect(connection);
            return answered;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library here the window library has its own way; let it try.
            return true;
        }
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

    [DllImport("libxcb.so.1", EntryPoint = "xcb_connect")]
    private static extern IntPtr Connect([MarshalAs(UnmanagedType.LPUTF8Str)] string display, IntPtr screen);

    [DllImport("libxcb.so.1", EntryPoint = "xcb_connection_has_error")]
    private static extern int HasError(IntPtr connection);

    [DllImport("libxcb.so.1", EntryPoint = "xcb_disconnect")]
    private static extern void Disconnect(IntPtr connection);
}
