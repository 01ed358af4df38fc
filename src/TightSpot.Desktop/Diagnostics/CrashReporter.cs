using System.Globalization;
using System.Text;
using Microsoft.Extensions.Logging;
using TightSpot.Engine;
using TightSpot.Engine.Services;

namespace TightSpot.Desktop.Diagnostics;

/// <summary>
/// Crash reports kept on this machine. <see cref="StartListening"/> starts keeping the last 200 log lines (fed by
/// <see cref="LogProvider"/>, which the host adds to its logging) and scene loads; <see cref="InstallNativeHandler"/>
/// hooks unhandled exceptions so that one writes a report (time, version, exception, those lines) to crashes/ in
/// the data folder. A crash inside native code (raylib) kills the process before .NET sees it: no report then.
/// </summary>
public sealed partial class CrashReporter : ICrashReports
{
    public const int KeptLines = 200;

    private readonly string _folder;
    private readonly int _version;
    private readonly ILogger _log;
    private readonly RecentLog _recent = new(KeptLines);
    private volatile bool _listening;
    private bool _installed;

    public CrashReporter(string dataFolder, int bundleVersion, ILogger log)
    {
        _folder = Path.Combine(dataFolder, "crashes");
        _version = bundleVersion;
        _log = log;
        LogProvider = new CrashLogProvider(this);
    }

    public ILoggerProvider LogProvider { get; }

    public bool IsListening => _listening;

    public string Folder => _folder;

    public void StartListening() => _listening = true;

    /// <summary>Also notes each scene load among the kept lines.</summary>
    public void Follow(GameRuntime runtime) => runtime.SceneLoaded += scene => Note($"{Now()} scene loaded: {scene.Name}");

    /// <summary>Hooks unhandled exceptions; calling it again changes nothing.</summary>
    public void InstallNativeHandler()
    {
        if (_installed) return;
        _installed = true;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception exception) WriteReport(exception);
        };
    }

    internal void Note(string line)
    {
        if (_listening) _recent.Add(line);
    }

    /// <summary>Writes a report now and returns its path, or null if it could not be written.</summary>
    public string? WriteReport(Exception exception)
    {
        try
        {
            Directory.CreateDirectory(_folder);
            var time = DateTimeOffset.Now;
            var path = Path.Combine(_folder, $"crash-{time.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}.txt");
            var report = new StringBuilder()
                .AppendLine(CultureInfo.InvariantCulture, $"time: {time.ToString("O", CultureInfo.InvariantCulture)}")
                .AppendLine(CultureInfo.InvariantCulture, $"version: {_version}")
                .AppendLine(CultureInfo.InvariantCulture, $"runtime: {Environment.Version} on {Environment.OSVersion}")
                .AppendLine()
                .AppendLine(exception.ToString())
                .AppendLine()
                .AppendLine(CultureInfo.InvariantCulture, $"last log lines (up to {KeptLines}):");
            foreach (var line in _recent.Snapshot()) report.AppendLine(line);
            File.WriteAllText(path, report.ToString());
            LogWritten(_log, path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"tightspot: the crash report could not be written: {e.Message}");
            return null;
        }
    }

    private static string Now() => DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);

    [LoggerMessage(Level = LogLevel.Critical, Message = "The game crashed; report written to {Path}")]
    private static partial void LogWritten(ILogger logger, string path);
}
