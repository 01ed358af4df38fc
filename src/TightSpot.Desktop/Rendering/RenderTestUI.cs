/*
 * Shares one draw list through the runtime: OnCreate takes the registered one or registers its
 * own, and OnLateFrame refills it from empty, with positions and sizes multiplied by the current
 * UI scale.
 */
using System.Numerics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Drawing;

namespace TightSpot.Desktop.Rendering;

/// <summary>Fills the UI draw list of the render test: a panel, a turned square, a clipped sprite and a caption.</summary>
public sealed class RenderTestUI : Component
{
    private UIDrawList _list = null!;
    private readonly RgbaImage _checker = Checker();

    protected override void OnCreate()
    {
        _list = Runtime.TryResolve<UIDrawList>() ?? new UIDrawList();
        Runtime.Register(_list);
    }

    protected override void OnLateFrame()
    {
        float s = Runtime.Screen.UIScale;
        _list.Clear();
        _list.Rect(new Vector4(24, 24, 600, 84) * s, new Color32(20, 24, 32, 200));
        _list.Rect(new Vector4(1140, 40, 60, 60) * s, new Color32(250, 210, 40), rotation: 30f);
        // The clip is 64 wide and the sprite 96, so at scale 1 its right and bottom 32 pixels are
        // cut off.
        _list.PushClip(new Vector4(1100, 600, 64, 64) * s);
        _list.Sprite(_checker, new Vector4(0, 0, 16, 16), new Vector4(1100, 600, 96, 96) * s, Color32.White);
        // Must come before the caption, which lies wholly outside this clip.
        _list.PopClip();
        _list.Text(RenderTestScene.Caption, new Vector4(40, 24, 580, 84) * s, 48 * s, Color32.White, TextAlign.Left);
    }

    private static RgbaImage Checker()
    {
        var image = new RgbaImage(16, 16);
        // Squares are 4 pixels wide: (0,0) sums to 0, light; (4,0) to 1, green.
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                image.SetPixel(x, y, ((x / 4 + y / 4) & 1) == 0 ? new Color32(240, 240, 240) : new Color32(30, 160, 90));
        return image;
    }
}
