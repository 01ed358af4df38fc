using System.Numerics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Game.Core;
using TightSpot.Game.Settings;

namespace TightSpot.Game.Scenes;

/// <summary>The ghost car switch: a toggle with a tick or a cross, as the settings' vibration one.</summary>
public static class GhostToggle
{
    public static GhostSetting Build(GameObject frame, Vector2 position, SpriteAtlas atlas)
    {
        var host = frame.AddComponent<GhostSetting>();
        var (_, on, off) = SettingsWidgets.Toggle(frame, "ghosts", position, atlas, TextKeys.GhostCar, SpriteNames.Check, SpriteNames.Close, host, nameof(GhostSetting.ToggleGhosts));
        (host.onIcon, host.offIcon) = (on, off);
        return host;
    }
}
