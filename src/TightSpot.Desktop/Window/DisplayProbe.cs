using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;

namespace TightSpot.Desktop.Window;

/// <summary>
/// Whether an X display can be opened. raylib's InitWindow kills the process when there is none, so the window
/// host asks libX11 first, and keeps that connection open until the window is up: an X server that sees its
/// last client leave resets itself (Xvfb does unless started with -noreset), and a window that connects
/// during the reset is refused. That was the "X11: Failed to open display" of window starts on a busy machine.
/// </summary>
internal static partial class DisplayProbe
{
    public const string NoDisplayMessage = "no display; run with --headless for a windowless run";

    /// <summary>Tries to connect this many times, waiting twice as long after each failure (0.05 s to 1.6 s).</summary>
    public const int Attempts = 6;

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    /// <summary>Whether a display is named in the environment at all (X11, or Wayland with XWayland).</summary>
    public static bool DisplayNamed() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static bool CanOpenDisplay()
    {
        using var connection = Connect(null, attempts: 1);
        return connection != null;
    }

    /// <summary>
    /// A connection to the display, tried up to <paramref name="attempts"/> times with a growing pause; null
    /// when none could be made (each failed try is logged). Keep it until the window is open.
    /// </summary>
    public static DisplayConnection? Connect(ILogger? log, int attempts = Attempts)
    {
        if (!DisplayNamed()) return null;
        string name = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        var pause = TimeSpan.FromMilliseconds(50);
        for (int attempt = 1; attempt <= attempts; attempt++)
        {
            nint display;
            try
            {
                // raylib's window library talks X11 (XWayland under Wayland), so the X server must answer.
                display = XOpenDisplay(0);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                if (log != null) LogNoLibrary(log, e.Message);
                return null;
            }
            if (display != 0) return new DisplayConnection(display, name);
            if (log != null) LogRefused(log, name, attempt, attempts);
            if (attempt < attempts)
            {
                Thread.Sleep(pause);
                pause *= 2;
            }
        }
        return null;
    }

    internal static void Close(nint display) => _ = XCloseDisplay(display);

    [LoggerMessage(Level = LogLevel.Warning, Message = "No window: libX11 cannot be loaded ({Reason})")]
    private static partial void LogNoLibrary(ILogger logger, string reason);

    // Information: the file keeps the tries, the run's end says the rest in one line.
    [LoggerMessage(Level = LogLevel.Information, Message = "Display {Display} did not accept a connection (try {Attempt} of {Attempts})")]
    private static partial void LogRefused(ILogger logger, string display, int attempt, int attempts);
}

/// <summary>An open connection to the X display; closing it lets the server reset if it was the last client.</summary>
public sealed class DisplayConnection : IDisposable
{
    private nint _display;

    internal DisplayConnection(nint display, string name)
    {
        _display = display;
        Name = name;
    }

    /// <summary>The display's name, as DISPLAY gave it.</summary>
    public string Name { get; }

    public void Dispose()
    {
        nint display = Interlocked.Exchange(ref _display, 0);
        if (display != 0) DisplayProbe.Close(display);
    }
}
