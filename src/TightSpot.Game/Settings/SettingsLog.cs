/*
 * Holds the log calls for settings choices; the logging source generator writes the method bodies
 * from the attributes, hence the partial declarations.
 */
using Microsoft.Extensions.Logging;

namespace TightSpot.Game.Settings;

/// <summary>The settings panels' log lines.</summary>
internal static partial class SettingsLog
{
    [LoggerMessage(Level = LogLevel.Information, Message = "{Scheme}")]
    public static partial void Scheme(ILogger logger, string? scheme);

    [LoggerMessage(Level = LogLevel.Information, Message = "QUALITY {Level}")]
    public static partial void Quality(ILogger logger, int? level);
}
