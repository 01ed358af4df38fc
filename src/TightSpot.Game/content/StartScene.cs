using System.Numerics;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.startup;

namespace TightSpot.Game.content;

/// <summary>The first scene (build index 0): the title screen, while the start-up moves on to the menu.</summary>
public static class StartScene
{
    public static void Build(Scene scene)
    {
        var atlas = ui.GameUi.Atlas(scene.Runtime);
        scene.CreateObject("Main Camera").AddComponent<Camera>().backgroundColor = new ColorF(0.07f, 0.09f, 0.15f);
        scene.CreateObject("Startup").AddComponent<StartSplash>();
        scene.CreateObject("CrashListener").AddComponent<UseOfCrashListner>();

        var root = UiFactory.Root(scene, "Title");
        UiFactory.Box(UiFactory.Fill(root, "Backdrop"), new Color32(18, 26, 44));
        var band = UiFactory.Rect(root, "Band", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(2400, 220));
        UiFactory.Box(band, new Color32(34, 48, 80));
        var title = UiFactory.Rect(root, "Name", new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(1000, 150));
        UiFactory.Label(title, "TightSpot", 128, new Color32(250, 252, 255));
        // A row of parking bay lines under the name: what the game is about, without a word.
        for (int i = 0; i < 7; i++)
        {
            var line = UiFactory.Rect(root, "Bay" + i, new Vector2(0.5f, 0.5f), new Vector2(-300 + i * 100, -70), new Vector2(8, 60));
            UiFactory.Box(line, new Color32(242, 190, 34));
        }
        var coin = UiFactory.Rect(root, "Coin", new Vector2(0.5f, 0.5f), new Vector2(0, -70), new Vector2(48, 48));
        UiFactory.Box(coin, Color32.White, atlas.GetSprite(ui.SpriteNames.Coin));
    }
}
