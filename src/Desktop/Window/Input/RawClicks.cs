using System.Runtime.InteropServices;

namespace Desktop.Window.Input;

/// <summary>
/// The left mouse button's presses and releases as events, on X11: raylib keeps only the button's state
/// at each poll, so a click whose press and release fall between two polls (a touchpad tap, a quick
/// click, a scripted one) leaves no trace there. A connection of its own listens to the X server's raw
/// button events, which any client may hear; where there is no X server (or no XInput 2), it hears
/// nothing and the button's state is all there is.
/// </summary>
public sealed class RawClicks : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllDevices = 0;
    private const int LeftButton = 1;
    // An XEvent is 24 longs; the generic event cookie's fields sit at these offsets on 64-bit systems.
    private const int EventSize = 24 * 8;
    private const int ExtensionOffset = 32;
    private const int EvTypeOffset = 36;
    private const int DataOffset = 48;
    private const int DetailOffset = 56;

    private IntPtr _display;
    private readonly int _opcode;
    private readonly IntPtr _event;
    private bool _pressed;
    private bool _released;

    private RawClicks(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _event = display == IntPtr.Zero ? IntPtr.Zero : Marshal.AllocHGlobal(EventSize);
    }

    public bool IsListening => _display != IntPtr.Zero;

    public static RawClicks Open()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return new RawClicks(IntPtr.Zero, 0);
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return new RawClicks(IntPtr.Zero, 0);
            int major = 2, minor = 0;
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0 || !Select(display))
            {
                XCloseDisplay(display);
                return new RawClicks(IntPtr.Zero, 0);
            }
            return new RawClicks(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new RawClicks(IntPtr.Zero, 0);
        }
    }

    /// <summary>
    /// True when a whole click (a press and its release) came in since the last call while the window had
    /// the focus. A press seen here whose release has not come yet is left to the button's state.
    /// </summary>
    public bool TakeClick(bool focused)
    {
        if (_display == IntPtr.Zero) return false;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || Marshal.ReadInt32(_event, ExtensionOffset) != _opcode) continue;
            if (!XGetEventData(_display, _event)) continue;
            int type = Marshal.ReadInt32(_event, EvTypeOffset);
            var data = Marshal.ReadIntPtr(_event, DataOffset);
            if (data != IntPtr.Zero && Marshal.ReadInt32(data, DetailOffset) == LeftButton)
            {
                if (type == RawButtonPress) _pressed = true;
                if (type == RawButtonRelease && _pressed) _released = true;
            }
            XFreeEventData(_display, _event);
        }
        bool click = _pressed && _released && focused;
        if (_released || !focused) _pressed = _released = false;
        return click;
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
        Marshal.FreeHGlobal(_event);
    }

    private static bool Select(IntPtr display)
    {
        var bits = new byte[4];
        bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
        bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
        var handle = GCHandle.Alloc(bits, GCHandleType.Pinned);
        try
        {
            var mask = new EventMask { DeviceId = AllDevices, MaskLength = bits.Length, Mask = handle.AddrOfPinnedObject() };
            if (XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1) != 0) return false;
            XFlush(display);
            return true;
        }
        finally
        {
            handle.Free();
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11, CharSet = CharSet.Ansi)] private static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, IntPtr evt);
    [DllImport(X11)] private static extern bool XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, ref EventMask masks, int count);
}
