using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Settings;

/// <summary>
/// Puts the renderer at the stored quality level when its scene starts, so a level chosen in the settings holds
/// after the restart it causes and in every later run; without a stored choice the renderer keeps its own.
/// </summary>
public sealed class StoredQuality : Component
{
    protected override void OnCreate()
    {
        var prefs = Runtime.Preferences;
        if (prefs.HasKey(SaveKeys.QUALITY))
            RenderWorld.For(Runtime).Quality.SetQualityLevel(prefs.GetInt(SaveKeys.QUALITY, SaveKeys.QUALITYDefault));
    }
}
