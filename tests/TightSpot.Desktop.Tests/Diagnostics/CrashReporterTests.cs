/*
 * Exercises crash reports in two ways: in process, where a reporter fed through a logger factory
 * is asked for a report directly, and in a child process that StartupHook kills with an unhandled
 * exception. Both tests read the report back from the "crashes" folder under a data folder with a
 * fresh GUID in its name. xUnit builds a new instance for each test and disposes it afterwards, so
 * neither test sees the other's reports.
 */
using Microsoft.Extensions.Logging;
using TightSpot.Desktop.Diagnostics;
using TightSpot.Engine.Hosting;

namespace TightSpot.Desktop.Tests.Diagnostics;

public sealed class CrashReporterTests : IDisposable
{
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "tightspot-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The field only names the folder. A test that fails before a report is written leaves
        // nothing on disk, and Directory.Delete would then throw over the real failure.
        if (Directory.Exists(_dataFolder)) Directory.Delete(_dataFolder, recursive: true);
    }

    [Fact]
    public void A_report_holds_the_version_the_exception_and_the_last_200_lines_logged_since_listening()
    {
        var where = new LogCapture();
        var reporter = new CrashReporter(_dataFolder, 41, where);
        using var logs = LoggerFactory.Create(builder => builder.AddProvider(reporter.LogProvider));
        var log = logs.CreateLogger("Game");

        log.LogInformation("before listening");
        reporter.StartListening();
        for (int i = 1; i <= 250; i++) log.LogInformation("line {Number}", i);
        log.LogDebug("too fine to keep");

        // An exception gets its stack trace when thrown, so one merely constructed would fail the
        // check for the name of Thrown.
        var path = reporter.WriteReport(Thrown(new InvalidOperationException("the wheel fell off")));
        Assert.NotNull(path);
        Assert.StartsWith(Path.Combine(_dataFolder, "crashes"), path);
        var report = File.ReadAllLines(path);
        Assert.Contains("version: 41", report);
        Assert.Contains(report, line => line.Contains("InvalidOperationException: the wheel fell off", StringComparison.Ordinal));
        Assert.Contains(report, line => line.Contains(nameof(Thrown), StringComparison.Ordinal)); // the stack

        var kept = report.Where(line => line.Contains("Information Game: line", StringComparison.Ordinal)).ToArray();
        Assert.Equal(200, kept.Length);
        Assert.EndsWith("line 51", kept[0]);
        Assert.EndsWith("line 250", kept[^1]);
        Assert.DoesNotContain(report, line => line.Contains("before listening", StringComparison.Ordinal) || line.Contains("too fine", StringComparison.Ordinal));
        Assert.Contains(where.Lines, line => line.Contains(path, StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_unhandled_exception_writes_one_report_before_the_process_ends()
    {
        using var program = new Tightspot();
        var start = program.StartInfo("--help");
        // The hook crashes the child before Main could act on "--help", so the argument has no
        // part in the outcome.
        start.Environment["DOTNET_STARTUP_HOOKS"] = typeof(CrashReporterTests).Assembly.Location;
        start.Environment[StartupHook.FolderVariable] = _dataFolder;
        using var process = System.Diagnostics.Process.Start(start)!;
        process.StandardInput.Close();
        // Standard error is drained before the wait: a child blocked on a full pipe would not
        // exit.
        var output = await process.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        Assert.True(process.WaitForExit(60_000), "the crashing program did not end");

        Assert.True(process.ExitCode != 0, output);
        // The hook installs its handler twice, so a single file also shows that the second
        // installation adds no report.
        var report = Assert.Single(Directory.GetFiles(Path.Combine(_dataFolder, "crashes")));
        var text = File.ReadAllText(report);
        Assert.Contains("version: 7", text);
        Assert.Contains("ArithmeticException: bad sum", text);
        Assert.Contains("Warning Game: about to crash", text);
    }

    private static Exception Thrown(Exception exception)
    {
        try
        {
            throw exception;
        }
        catch (Exception caught)
        {
            return caught;
        }
    }
}
