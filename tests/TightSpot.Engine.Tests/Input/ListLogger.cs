/*
 * Implements ILogger by running the formatter during the call and storing the level with the
 * finished text in call order; it reports each level as enabled and ignores scopes.
 */
using Microsoft.Extensions.Logging;

namespace TightSpot.Engine.Tests.Input;

/// <summary>Keeps what was logged so a test can check warnings.</summary>
internal sealed class ListLogger : ILogger
{
    public List<(LogLevel Level, string Message)> Entries { get; } = [];

    public IDisposable? BeginScope<TState>(TState state)
        where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        Entries.Add((logLevel, formatter(state, exception)));
}
