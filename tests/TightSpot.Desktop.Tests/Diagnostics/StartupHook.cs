using Microsoft.Extensions.Logging;
using TightSpot.Desktop.Diagnostics;
using TightSpot.Engine.Hosting;

/// <summary>
/// Crashes a process the way the game would, for the crash-report test: .NET runs this before the program's Main
/// when DOTNET_STARTUP_HOOKS names this assembly (a test runner would catch the crash itself). It has to sit
/// outside any namespace.
/// </summary>
internal static class StartupHook
{
    public const string FolderVariable = "TIGHTSPOT_TEST_CRASH_FOLDER";

    public static void Initialize()
    {
        if (Environment.GetEnvironmentVariable(FolderVariable) is not { Length: > 0 } folder) return;
        var reporter = new CrashReporter(folder, 7, new LogCapture());
        using var logs = LoggerFactory.Create(builder => builder.AddProvider(reporter.LogProvider));
        reporter.StartListening();
        logs.CreateLogger("Game").LogWarning("about to crash");
        reporter.InstallNativeHandler();
        reporter.InstallNativeHandler(); // the game installs it twice; one report still
        var thread = new Thread(() => throw new ArithmeticException("bad sum"));
        thread.Start();
        thread.Join();
    }
}
