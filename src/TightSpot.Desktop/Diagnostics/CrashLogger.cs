/*
 * Formats log entries of Information and above into one string each and hands them to the shared
 * reporter, which keeps them for a crash report.
 */
using System.Globalization;
using Microsoft.Extensions.Logging;

namespace TightSpot.Desktop.Diagnostics;

internal sealed class CrashLogger(CrashReporter reporter, string category) : ILogger
{
    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => reporter.IsListening && logLevel >= LogLevel.Information;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        // Checked here too, since a caller may call Log without asking IsEnabled first.
        if (!IsEnabled(logLevel)) return;
        var line = $"{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} {logLevel} {category}: {formatter(state, exception)}";
        if (exception != null) line += $" ({exception.GetType().Name}: {exception.Message})";
        reporter.Note(line);
    }
}
