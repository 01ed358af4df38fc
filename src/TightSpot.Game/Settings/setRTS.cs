using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Settings;

/// <summary>On a light: soft real-time shadows when "RTS" is 0, none otherwise; read once, before the first frame.</summary>
public sealed class setRTS : Component
{
    protected override void OnStart()
    {
        if (GetComponent<Light>() is { } light)
            light.shadows = Runtime.Preferences.GetInt(SaveKeys.RTS, SaveKeys.RTSDefault) == 0 ? LightShadows.Soft : LightShadows.None;
    }
}
