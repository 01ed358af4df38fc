using System.Numerics;
using TightSpot.Engine;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Engine.UI.Drawing.Raster;

namespace TightSpot.Game.Assets.UI;

/// <summary>
/// The loading screen's two pictures, painted in code: a parking bay at dusk, and a row of cones at noon. Every
/// scene builds its own loading screen, so they are painted once per run and kept with the runtime.
/// </summary>
public sealed class LoadingPictures
{
    private readonly Sprite[] _sprites;

    private LoadingPictures(Sprite[] sprites) => _sprites = sprites;

    /// <summary>The runtime's pictures, painted (and registered) on first use.</summary>
    public static Sprite[] For(GameRuntime runtime)
    {
        if (runtime.TryResolve<LoadingPictures>() is not { } pictures)
        {
            pictures = new LoadingPictures(Paint());
            runtime.Register(pictures);
        }
        return pictures._sprites;
    }

    private static Sprite[] Paint()
    {
        const int w = 640, h = 320;
        var dusk = new RgbaImage(w, h);
        var a = new RasterCanvas(dusk);
        a.FillRect(new RectF(0, 0, w, h), new Color32(44, 52, 92));
        a.FillRect(new RectF(0, 0, w, 130), new Color32(236, 128, 86));
        a.FillRect(new RectF(0, 190, w, 130), new Color32(58, 60, 66));
        for (int i = 0; i < 6; i++) a.FillRect(new RectF(40 + i * 100, 200, 8, 120), new Color32(240, 240, 235));
        a.FillRoundedRect(new RectF(262, 222, 92, 64), 14, new Color32(210, 60, 60));
        a.FillCircle(new Vector2(280, 290), 12, new Color32(24, 24, 28));
        a.FillCircle(new Vector2(336, 290), 12, new Color32(24, 24, 28));
        dusk.MarkChanged();

        var noon = new RgbaImage(w, h);
        var b = new RasterCanvas(noon);
        b.FillRect(new RectF(0, 0, w, h), new Color32(120, 176, 232));
        b.FillRect(new RectF(0, 180, w, 140), new Color32(96, 100, 108));
        for (int i = 0; i < 7; i++)
        {
            float x = 60 + i * 85;
            b.FillPolygon([new Vector2(x, 280), new Vector2(x + 18, 210), new Vector2(x + 36, 280)], new Color32(250, 120, 30));
            b.FillRect(new RectF(x + 8, 240, 20, 10), new Color32(250, 250, 250));
        }
        noon.MarkChanged();

        return [new Sprite("loading_dusk", dusk, new RectF(0, 0, w, h)), new Sprite("loading_noon", noon, new RectF(0, 0, w, h))];
    }
}
