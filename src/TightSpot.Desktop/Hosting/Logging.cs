using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Console;
using Serilog;

namespace TightSpot.Desktop.Hosting;

/// <summary>
/// The platform log: warnings and errors on standard error (so command output stays clean), everything from
/// information up in a rolling file in the data folder's logs/.
/// </summary>
public static class Logging
{
    /// <summary>A category whose entries go to the log file only: for failures the program already tells in one line.</summary>
    public const string FileOnly = "TightSpot.FileOnly";

    public static ILoggerFactory Create(string? dataFolder, LogLevel consoleLevel = LogLevel.Warning)
    {
        return new SafeFactory(LoggerFactory.Create(builder =>
        {
            builder.SetMinimumLevel(LogLevel.Information);
            builder.AddSimpleConsole(o =>
            {
                o.SingleLine = true;
                o.IncludeScopes = false;
            });
            builder.AddConsole(o => o.LogToStandardErrorThreshold = LogLevel.Trace);
            builder.AddFilter<ConsoleLoggerProvider>(level => level >= consoleLevel);
            builder.AddFilter<ConsoleLoggerProvider>(FileOnly, LogLevel.None);
            if (dataFolder != null && TryCreate(Path.Combine(dataFolder, "logs")) is { } logs)
            {
                var file = new LoggerConfiguration()
                    .MinimumLevel.Information()
                    .WriteTo.File(Path.Combine(logs, "tightspot-.log"), rollingInterval: RollingInterval.Day,
                        retainedFileCountLimit: 7, fileSizeLimitBytes: 10_000_000, rollOnFileSizeLimit: true)
                    .CreateLogger();
                builder.AddSerilog(file, dispose: true);
            }
        }));
    }

    /// <summary>The factory, except that closing the log file on a full disk is not worth a crash at exit.</summary>
    private sealed class SafeFactory(ILoggerFactory inner) : ILoggerFactory
    {
        public Microsoft.Extensions.Logging.ILogger CreateLogger(string categoryName) => inner.CreateLogger(categoryName);

        public void AddProvider(ILoggerProvider provider) => inner.AddProvider(provider);

        public void Dispose()
        {
            try
            {
                inner.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or AggregateException)
            {
                Console.Error.WriteLine($"tightspot: warning: the log file could not be closed: {DataFolder.OneLine(e.Message)}");
            }
        }
    }

    private static string? TryCreate(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: no log file, {folder} cannot be created: {e.Message}");
            return null;
        }
    }
}
