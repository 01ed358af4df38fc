using System.Runtime.InteropServices;

namespace TightSpot.Desktop.Window;

/// <summary>
/// Whether an X display can be opened. raylib's InitWindow kills the process when there is none, so the window
/// host asks libX11 first.
/// </summary>
internal static partial class DisplayProbe
{
    public const string NoDisplayMessage = "no display; run with --headless for a windowless run";

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    public static bool CanOpenDisplay()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return false;
        try
        {
            // raylib's window library talks X11 (XWayland under Wayland), so the X server must answer.
            nint display = XOpenDisplay(0);
            if (display == 0) return false;
            // Closing only ends the probe's own connection; its status says nothing about the display.
            _ = XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }
}
