using System.Runtime.InteropServices;

namespace TightSpot.Desktop.Input;

/// <summary>
/// Sees left-button presses and releases that raylib's once-a-frame polling misses: a click whose press and release
/// both fall between two frames (a quick tap on a touchpad, a click sent by a tool) leaves the polled button up on
/// both frames. On X11 it listens to the server's raw button events on a connection of its own (XInput 2), which
/// every client may do beside the window's own. Where that is not there (Wayland, no libXi) it stays silent and
/// only the polled state counts.
/// </summary>
internal sealed unsafe partial class QuickClickWatch : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;
    private const int LeftButton = 1;

    private IntPtr _display;
    private readonly int _opcode;
    private readonly byte[] _event = new byte[192]; // sizeof(XEvent) on 64-bit
    private bool _rawDown;
    private bool _polledSeen;

    private QuickClickWatch(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A watch on the X display the window uses, or null where there is none to be had.</summary>
    public static QuickClickWatch? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }
            int major = 2, minor = 1;
            if (XIQueryVersion(display, ref major, ref minor) != 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }
            byte* bits = stackalloc byte[4];
            bits[0] = bits[1] = bits[2] = bits[3] = 0;
            bits[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            bits[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
            var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = bits };
            if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }
            _ = XFlush(display);
            return new QuickClickWatch(display, opcode);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Clicks of the left button since the last call that the polled state never showed held: each raw press
    /// followed by its release with <paramref name="polledDown"/> false on every frame between them.
    /// </summary>
    /// <param name="polledDown">Whether raylib reports the left button held this frame.</param>
    public int QuickClicks(bool polledDown)
    {
        int clicks = 0;
        if (_display == IntPtr.Zero) return 0;
        if (polledDown) _polledSeen = true;
        fixed (byte* e = _event)
        {
            while (XPending(_display) > 0)
            {
                _ = XNextEvent(_display, e);
                // XGenericEventCookie: type at 0, extension at 32, evtype at 36; the event's data at 48 once fetched.
                if (*(int*)e != GenericEvent || *(int*)(e + 32) != _opcode || XGetEventData(_display, e) == 0) continue;
                int type = *(int*)(e + 36);
                var data = *(byte**)(e + 48);
                int button = *(int*)(data + 56); // XIRawEvent.detail
                XFreeEventData(_display, e);
                if (button != LeftButton) continue;
                if (type == XIRawButtonPress)
                {
                    _rawDown = true;
                    _polledSeen = polledDown;
                }
                else if (type == XIRawButtonRelease && _rawDown)
                {
                    if (!_polledSeen) clicks++;
                    _rawDown = false;
                }
            }
        }
        return clicks;
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        _ = XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, byte* e);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
