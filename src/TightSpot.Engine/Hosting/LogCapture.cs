using Microsoft.Extensions.Logging;

namespace TightSpot.Engine.Hosting;

/// <summary>A logger that keeps every line (for tests and tools) and passes it on to another logger, if any.</summary>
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

    public IReadOnlyList<LogEntry> Entries => _entries;

    public IEnumerable<LogEntry> AtLeast(LogLevel level) => _entries.Where(e => e.Level >= level);

    public bool Contains(string text, LogLevel atLeast = LogLevel.Trace) =>
        _entries.Any(e => e.Level >= atLeast && e.Message.Contains(text, StringComparison.Ordinal));

    public void Clear() => _entries.Clear();

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => _next?.BeginScope(state);

    public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (logLevel == LogLevel.None) return;
        _entries.Add(new LogEntry(logLevel, _category, formatter(state, exception), exception));
        _next?.Log(logLevel, eventId, state, exception, formatter);
    }
}
