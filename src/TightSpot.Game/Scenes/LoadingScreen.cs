/*
 * Builds the overlay under one full-screen backdrop and gives its bar and backdrop to the
 * loadingCode component, which is returned to the caller. The component sits on the root, outside
 * the backdrop, so it stays active while the screen is hidden.
 */
using System.Numerics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Assets.UI;
using TightSpot.Game.Core;
using TightSpot.Game.Startup;

namespace TightSpot.Game.Scenes;

/// <summary>The loading screen of a scene: the "LOADER" object with its hidden backdrop, a picture and a progress bar.</summary>
public static class LoadingScreen
{
    public static loadingCode Build(Scene scene, SpriteAtlas atlas)
    {
        // Sorting order 100 puts it above the driving controls (10) and the finish arrow (11).
        var root = UIFactory.Root(scene, ObjectNames.LoadingScreen, sortingOrder: 100);
        var loader = root.AddComponent<loadingCode>();

        var back = UIFactory.Fill(root, "loaderBack");
        UIFactory.Box(back, new Color32(18, 24, 38));
        back.GameObject.AddComponent<UICollider>(); // swallows touches meant for what is behind it

        // Measured from the centre, the picture spans -100 to 220, the caption -175 to -125 and
        // the bar -224 to -196, so none overlap.
        var picture = UIFactory.Rect(back.GameObject, "picture", new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(640, 320));
        UIFactory.Box(picture, Color32.White);
        picture.GameObject.AddComponent<RandomLoadingImag>().images = LoadingPictures.For(scene.Runtime);

        var caption = UIFactory.Rect(back.GameObject, "caption", new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(600, 50));
        UIFactory.Label(caption, TextKeys.Loading, 34, new Color32(230, 236, 245), localized: true);

        loader.ldr = UIFactory.Bar(back.GameObject, "ldr", new Vector2(0.5f, 0.5f), new Vector2(0, -210), new Vector2(640, 28), atlas);
        loader.loaderBack = back.GameObject;
        back.GameObject.SetActive(false);
        return loader;
    }
}
