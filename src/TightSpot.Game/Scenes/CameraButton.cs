using System.Numerics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Game.Core;
using TightSpot.Game.Play;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Scenes;

/// <summary>The play screen's camera button: swaps the orbit and chase views (as C and the pad's View button do).</summary>
public static class CameraButton
{
    public const string Name = "cameraSwitch";

    public static GameObject Build(GameObject hud, SpriteAtlas atlas)
    {
        var button = Hud.IconButton<inplayButtons>(hud, Name, SpriteNames.Camera, new Vector2(300, -55), atlas);
        button.targetName = ObjectNames.ChaseCamera;
        button.function = nameof(CameraChoice.SwitchCamera);
        return button.GameObject;
    }
}
