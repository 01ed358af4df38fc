/*
 * Carries a log call's data as an immutable value, compared field by field.
 */
using Microsoft.Extensions.Logging;

namespace TightSpot.Engine.Hosting;

/// <summary>One captured log line.</summary>
public sealed record LogEntry(LogLevel Level, string Category, string Message, Exception? Exception)
{
    /// <summary>
    /// Two variables pick this overload, four the record's generated one.
    /// </summary>
    public void Deconstruct(out LogLevel level, out string message)
    {
        level = Level;
        message = Message;
    }

    /// <summary>
    /// Leaves out category and stack trace.
    /// </summary>
    public override string ToString() => $"{Level}: {Message}" + (Exception == null ? "" : $" ({Exception.GetType().Name}: {Exception.Message})");
}
