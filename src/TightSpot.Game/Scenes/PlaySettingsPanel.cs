using System.Numerics;
using TightSpot.Engine.Audio;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Engine.UI.Widgets;
using TightSpot.Game.Assets.Sounds;
using TightSpot.Game.Core;
using TightSpot.Game.Play;
using TightSpot.Game.Settings;
using static TightSpot.Game.Scenes.SettingsWidgets;

namespace TightSpot.Game.Scenes;

/// <summary>
/// The in-play settings panel ("GUI_setting"): control scheme and steering side as lit buttons, the wheel size,
/// music, sound effects and vibration, a row for the paint palette ("paintRow"), and Continue. What it changes
/// in the driving controls takes effect when it closes and the controls are shown again.
/// </summary>
public static class PlaySettingsPanel
{
    /// <summary>The empty row the car's paint palette is placed in.</summary>
    public const string PaintRow = "paintRow";

    public static GameObject Build(GameObject parent, SpriteAtlas atlas, levelControl level)
    {
        var (panel, frame) = UIFactory.Dialog(parent, "GUI_setting", Shade, atlas, new Vector2(1060, 680));
        var canvas = panel.AddComponent<PlaySettings>();
        var widgets = panel.AddComponent<playsetting>();
        var sound = panel.AddComponent<SettingsMenu>();
        var title = UIFactory.Rect(frame, "title", new Vector2(0.5f, 1f), new Vector2(0, -46), new Vector2(700, 60));
        UIFactory.Label(title, TextKeys.Settings, 44, Color32.White, localized: true);

        const float label = -340, first = -110;
        var lit = atlas.GetSprite(SpriteNames.ButtonGold);
        var unlit = atlas.GetSprite(SpriteNames.Button);
        RowLabel(frame, "SchemeLabel", new Vector2(label, 230), 330, TextKeys.ControlScheme);
        canvas.controlButton = new Image?[3];
        for (int i = 0; i < 3; i++)
            canvas.controlButton[i] = Choice(frame, "scheme" + i, new Vector2(first + i * 215, 230), atlas, SchemeKeys[i], canvas, nameof(PlaySettings.SelectControlSelect), i);
        canvas.controlOn = [lit, lit, lit];
        canvas.controlOff = [unlit, unlit, unlit];

        RowLabel(frame, "SideLabel", new Vector2(label, 145), 330, TextKeys.SteeringSide);
        canvas.controlStyle = new Image?[2];
        for (int i = 0; i < 2; i++)
            canvas.controlStyle[i] = Choice(frame, "side" + i, new Vector2(first + i * 215, 145), atlas, SideKeys[i], canvas, nameof(PlaySettings.SelectControlStyle), i);
        canvas.controlStyleOn = [lit, lit];
        canvas.controlStyleOff = [unlit, unlit];

        RowLabel(frame, "SizeLabel", new Vector2(label, 50), 330, TextKeys.WheelSize);
        (widgets.smallSprite, widgets.small) = WheelChoice(frame, "sizeSmall", new Vector2(first, 60), 64, atlas, widgets, nameof(playsetting.clickSize1), TextKeys.SizeSmall);
        (widgets.mediumSprite, widgets.medium) = WheelChoice(frame, "sizeMedium", new Vector2(first + 215, 60), 80, atlas, widgets, nameof(playsetting.clickSize2), TextKeys.SizeMedium);
        (widgets.bigSprite, widgets.big) = WheelChoice(frame, "sizeBig", new Vector2(first + 430, 60), 96, atlas, widgets, nameof(playsetting.clickSize3), TextKeys.SizeLarge);

        var music = Toggle(frame, "music", new Vector2(-330, -75), atlas, TextKeys.Music, SpriteNames.SoundOn, SpriteNames.SoundOff, sound, nameof(SettingsMenu.ToggleMusic));
        (sound.musicOnIcon, sound.musicOffIcon) = (music.On, music.Off);
        var effects = Toggle(frame, "sfx", new Vector2(0, -75), atlas, TextKeys.SoundEffects, SpriteNames.SoundOn, SpriteNames.SoundOff, sound, nameof(SettingsMenu.ToggleSfx));
        (sound.sfxOnIcon, sound.sfxOffIcon) = (effects.On, effects.Off);
        var vibration = Toggle(frame, "vibration", new Vector2(330, -75), atlas, TextKeys.Vibration, SpriteNames.Check, SpriteNames.Close, canvas, nameof(PlaySettings.toggleVibration));
        vibration.Off.SetActive(false);
        canvas.vibrationImage = vibration.On.GetComponent<Image>();
        canvas.vOn = atlas.GetSprite(SpriteNames.Check);
        canvas.vOff = atlas.GetSprite(SpriteNames.Close);

        // The paint palette's buttons are laid in here when the car can be painted in play.
        UIFactory.Rect(frame, PaintRow, new Vector2(0.5f), new Vector2(0, -180), new Vector2(900, 70));

        UIFactory.Button(frame, "btn" + nameof(levelControl.ClickCloseSetting), new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(360, 90),
            atlas, TextKeys.Continue, level, nameof(levelControl.ClickCloseSetting));
        return panel;
    }

    /// <summary>A click sound on every button of the play screen and its panels: effects off mutes it with the rest.</summary>
    public static void AddClickSounds(GameObject manager, IEnumerable<GameObject> roots, GameSounds sounds)
    {
        var source = manager.AddComponent<AudioSource>();
        source.Clip = sounds.UIClick;
        source.PlayOnAwake = false;
        source.Volume = 0.6f;
        foreach (var root in roots)
            foreach (var obj in Below(root))
                if (obj.GetComponent<Button>() != null || obj.GetComponent<PressFeedback>() != null)
                    obj.AddComponent<ClickSound>().source = source;
    }

    /// <summary>Puts the pause and settings buttons on the top corner of the wheel's side, out of the gear button's way.</summary>
    public static void PinToWheelSide(GameObject hud, params string[] buttons)
    {
        var corner = UIFactory.Rect(hud, "cornerButtons", new Vector2(0f, 1f), Vector2.Zero, new Vector2(90 * buttons.Length, 90));
        corner.pivot = new Vector2(0f, 1f);
        var anchor = corner.GameObject.AddComponent<UIAnchor>();
        anchor.runOnlyOnce = false; // placed again at every layout, so it follows a resized window
        anchor.pixelOffset = new Vector2(0, -10);
        corner.GameObject.AddComponent<smartAnchor>();
        for (int i = 0; i < buttons.Length; i++)
        {
            var button = hud.Transform.Find(buttons[i]) ?? throw new InvalidOperationException($"The play screen has no \"{buttons[i]}\" button.");
            button.SetParent(corner.Transform, worldPositionStays: false);
            var rect = button.GameObject.GetComponent<UIRect>()!;
            rect.SetAnchor(new Vector2(0f, 0.5f));
            rect.anchoredPosition = new Vector2(45 + 90 * i, 0);
        }
    }

    private static Image Choice(GameObject frame, string name, Vector2 position, SpriteAtlas atlas, string captionKey, Component target, string method, int argument)
    {
        var button = UIFactory.Button(frame, name, new Vector2(0.5f), position, new Vector2(200, 70), atlas, captionKey, target, method, argument);
        return button.GetComponent<Image>()!;
    }

    private static IEnumerable<GameObject> Below(GameObject root)
    {
        yield return root;
        for (int i = 0; i < root.Transform.ChildCount; i++)
            foreach (var obj in Below(root.Transform.GetChild(i).GameObject)) yield return obj;
    }
}
