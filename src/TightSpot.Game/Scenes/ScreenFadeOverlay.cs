using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Effects;

namespace TightSpot.Game.Scenes;

/// <summary>The fade a scene comes in with: a dusk-blue picture over everything, gone in 0.4 s.</summary>
public static class ScreenFadeOverlay
{
    public const string Name = "ScreenFade";

    /// <summary>Clear in 0.4 s: long enough to see, short enough never to be in the way.</summary>
    public const float Speed = 2.5f;

    public static ScreenFade Build(Scene scene)
    {
        var settings = scene.CreateObject(Name).AddComponent<CameraFadeEffect>();
        settings.fadeSpeed = Speed;
        settings.fadeTexture = Picture();
        // Drawn last of all: the lower the depth, the later it is drawn.
        var root = UIFactory.Root(scene, Name + "UI", sortingOrder: -settings.drawDepth);
        var image = UIFactory.Box(UIFactory.Fill(root, "fade"), Color32.White,
            new Sprite("fade", settings.fadeTexture, new RectF(0, 0, settings.fadeTexture.Width, settings.fadeTexture.Height)));
        var fade = settings.GameObject.AddComponent<ScreenFade>();
        fade.settings = settings;
        fade.overlay = image;
        return fade;
    }

    /// <summary>Night blue at the top to black at the bottom, like the title's backdrop.</summary>
    private static RgbaImage Picture()
    {
        var image = new RgbaImage(4, 32);
        for (int y = 0; y < image.Height; y++)
        {
            float t = (float)y / (image.Height - 1);
            var c = new Color32((byte)(18 * (1 - t)), (byte)(26 * (1 - t)), (byte)(44 * (1 - t)));
            for (int x = 0; x < image.Width; x++) image.SetPixel(x, y, c);
        }
        return image;
    }
}
