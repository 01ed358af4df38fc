using System.Numerics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Assets.UI;
using TightSpot.Game.Core;
using TightSpot.Game.Menu;
using TightSpot.Game.Settings;
using static TightSpot.Game.Scenes.SettingsWidgets;

namespace TightSpot.Game.Scenes.Menu;

/// <summary>
/// The menu's settings panel ("settingPanel"): graphics quality, shadows, language, music and sound effects on
/// the left; control scheme, steering side, wheel size and the arrow to the finish on the right. It fades in and
/// out with the menu's navigation and is built hidden.
/// </summary>
public static class SettingsPanel
{
    /// <summary>The quality list's entries, in the renderer's order of levels (worst first).</summary>
    public static readonly string[] QualityKeys =
        [TextKeys.QualityVeryLow, TextKeys.QualityLow, TextKeys.QualityMedium, TextKeys.QualityHigh, TextKeys.QualityVeryHigh, TextKeys.QualityUltra];

    private static readonly Vector2 ListSize = new(270, 60);

    public static GameObject Build(GameObject ui, SpriteAtlas atlas, mainmenu navigation)
    {
        var (panel, frame) = FadingDialog(ui, "settingPanel", atlas, new Vector2(1160, 640));
        var settings = panel.AddComponent<mainsetting>();
        var title = UIFactory.Rect(frame, "Title", new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(700, 64));
        UIFactory.Label(title, TextKeys.Settings, 46, Color32.White, localized: true);
        CloseButton(frame, atlas, navigation, nameof(mainmenu.Click_CloseSetting));

        // Left column: the picture, the sound, the language.
        const float lx = -410, lc = -110;
        RowLabel(frame, "QualityLabel", new Vector2(lx, 180), 300, TextKeys.Quality);
        settings.qualityPopup = Popup(frame, "qualityPopup", new Vector2(lc, 180), ListSize, atlas, settings, nameof(mainsetting.SelectQuality), QualityKeys);
        // The list reports itself once more when it starts: with the panel's own setting, the two notifications the handler skips.
        settings.qualityPopup.notifyOnStart = true;
        var hint = UIFactory.Rect(frame, "QualityHint", new Vector2(0.5f), new Vector2(-260, 130), new Vector2(600, 30));
        UIFactory.Label(hint, TextKeys.QualityRestartHint, 20, new Color32(190, 200, 220), localized: true, TextAlign.Left);
        RowLabel(frame, "ShadowsLabel", new Vector2(lx, 70), 300, TextKeys.Shadows);
        settings.rtsPopup = Popup(frame, "rtsPopup", new Vector2(lc, 70), ListSize, atlas, settings, nameof(mainsetting.SelectRTS), OnOffKeys);
        RowLabel(frame, "LanguageLabel", new Vector2(lx, -30), 300, TextKeys.Language);
        settings.languagePopup = Popup(frame, "languagePopup", new Vector2(lc, -30), ListSize, atlas, settings, nameof(mainsetting.SelectLanguage), texts: UITexts.NativeNames);
        settings.languageNames = UITexts.Languages;

        RowLabel(frame, "MusicLabel", new Vector2(lx, -130), 300, TextKeys.Music);
        var music = frame.AddComponent<setMusic>();
        music.targetName = ObjectNames.MusicPlayer;
        music.functionON = "ON";
        music.functionOFF = "OFF";
        music.musicButtonOn = Switch(frame, "musicOn", new Vector2(lc, -130), atlas, SpriteNames.SoundOn, TextKeys.On, music, 1);
        music.musicButtonOff = Switch(frame, "musicOff", new Vector2(lc, -130), atlas, SpriteNames.SoundOff, TextKeys.Off, music, 0);

        RowLabel(frame, "SfxLabel", new Vector2(lx, -230), 300, TextKeys.SoundEffects);
        var effects = Popup(frame, "sfxPopup", new Vector2(lc, -230), ListSize, atlas, null, null, OnOffKeys);
        var switchEffects = effects.GameObject.AddComponent<sfx>();
        switchEffects.targetName = ObjectNames.LevelManager; // not in the menu: stored for the next level
        switchEffects.functionON = "SfxON";
        switchEffects.functionOFF = "SfxOFF";
        effects.onChange.Add(switchEffects, nameof(sfx.ChangeCombobox));

        // Right column: the driving controls.
        const float rx = 170, rc = 425;
        RowLabel(frame, "SchemeLabel", new Vector2(rx, 180), 260, TextKeys.ControlScheme);
        settings.controlSelect = Popup(frame, "controlSelect", new Vector2(rc, 180), ListSize, atlas, settings, nameof(mainsetting.SelectControlSelect), SchemeKeys);
        RowLabel(frame, "SideLabel", new Vector2(rx, 70), 260, TextKeys.SteeringSide);
        settings.controlStyle = Popup(frame, "controlStyle", new Vector2(rc, 70), ListSize, atlas, settings, nameof(mainsetting.SelectControlStyle), SideKeys);
        RowLabel(frame, "SizeLabel", new Vector2(rx, -30), 260, TextKeys.WheelSize);
        settings.small = WheelChoice(frame, "sizeSmall", new Vector2(190, -130), 64, atlas, settings, nameof(mainsetting.clickSize1), TextKeys.SizeSmall).Sprite;
        settings.medium = WheelChoice(frame, "sizeMedium", new Vector2(330, -130), 80, atlas, settings, nameof(mainsetting.clickSize2), TextKeys.SizeMedium).Sprite;
        settings.big = WheelChoice(frame, "sizeBig", new Vector2(480, -130), 96, atlas, settings, nameof(mainsetting.clickSize3), TextKeys.SizeLarge).Sprite;
        // A little lower than the left column's last row, clear of the wheel pictures' captions.
        RowLabel(frame, "FinishArrowLabel", new Vector2(rx, -250), 260, TextKeys.FinishArrowSetting);
        settings.finishArrowPopup = Popup(frame, "finishArrowPopup", new Vector2(rc, -250), ListSize, atlas, settings, nameof(mainsetting.SelectFinishArrow), OnOffKeys);

        panel.SetActive(false);
        return panel;
    }

    /// <summary>One face of the music switch: shows the state, and a click sends the other state to the music player.</summary>
    private static GameObject Switch(GameObject frame, string name, Vector2 position, SpriteAtlas atlas, string sprite, string captionKey, setMusic music, int choice)
    {
        var rect = UIFactory.Rect(frame, name, new Vector2(0.5f), position, ListSize);
        UIFactory.Box(rect, Color32.White, atlas.GetSprite(SpriteNames.Button));
        rect.GameObject.AddComponent<UICollider>();
        rect.GameObject.AddComponent<Button>().onClick.Add(music, nameof(setMusic.ChangeCombobox), choice);
        var icon = UIFactory.Rect(rect.GameObject, "Icon", new Vector2(0f, 0.5f), new Vector2(34, 0), new Vector2(48, 48));
        UIFactory.Box(icon, Color32.White, atlas.GetSprite(sprite));
        var caption = UIFactory.Rect(rect.GameObject, "Caption", new Vector2(0.5f), new Vector2(24, 0), new Vector2(200, 50));
        UIFactory.Label(caption, captionKey, 27, Color32.White, localized: true);
        return rect.GameObject;
    }
}
