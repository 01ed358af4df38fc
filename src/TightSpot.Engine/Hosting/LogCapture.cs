using Microsoft.Extensions.Logging;

namespace TightSpot.Engine.Hosting;

/// <summary>
/// A logger that keeps every line (for tests and tools) and passes it on to another logger, if any. Safe to log
/// to from other threads (web requests finish on the thread pool); readers get a snapshot.
/// </summary>
public sealed class LogCapture : ILogger
{
    private readonly List<LogEntry> _entries = new();
    private readonly ILogger? _next;
    private readonly string _category;

    public LogCapture(ILogger? next = null, string category = "TightSpot")
    {
        _next = next;
        _category = category;
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_entries) return _entries.ToArray(); }
    }

    /// <summary>Every line as "Level: message".</summary>
    public IReadOnlyList<string> Lines => Entries.Select(e => $"{e.Level}: {e.Message}").ToArray();

    public IEnumerable<LogEntry> AtLeast(LogLevel level) => Entries.Where(e => e.Level >= level);

    public IEnumerable<string> MessagesAtLeast(LogLevel level) => AtLeast(level).Select(e => e.Message);

    public bool Contains(string text, LogLevel atLeast = LogLevel.Trace) =>
        Entries.Any(e => e.Level >= atLeast && e.Message.Contains(text, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_entries) _entries.Clear();
    }

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => _next?.BeginScope(state);

    public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (logLevel == LogLevel.None) return;
        var entry = new LogEntry(logLevel, _category, formatter(state, exception), exception);
        lock (_entries) _entries.Add(entry);
        _next?.Log(logLevel, eventId, state, exception, formatter);
    }
}
