using System.Numerics;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Assets.UI;
using TightSpot.Game.Core;
using TightSpot.Game.Settings;
using TightSpot.Game.Startup;

namespace TightSpot.Game.Scenes;

/// <summary>The first scene (build index 0): the title screen, while the start-up moves on to the menu.</summary>
public static class StartScene
{
    public static void Build(Scene scene)
    {
        var atlas = GameUI.Atlas(scene.Runtime);
        scene.CreateObject("Main Camera").AddComponent<Camera>().backgroundColor = new ColorF(0.07f, 0.09f, 0.15f);
        scene.CreateObject("Startup").AddComponent<StartSplash>();
        scene.CreateObject("Quality").AddComponent<StoredQuality>(); // the quality restart comes back through here
        scene.CreateObject("CrashListener").AddComponent<UseOfCrashListner>();

        var root = UIFactory.Root(scene, "Title");
        UIFactory.Box(UIFactory.Fill(root, "Backdrop"), new Color32(18, 26, 44));
        var band = UIFactory.Rect(root, "Band", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(2400, 220));
        UIFactory.Box(band, new Color32(34, 48, 80));
        var title = UIFactory.Rect(root, "Name", new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(1000, 150));
        UIFactory.Label(title, "TightSpot", 128, new Color32(250, 252, 255));
        // A row of parking bay lines under the name: what the game is about, without a word.
        for (int i = 0; i < 7; i++)
        {
            var line = UIFactory.Rect(root, "Bay" + i, new Vector2(0.5f, 0.5f), new Vector2(-300 + i * 100, -70), new Vector2(8, 60));
            UIFactory.Box(line, new Color32(242, 190, 34));
        }
        var coin = UIFactory.Rect(root, "Coin", new Vector2(0.5f, 0.5f), new Vector2(0, -70), new Vector2(48, 48));
        UIFactory.Box(coin, Color32.White, atlas.GetSprite(SpriteNames.Coin));
        ScreenFadeOverlay.Build(scene);
    }
}
