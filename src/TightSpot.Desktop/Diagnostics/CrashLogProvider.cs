using Microsoft.Extensions.Logging;

namespace TightSpot.Desktop.Diagnostics;

/// <summary>Feeds every log line to a <see cref="CrashReporter"/>; the host adds it to its logger factory.</summary>
public sealed class CrashLogProvider : ILoggerProvider
{
    private readonly CrashReporter _reporter;

    public CrashLogProvider(CrashReporter reporter) => _reporter = reporter;

    public ILogger CreateLogger(string categoryName) => new CrashLogger(_reporter, categoryName);

    public void Dispose()
    {
    }
}
