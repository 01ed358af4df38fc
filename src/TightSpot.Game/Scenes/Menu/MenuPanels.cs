using System.Numerics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Engine.UI.Widgets;
using TightSpot.Game.Core;
using TightSpot.Game.Menu;
using TightSpot.Game.Settings;

namespace TightSpot.Game.Scenes.Menu;

/// <summary>
/// The menu's panel navigation on the manager object: the settings, information and rate panels, the main
/// menu's buttons for them (settings, help, levels, the fast start), the level selection shared with the
/// showroom's way on, and the exit confirmation, whose buttons now answer through <see cref="ExitControl"/>.
/// The back key is read by <see cref="mainmenu"/> alone.
/// </summary>
public static class MenuPanels
{
    public static mainmenu Build(GameObject manager, GameObject ui, SpriteAtlas atlas, MainMenu menu)
    {
        var navigation = manager.AddComponent<mainmenu>();
        navigation.screens = manager.GetComponent<MenuBackKey>() ?? manager.AddComponent<MenuBackKey>();
        navigation.screens.menu = menu;
        navigation.mainScreen = menu.mainMenuPanel;
        manager.AddComponent<StoredQuality>();

        var main = menu.mainMenuPanel!;
        MainButtons(main, atlas, navigation);
        MenuScene.IconButton(main, "btnSettings", SpriteNames.Settings, TextKeys.Settings, new Vector2(1f, 0f), new Vector2(-540, 100), atlas, navigation, nameof(mainmenu.Click_OpenSetting));
        MenuScene.IconButton(main, "btnInfo", SpriteNames.Info, TextKeys.Help, new Vector2(1f, 0f), new Vector2(-320, 100), atlas, navigation, nameof(mainmenu.Click_OpenInfo));
        Rebind(main, "btnRateUs", navigation, nameof(mainmenu.clickRateOpen));
        Rebind(main, "btnMoreGames", navigation, nameof(mainmenu.clickMoreGame));
        Rebind(main, "btnQuit", navigation, nameof(mainmenu.clicExit));

        // The level grid also opens from the main menu; its back button then returns there.
        navigation.levelSelectPanel = menu.simpleLevelsPanel;
        menu.simpleLevelsPanel!.AddComponent<UIPanel>();
        menu.simpleLevelsPanel.AddComponent<TweenAlpha>().Enabled = false;
        Rebind(menu.simpleLevelsPanel, "btnLevelBack", navigation, nameof(mainmenu.Click_LevelsBack));

        navigation.settingPanel = SettingsPanel.Build(ui, atlas, navigation);
        navigation.infoPanel = InfoPanel.Build(ui, atlas, navigation);
        navigation.ratePopup = RatePopup(ui, atlas, navigation);
        // The rate button also fades its popup in.
        main.Transform.Find("btnRateUs")!.GameObject.GetComponent<Button>()!.onClick.Add(navigation.ratePopup.GetComponent<guiAnm_panel>()!, nameof(guiAnm_panel._openPanel));

        // The quit question is the exit confirmation; it stays the topmost panel.
        var exit = manager.AddComponent<ExitControl>();
        exit.panel = menu.quitPanel;
        var quit = menu.quitPanel!.Transform;
        quit.SetParent(null, worldPositionStays: false);
        quit.SetParent(ui.Transform, worldPositionStays: false);
        Rebind(menu.quitPanel, "frame/btnYes", exit, nameof(ExitControl.clickYES));
        Rebind(menu.quitPanel, "frame/btnNo", exit, nameof(ExitControl.clickNO));
        return navigation;
    }

    /// <summary>Under Play: the fast start of the stored level, and the level grid straight from the main menu.</summary>
    private static void MainButtons(GameObject main, SpriteAtlas atlas, mainmenu navigation)
    {
        // Play moves up a little to make room for the row under it, clear of the icons along the bottom.
        var row = new Vector2(0.5f, 0.46f);
        main.Transform.Find("btnPlay")!.GameObject.GetComponent<UIRect>()!.SetAnchor(row);
        var resume = UIFactory.Button(main, "btnFastStart", row, new Vector2(-150, -115), new Vector2(280, 90), atlas, TextKeys.Continue, navigation, nameof(mainmenu.ClickFastStart));
        var caption = resume.GameObject.Transform.Find("Caption")!.GameObject.GetComponent<UIRect>()!;
        caption.anchorMin = new Vector2(0f, 0.4f);
        caption.GameObject.GetComponent<Text>()!.fontSize = 36;
        var level = UIFactory.Rect(resume.GameObject, "Level", new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(260, 30));
        navigation.fastStartLevel = UIFactory.Label(level, "", 24, new Color32(255, 230, 150));
        UIFactory.Button(main, "btnLevels", row, new Vector2(150, -115), new Vector2(280, 90), atlas, TextKeys.Levels, navigation, nameof(mainmenu.Click_Thm), 0);
    }

    private static GameObject RatePopup(GameObject ui, SpriteAtlas atlas, mainmenu navigation)
    {
        var (shade, frame) = UIFactory.Dialog(ui, "ratePopup", SettingsWidgets.Shade, atlas, new Vector2(720, 330));
        var star = UIFactory.Rect(frame, "Star", new Vector2(0.5f, 1f), new Vector2(0, -64), new Vector2(80, 80));
        UIFactory.Box(star, Color32.White, atlas.GetSprite(SpriteNames.Star));
        var question = UIFactory.Rect(frame, "Question", new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(680, 60));
        UIFactory.Label(question, TextKeys.RateQuestion, 34, Color32.White, localized: true);
        UIFactory.Button(frame, "btnRate", new Vector2(0.5f, 0f), new Vector2(-150, 80), new Vector2(270, 90), atlas, TextKeys.RateNow, navigation, nameof(mainmenu.clickRate));
        UIFactory.Button(frame, "btnRateLater", new Vector2(0.5f, 0f), new Vector2(150, 80), new Vector2(270, 90), atlas, TextKeys.Later, navigation, nameof(mainmenu.clickRateClose));
        shade.AddComponent<TweenAlpha>().Enabled = false;
        shade.AddComponent<guiAnm_panel>();
        shade.SetActive(false);
        return shade;
    }

    private static void Rebind(GameObject parent, string path, Component target, string method)
    {
        var button = parent.Transform.Find(path)?.GameObject.GetComponent<Button>()
            ?? throw new InvalidOperationException($"The menu has no button \"{path}\" under {parent.Name}.");
        button.onClick.Clear();
        button.onClick.Add(target, method);
    }
}
