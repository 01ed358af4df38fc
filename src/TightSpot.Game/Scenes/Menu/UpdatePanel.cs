using System.Numerics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Engine.UI.Widgets;
using TightSpot.Game.Core;
using TightSpot.Game.Preferences;
using TightSpot.Game.Startup;

namespace TightSpot.Game.Scenes.Menu;

/// <summary>
/// The update check of the menu and its panel ("messageBox"): a title in the display language, the published
/// message as the version file gives it, and the later and update buttons. Hidden until a newer version is found.
/// </summary>
public static class UpdatePanel
{
    public const string RootName = "UpdateUI";
    public const string PanelName = "messageBox";
    public const string MessageName = "messageLB";

    public static autoUpdate Build(Scene scene, SpriteAtlas atlas)
    {
        // Over the menu and its dialogs, under the loading screen.
        var root = UIFactory.Root(scene, RootName, sortingOrder: 50);
        var check = root.AddComponent<autoUpdate>();
        check.bundleVersion = scene.Runtime.TryResolve<GameSettings>()?.bundleVersion ?? 0;

        var (shade, frame) = UIFactory.Dialog(root, PanelName, new Color32(0, 0, 0, 160), atlas, new Vector2(940, 430));
        var star = UIFactory.Rect(frame, "Star", new Vector2(0.5f, 1f), new Vector2(0, 0), new Vector2(96, 96));
        UIFactory.Box(star, Color32.White, atlas.GetSprite(SpriteNames.Star));
        var title = UIFactory.Rect(frame, "Title", new Vector2(0.5f, 1f), new Vector2(0, -96), new Vector2(880, 64));
        UIFactory.Label(title, TextKeys.UpdateTitle, 46, new Color32(255, 214, 90), localized: true);

        var message = UIFactory.Rect(frame, MessageName, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(880, 120));
        var label = message.GameObject.AddComponent<UILabel>();
        label.fontSize = 32;
        label.color = Color32.White;
        check.messageLB = label;

        UIFactory.Button(frame, "btnLater", new Vector2(0.5f, 0f), new Vector2(-170, 80), new Vector2(280, 90), atlas, TextKeys.UpdateLater, check, nameof(autoUpdate.clickClose));
        var go = UIFactory.Button(frame, "btnUpdate", new Vector2(0.5f, 0f), new Vector2(170, 80), new Vector2(280, 90), atlas, TextKeys.UpdateGo, check, nameof(autoUpdate.clickGo));
        go.GetComponent<Image>()!.sprite = atlas.GetSprite(SpriteNames.ButtonGold);
        SettingsWidgets.CloseButton(frame, atlas, check, nameof(autoUpdate.clickClose), size: 56f);

        check.messageBox = shade;
        shade.SetActive(false);
        return check;
    }
}
