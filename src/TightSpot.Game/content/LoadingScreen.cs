/*
 * Builds the loading screen's object tree under one root and wires it to the loadingCode component
 * that Build returns, so a scene can point a button at that component, as the placeholder menu
 * does with openLevel. Everything visible hangs below the backdrop, so toggling that one object
 * shows or hides the whole screen. Each Build paints its two pictures anew on the CPU through
 * Pictures, with no image files involved.
 */
using System.Numerics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Engine.UI.Drawing.Raster;
using TightSpot.Game.startup;

namespace TightSpot.Game.content;

/// <summary>The loading screen of a scene: the "LOADER" object with its hidden backdrop, a picture and a progress bar.</summary>
public static class LoadingScreen
{
    public const string ObjectName = "LOADER";

    public static loadingCode Build(Scene scene, SpriteAtlas atlas)
    {
        var root = UiFactory.Root(scene, ObjectName, sortingOrder: 100);
        var loader = root.AddComponent<loadingCode>();

        var back = UiFactory.Fill(root, "loaderBack");
        UiFactory.Box(back, new Color32(18, 24, 38));
        back.GameObject.AddComponent<UiCollider>(); // swallows touches meant for what is behind it

        var picture = UiFactory.Rect(back.GameObject, "picture", new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(640, 320));
        UiFactory.Box(picture, Color32.White);
        picture.GameObject.AddComponent<RandomLoadingImag>().images = Pictures();

        var caption = UiFactory.Rect(back.GameObject, "caption", new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(600, 50));
        UiFactory.Label(caption, ui.TextKeys.Loading, 34, new Color32(230, 236, 245), localized: true);

        loader.ldr = UiFactory.Bar(back.GameObject, "ldr", new Vector2(0.5f, 0.5f), new Vector2(0, -210), new Vector2(640, 28), atlas);
        loader.loaderBack = back.GameObject;
        // Only the backdrop is switched off, and last, once its children are in place. The loader
        // sits on the root, which stays active, and reaches the backdrop through loaderBack.
        back.GameObject.SetActive(false);
        return loader;
    }

    /// <summary>Two pictures painted in code: a parking bay at dusk, and a row of cones at noon.</summary>
    private static Sprite[] Pictures()
    {
        // The same 640 by 320 as the picture's rectangle in Build, so the images keep their
        // proportions; change both together.
        const int w = 640, h = 320;
        var dusk = new RgbaImage(w, h);
        var a = new RasterCanvas(dusk);
        // Later fills cover earlier ones, so the order runs from sky to ground, bay lines, car
        // body and wheels.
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
            // Cones stand 85 pixels apart and are 36 wide: the last starts at 60 + 6 * 85 = 570
            // and ends at 606, inside the 640.
            float x = 60 + i * 85;
            b.FillPolygon([new Vector2(x, 280), new Vector2(x + 18, 210), new Vector2(x + 36, 280)], new Color32(250, 120, 30));
            b.FillRect(new RectF(x + 8, 240, 20, 10), new Color32(250, 250, 250));
        }
        noon.MarkChanged();

        return [new Sprite("loading_dusk", dusk, new RectF(0, 0, w, h)), new Sprite("loading_noon", noon, new RectF(0, 0, w, h))];
    }
}
