/*
 * Checks the analytics file by writing events through FileAnalytics and parsing each line of the
 * result as a JSON document of its own. A temporary folder made for each test instance holds the
 * file, and a LogCapture takes the warnings. One test covers appending across two writers, the
 * other a folder that can't be written to.
 */
using System.Text.Json;
using TightSpot.Desktop.Diagnostics;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Services;

namespace TightSpot.Desktop.Tests.Diagnostics;

public sealed class FileAnalyticsTests : IDisposable
{
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("tightspot-analytics-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Fact]
    public void Events_are_appended_as_one_json_object_a_line_across_runs()
    {
        var first = new FileAnalytics(_dataFolder, 3, new LogCapture());
        first.Initialize();
        first.ProgressionEvent(ProgressionStatus.Start, "Menu");
        first.ProgressionEvent(ProgressionStatus.Start, "Level 12 Started");
        // Initialize is called on the first writer alone, so the file should hold one "initialize"
        // event and then four "progression" events, in call order over both writers.
        var second = new FileAnalytics(_dataFolder, 3, new LogCapture()); // the next run adds to the file
        // A quote, a line break and non-ASCII letters in one name: an unescaped line break would
        // split the event over two lines, and neither half would parse.
        second.ProgressionEvent(ProgressionStatus.Fail, "Level \"12\"\nFailed — şerit");
        second.ProgressionEvent(ProgressionStatus.Complete, "Level 12 Completed");

        var lines = File.ReadAllLines(Path.Combine(_dataFolder, FileAnalytics.FileName));
        var events = lines.Select(line => JsonDocument.Parse(line).RootElement).ToArray();
        Assert.Equal(["initialize", "progression", "progression", "progression", "progression"], events.Select(e => e.GetProperty("event").GetString()));
        Assert.Equal(3, events[0].GetProperty("version").GetInt32());
        Assert.Equal(
            [("Start", "Menu"), ("Start", "Level 12 Started"), ("Fail", "Level \"12\"\nFailed — şerit"), ("Complete", "Level 12 Completed")],
            events.Skip(1).Select(e => (e.GetProperty("status").GetString(), e.GetProperty("name").GetString())));
        Assert.All(events, e => Assert.True(e.GetProperty("time").TryGetDateTimeOffset(out _)));
    }

    [Fact]
    public void An_unwritable_folder_loses_events_quietly_with_one_warning()
    {
        var log = new LogCapture();
        // Neither "missing" nor "folder" exists. Two events are lost below, but the second must
        // not log a second warning, nor may either call throw.
        var analytics = new FileAnalytics(Path.Combine(_dataFolder, "missing", "folder"), 1, log);
        analytics.Initialize();
        analytics.ProgressionEvent(ProgressionStatus.Start, "Menu");
        Assert.Single(log.Lines, line => line.Contains("not kept", StringComparison.Ordinal));
    }
}
