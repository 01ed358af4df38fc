/*
 * Renders each log call to text immediately and appends it to an in-memory list that can be
 * filtered by minimum level.
 */
using Microsoft.Extensions.Logging;

namespace TightSpot.Game.Tests.preferences;

/// <summary>Keeps every formatted log line so tests can check what was reported.</summary>
internal sealed class CapturingLogger : ILogger
{
    public List<(LogLevel Level, string Message)> Entries { get; } = [];

    /// <summary>
    /// Evaluated lazily, so each enumeration also sees entries logged since this call.
    /// </summary>
    public IEnumerable<string> MessagesAtLeast(LogLevel level) =>
        Entries.Where(entry => entry.Level >= level).Select(entry => entry.Message);

    public IDisposable? BeginScope<TState>(TState state)
        where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    /// <summary>
    /// Exception details survive only if the formatter writes them into the text; the event id is
    /// dropped.
    /// </summary>
    public void Log<TState>(
        LogLevel logLevel,
        EventId eventId,
        TState state,
        Exception? exception,
        Func<TState, Exception?, string> formatter) =>
        Entries.Add((logLevel, formatter(state, exception)));
}
