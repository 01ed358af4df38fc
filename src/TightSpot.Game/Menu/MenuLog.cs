/*
 * Writes Information-level log lines through partial methods whose bodies the logging source
 * generator builds from their attributes.
 */
using Microsoft.Extensions.Logging;

namespace TightSpot.Game.Menu;

/// <summary>The menu navigation's log lines.</summary>
internal static partial class MenuLog
{
    /// <summary>
    /// The placeholder is matched to the state parameter by name, ignoring case, so rename both
    /// together.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "{State}")]
    public static partial void State(ILogger logger, mainmenu.OpenPanels state);

    [LoggerMessage(Level = LogLevel.Information, Message = "Enteresan")]
    public static partial void BackOnExitPanel(ILogger logger);
}
