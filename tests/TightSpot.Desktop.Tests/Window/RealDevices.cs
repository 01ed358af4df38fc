using System.Diagnostics;
using System.Runtime.InteropServices;

namespace TightSpot.Desktop.Tests.Window;

/// <summary>
/// Runs the program on a virtual X screen of its own and plays mouse and keyboard events into it through the XTEST
/// extension, as a real device would send them (a press and release sent together arrive between two frames).
/// </summary>
internal static partial class RealDevices
{
    public static (int Code, string Out, string Err) Run(Tightspot t, Action<Display> play, params string[] args)
    {
        string? xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "Xvfb")).FirstOrDefault(File.Exists);
        if (xvfb == null) Assert.Skip("Xvfb is not installed");
        int number = Random.Shared.Next(300, 30000);
        string name = ":" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var server = Process.Start(new ProcessStartInfo(xvfb!, [name, "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        try
        {
            using var display = Display.Open(name, TimeSpan.FromSeconds(10));
            var info = t.StartInfo(args);
            info.Environment["DISPLAY"] = name;
            using var game = Process.Start(info)!;
            game.StandardInput.Close();
            var stdout = game.StandardOutput.ReadToEndAsync();
            var stderr = game.StandardError.ReadToEndAsync();
            display.WaitForWindow(TimeSpan.FromSeconds(60));
            play(display);
            if (!game.WaitForExit(120_000))
            {
                game.Kill(entireProcessTree: true);
                throw new TimeoutException("tightspot did not end on the virtual screen");
            }
            return (game.ExitCode, stdout.Result, stderr.Result);
        }
        finally
        {
            server.Kill();
            server.WaitForExit();
        }
    }

    /// <summary>A client connection to the virtual screen.</summary>
    internal sealed class Display : IDisposable
    {
        private IntPtr _handle;

        private Display(IntPtr handle) => _handle = handle;

        public static Display Open(string name, TimeSpan wait)
        {
            var until = DateTime.UtcNow + wait;
            while (true)
            {
                var handle = XOpenDisplay(name);
                if (handle != IntPtr.Zero) return new Display(handle);
                if (DateTime.UtcNow > until) throw new TimeoutException("the virtual screen did not open");
                Thread.Sleep(100);
            }
        }

        /// <summary>Waits until a window has the keyboard focus (the game's window has opened), then a little more.</summary>
        public void WaitForWindow(TimeSpan wait)
        {
            var until = DateTime.UtcNow + wait;
            var root = XDefaultRootWindow(_handle);
            while (true)
            {
                _ = XGetInputFocus(_handle, out var focus, out _);
                if (focus > 1 && focus != root) break;
                if (DateTime.UtcNow > until) throw new TimeoutException("no window opened");
                Thread.Sleep(100);
            }
            Thread.Sleep(1500); // the first scene loads after the window opens
        }

        /// <summary>A click whose press and release go out together, at window pixel (x, y) from the top-left.</summary>
        public void InstantClick(int x, int y)
        {
            _ = XTestFakeMotionEvent(_handle, -1, x, y, 0);
            _ = XTestFakeButtonEvent(_handle, 1, 1, 0);
            _ = XTestFakeButtonEvent(_handle, 1, 0, 0);
            _ = XFlush(_handle);
        }

        /// <summary>
        /// A mouse drag from (x, y0) to (x, y1) in <paramref name="steps"/> moves 20 ms apart, held still for
        /// <paramref name="holdMs"/> before the button comes up (so the content does not glide on).
        /// </summary>
        public void Drag(int x, int y0, int y1, int steps, int holdMs)
        {
            _ = XTestFakeMotionEvent(_handle, -1, x, y0, 0);
            _ = XTestFakeButtonEvent(_handle, 1, 1, 0);
            _ = XFlush(_handle);
            Thread.Sleep(60);
            for (int i = 1; i <= steps; i++)
            {
                _ = XTestFakeMotionEvent(_handle, -1, x, y0 + (y1 - y0) * i / steps, 0);
                _ = XFlush(_handle);
                Thread.Sleep(20);
            }
            Thread.Sleep(holdMs);
            _ = XTestFakeButtonEvent(_handle, 1, 0, 0);
            _ = XFlush(_handle);
        }

        /// <summary>A key tap whose press and release go out together; <paramref name="keysym"/> names the key ("Tab", "Return").</summary>
        public void InstantKey(string keysym)
        {
            var code = XKeysymToKeycode(_handle, XStringToKeysym(keysym));
            _ = XTestFakeKeyEvent(_handle, code, 1, 0);
            _ = XTestFakeKeyEvent(_handle, code, 0, 0);
            _ = XFlush(_handle);
        }

        public void Dispose()
        {
            if (_handle == IntPtr.Zero) return;
            _ = XCloseDisplay(_handle);
            _handle = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetInputFocus(IntPtr display, out nuint focus, out int revertTo);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XStringToKeysym(string name);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);
}
