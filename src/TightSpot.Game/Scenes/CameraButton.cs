using System.Numerics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Widgets;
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
        var rect = UIFactory.Rect(hud, Name, new Vector2(0.5f, 1f), new Vector2(300, -55), new Vector2(76, 76));
        var widget = rect.GameObject.AddComponent<UISprite>();
        widget.atlas = atlas;
        widget.spriteName = SpriteNames.Camera;
        rect.GameObject.AddComponent<UICollider>();
        var button = rect.GameObject.AddComponent<inplayButtons>();
        button.targetName = ObjectNames.ChaseCamera;
        button.function = nameof(CameraChoice.SwitchCamera);
        return rect.GameObject;
    }
}
