using System.Numerics;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Drawing;

namespace TightSpot.Game.content;

/// <summary>
/// The stand-in for the menu until it is built: a title and a button that goes on to play, through the loading
/// screen. It builds in a few steps, so an asynchronous load shows its progress.
/// </summary>
public static class PlaceholderScenes
{
    public static IEnumerable<float> Menu(Scene scene)
    {
        var atlas = ui.GameUi.Atlas(scene.Runtime);
        scene.CreateObject("Main Camera").AddComponent<Camera>().backgroundColor = new ColorF(0.1f, 0.14f, 0.22f);
        yield return 0.3f;
        var loader = LoadingScreen.Build(scene, atlas);
        yield return 0.6f;
        var root = UiFactory.Root(scene, "MenuPanel");
        UiFactory.Box(UiFactory.Fill(root, "Backdrop"), new Color32(24, 34, 56));
        UiFactory.Label(UiFactory.Rect(root, "Name", new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(1000, 120)), "TightSpot", 96, Color32.White);
        UiFactory.Button(root, "btnPlay", new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(320, 90), atlas,
            ui.TextKeys.Play, loader, nameof(startup.loadingCode.openLevel), SceneNames.Play);
        yield return 1f;
    }
}
