using Microsoft.Extensions.Logging;
using TightSpot.Engine;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Settings;

/// <summary>
/// Painting a car, for both settings panels: body and rim take the colour at once (alpha included), the body's
/// name keys the stored record (the rim has none of its own), and the store is saved so the paint outlives a crash.
/// </summary>
public static partial class CarPaintOperation
{
    public static void SetCarColor(GameRuntime runtime, Material? carBody, Material? carRim, Color32 c)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        carBody?.SetColor(Material.ColorProperty, c);
        carRim?.SetColor(Material.ColorProperty, c);
        if (carBody == null)
        {
            // Without the body there is no name to keep the colour under: it lasts this run only.
            LogNoBody(runtime.Log);
            return;
        }
        ColorRecord.Write(runtime.Preferences, carBody.Name, c);
        runtime.Preferences.Save();
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "A paint panel has no body material; the color is not stored")]
    private static partial void LogNoBody(ILogger logger);
}
