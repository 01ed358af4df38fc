/*
 * Gathers log calls as "Level: message" lines in a list that is locked for each write and each
 * read, so a test can inspect it while other threads still log.
 */
using Microsoft.Extensions.Logging;

namespace TightSpot.Desktop.Tests;

/// <summary>Keeps every formatted log line; safe from any thread.</summary>
internal sealed class ListLogger : ILogger
{
    private readonly List<string> _lines = new();

    public IReadOnlyList<string> Lines
    {
        // A copy, because enumerating the list itself would throw once another thread added a
        // line.
        get { lock (_lines) return _lines.ToArray(); }
    }

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        lock (_lines) _lines.Add($"{logLevel}: {formatter(state, exception)}");
    }
}
