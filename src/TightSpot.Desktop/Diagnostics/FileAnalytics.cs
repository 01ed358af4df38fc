/*
 * Builds each event as a complete JSON line in memory, then appends it to the file. The public
 * event methods pass Append a callback that writes only their own fields, and Append puts the
 * shared time and event name before them. The file is opened and closed for each event, so no
 * handle is held between calls.
 */
using System.Text.Json;
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Services;

namespace TightSpot.Desktop.Diagnostics;

/// <summary>
/// Analytics that stay on this machine: each event is one JSON line appended to analytics.jsonl in the data
/// folder, such as <c>{"time":"2025-01-02T10:00:00.000+00:00","event":"progression","status":"Start","name":"Level 3 Started"}</c>.
/// </summary>
public sealed partial class FileAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    private readonly ILogger _log;
    private readonly int _version;
    private readonly TimeProvider _clock;
    /// <summary>
    /// Set at the first failed write and never cleared, so later failures are silent even if writes
    /// worked in between.
    /// </summary>
    private bool _warned;

    public FileAnalytics(string dataFolder, int bundleVersion, ILogger log, TimeProvider? clock = null)
    {
        FilePath = Path.Combine(dataFolder, FileName);
        _version = bundleVersion;
        _log = log;
        _clock = clock ?? TimeProvider.System;
    }

    public string FilePath { get; }

    public void Initialize() => Append("initialize", writer => writer.WriteNumber("version", _version));

    public void ProgressionEvent(ProgressionStatus status, string name) =>
        Append("progression", writer =>
        {
            writer.WriteString("status", status.ToString());
            writer.WriteString("name", name);
        });

    private void Append(string kind, Action<Utf8JsonWriter> fields)
    {
        using var line = new MemoryStream();
        using (var writer = new Utf8JsonWriter(line))
        {
            writer.WriteStartObject();
            writer.WriteString("time", _clock.GetLocalNow());
            writer.WriteString("event", kind);
            fields(writer);
            writer.WriteEndObject();
        }
        // The writer is disposed by now, which flushed its buffered JSON into the stream; a
        // newline written earlier could land before the object.
        line.WriteByte((byte)'\n');
        try
        {
            // Append mode creates a missing file but not a missing folder; that raises an
            // IOException, caught below.
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            line.WriteTo(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Losing an event must never stop the game; say so once.
            if (_warned) return;
            _warned = true;
            LogNotWritten(_log, FilePath, e.Message);
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Analytics events are not kept: {Path} cannot be written ({Reason})")]
    private static partial void LogNotWritten(ILogger logger, string path, string reason);
}
