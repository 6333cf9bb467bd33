using System.Runtime.InteropServices;

namespace Neon.Engine.Input;

/// <summary>
/// The X server's raw mouse-button events, read over a connection of our own. The drawing
/// library only samples the button state once a frame, so a click whose press and release arrive
/// together (a touchpad tap, a quick click at a low frame rate) never shows there; raw events
/// (XInput 2.2) report every press and release in order. Linux with an X display only; elsewhere
/// <see cref="TryOpen"/> returns null and the library's sampling is used.
/// </summary>
internal sealed unsafe class X11RawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int XI_RawButtonPress = 15, XI_RawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;

    private IntPtr _display;
    private readonly int _opcode;
    private readonly byte[] _event = new byte[256];   // an XEvent (192 bytes) with room to spare

    private X11RawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A reader of the display's raw button events, or null where there is none.</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        IntPtr d = IntPtr.Zero;
        try
        {
            d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return null;
            if (XQueryExtension(d, "XInputExtension", out int opcode, out _, out _) == 0) { XCloseDisplay(d); return null; }
            // 2.2: raw events arrive even while another client (the game window itself) holds the
            // implicit grab that a press starts, so the release is never lost
            int major = 2, minor = 2;
            if (XIQueryVersion(d, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1)) { XCloseDisplay(d); return null; }
            byte* bits = stackalloc byte[4];
            bits[0] = bits[1] = bits[2] = bits[3] = 0;
            bits[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            bits[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
            var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = bits };
            if (XISelectEvents(d, XDefaultRootWindow(d), &mask, 1) != 0) { XCloseDisplay(d); return null; }
            XSync(d, 0);
            return new X11RawButtons(d, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            if (d != IntPtr.Zero) { try { XCloseDisplay(d); } catch (Exception) { } }
            return null;
        }
    }

    /// <summary>
    /// Appends every left (0), right (1) and middle (2) press and release since the last call, in
    /// order; never waits. Wheel "buttons" are left out.
    /// </summary>
    public void Drain(List<(int button, bool down)> into)
    {
        if (_display == IntPtr.Zero) return;
        fixed (byte* ev = _event)
        {
            while (XPending(_display) > 0)
            {
                XNextEvent(_display, ev);
                if (*(int*)ev != GenericEvent) continue;
                // XGenericEventCookie: type, serial, send_event, display, extension @32, evtype @36, cookie, data @48
                if (*(int*)(ev + 32) != _opcode || XGetEventData(_display, ev) == 0) continue;
                int evtype = *(int*)(ev + 36);
                byte* data = *(byte**)(ev + 48);
                if (data != null && evtype is XI_RawButtonPress or XI_RawButtonRelease)
                {
                    int detail = *(int*)(data + 56);   // XIRawEvent.detail: the X button number
                    int button = detail switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                    if (button >= 0) into.Add((button, evtype == XI_RawButtonPress));
                }
                XFreeEventData(_display, ev);
            }
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask { public int deviceid; public int mask_len; public byte* mask; }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr d);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr d, int discard);
    [DllImport("libX11.so.6")] private static extern int XPending(IntPtr d);
    [DllImport("libX11.so.6")] private static extern int XNextEvent(IntPtr d, byte* ev);
    [DllImport("libX11.so.6")] private static extern int XGetEventData(IntPtr d, byte* cookie);
    [DllImport("libX11.so.6")] private static extern void XFreeEventData(IntPtr d, byte* cookie);
    [DllImport("libX11.so.6")] private static extern ulong XDefaultRootWindow(IntPtr d);
    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)] private static extern int XQueryExtension(IntPtr d, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport("libXi.so.6")] private static extern int XIQueryVersion(IntPtr d, ref int major, ref int minor);
    [DllImport("libXi.so.6")] private static extern int XISelectEvents(IntPtr d, ulong window, XIEventMask* masks, int count);
}
