using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace TightSpot.Desktop.Window;

/// <summary>
/// raylib's own messages go to the game's log instead of standard output. While the window opens they are held
/// back: when GLFW cannot start, raylib goes on into GL calls that have no functions behind them and the process
/// dies of a signal, so the message that says so is the last moment anything can be done. It then hands the
/// reason to the action given to <see cref="BeginOpening"/>, which must end the process; returning would let raylib crash.
/// </summary>
internal static unsafe partial class RaylibLog
{
    // raylib's log callback carries no context of its own, so the one listener lives here. It is set once per
    // process by the window host, before raylib's first call, and only read by the callback.
    private static Listener? _listener;

    /// <summary>Sends raylib's messages of <paramref name="level"/> and up to <paramref name="log"/>.</summary>
    public static void Install(ILogger log, TraceLogLevel level = TraceLogLevel.Warning)
    {
        Interlocked.Exchange(ref _listener, new Listener(log));
        Raylib.SetTraceLogLevel(level);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Holds raylib's messages back until the returned opening ends, and watches them for a failed start.</summary>
    public static WindowOpening BeginOpening(Action<string> failed)
    {
        var listener = _listener ?? throw new InvalidOperationException("RaylibLog.Install first");
        var opening = new WindowOpening(listener, failed);
        listener.Opening = opening;
        return opening;
    }

    /// <summary>Whether one of raylib's messages says the window cannot be had (GLFW or its window did not start).</summary>
    public static bool IsFatal(string message) =>
        message.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal) ||
        message.StartsWith("SYSTEM: Failed to initialize Platform", StringComparison.Ordinal);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        var listener = _listener;
        if (listener == null) return;
        string message = Raylib_cs.Logging.GetLogMessage((nint)text, (nint)args);
        listener.Write((TraceLogLevel)level, message);
    }

    [LoggerMessage(Message = "raylib: {Message}")]
    private static partial void LogRaylib(ILogger logger, LogLevel level, string message);

    internal sealed class Listener(ILogger log)
    {
        public WindowOpening? Opening { get; set; }

        public void Write(TraceLogLevel level, string message)
        {
            if (Opening is { } opening)
            {
                opening.Add(level, message);
                return;
            }
            Forward(log, level, message);
        }

        public void EndOpening(WindowOpening opening)
        {
            if (Opening != opening) return;
            Opening = null;
            foreach (var (level, message) in opening.Messages) Forward(log, level, message);
        }

        private static void Forward(ILogger log, TraceLogLevel level, string message)
        {
            var logLevel = level switch
            {
                TraceLogLevel.Fatal => LogLevel.Critical,
                TraceLogLevel.Error => LogLevel.Error,
                TraceLogLevel.Warning => LogLevel.Warning,
                TraceLogLevel.Info => LogLevel.Information,
                _ => LogLevel.Debug,
            };
            LogRaylib(log, logLevel, message);
        }
    }
}

/// <summary>The time raylib opens the window in: its messages are kept, and a failed start is reported once.</summary>
internal sealed class WindowOpening : IDisposable
{
    private readonly RaylibLog.Listener _listener;
    private readonly Action<string> _failed;
    private readonly List<(TraceLogLevel Level, string Message)> _messages = [];

    internal WindowOpening(RaylibLog.Listener listener, Action<string> failed)
    {
        _listener = listener;
        _failed = failed;
    }

    public IReadOnlyList<(TraceLogLevel Level, string Message)> Messages => _messages;

    /// <summary>What GLFW and raylib said while the window opened, warnings and up, as one text.</summary>
    public string Reasons => string.Join("; ", _messages.Where(m => m.Level >= TraceLogLevel.Warning).Select(m => m.Message));

    internal void Add(TraceLogLevel level, string message)
    {
        _messages.Add((level, message));
        if (level >= TraceLogLevel.Warning && RaylibLog.IsFatal(message)) _failed(Reasons);
    }

    public void Dispose() => _listener.EndOpening(this);
}
