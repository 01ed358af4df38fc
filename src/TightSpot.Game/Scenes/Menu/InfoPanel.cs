/*
 * Builds the menu's help dialog, hidden, from tables of controls and a credits text. Build puts
 * the keyboard table on the left and the gamepad table on the right, then the mouse lines and the
 * credits across the full width beneath, each placed by the number of rows above it. Header and
 * Line draw these sections. MenuPanels.Build calls it and keeps the returned panel as the
 * navigation's infoPanel.
 */
using System.Numerics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Core;
using TightSpot.Game.Menu;
using static TightSpot.Game.Scenes.SettingsWidgets;

namespace TightSpot.Game.Scenes.Menu;

/// <summary>
/// The information panel ("infoPanel"): the controls by keyboard, gamepad and mouse, and the credits. Key caps
/// are written as on the keys; everything else follows the display language.
/// </summary>
public static class InfoPanel
{
    private static readonly Color32 Heading = new(255, 214, 90);
    private static readonly Color32 Cap = new(150, 200, 255);

    /// <summary>
    /// Keys is printed as it stands, while Action is a text key to be translated. The number of
    /// rows also sets where the mouse lines and the credits begin.
    /// </summary>
    private static readonly (string Keys, string Action)[] KeyboardRows =
    [
        ("↑ / W", TextKeys.ActGas),
        ("↓ / S", TextKeys.ActBrake),
        ("← → / A D", TextKeys.ActSteer),
        ("Shift + ← →", TextKeys.ActFineSteer),
        ("R / Tab", TextKeys.ActGear),
        ("Backspace", TextKeys.ActRestart),
        ("P / Esc", TextKeys.ActPause),
        ("+ / −", TextKeys.ActZoom),
        ("C", TextKeys.ActCamera),
        ("Tab / ← ↑ → ↓", TextKeys.ActFocus),
        ("Enter / Space", TextKeys.ActPress),
        ("Esc", TextKeys.ActBack),
        ("PgUp PgDn Home End", TextKeys.ActScrollLevels),
        ("F11 / Alt+Enter", TextKeys.ActFullscreen),
    ];

    /// <summary>
    /// Both halves are text keys here, so Line translates the control names too. ButtonA stands
    /// twice because it has two uses; the rows' objects are named by index, so the repeat causes no
    /// clash.
    /// </summary>
    private static readonly (string Control, string Action)[] GamepadRows =
    [
        (TextKeys.RightTrigger, TextKeys.ActGas),
        (TextKeys.LeftTrigger, TextKeys.ActBrake),
        (TextKeys.LeftStick, TextKeys.ActSteer),
        (TextKeys.ButtonA, TextKeys.ActGear),
        (TextKeys.ButtonY, TextKeys.ActRestart),
        (TextKeys.ButtonView, TextKeys.ActCamera),
        (TextKeys.DPad, TextKeys.ActFocus),
        (TextKeys.ButtonA, TextKeys.ActPress),
        (TextKeys.ButtonB, TextKeys.ActPauseBack),
    ];

    private static readonly string[] MouseLines = [TextKeys.MouseWheelDrag, TextKeys.MousePedals, TextKeys.MouseCamera, TextKeys.MouseMenu, TextKeys.MouseShowroom];

    public static GameObject Build(GameObject ui, SpriteAtlas atlas, mainmenu navigation)
    {
        var (panel, frame) = FadingDialog(ui, "infoPanel", atlas, new Vector2(1200, 700));
        var title = UIFactory.Rect(frame, "Title", new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(700, 56));
        UIFactory.Label(title, TextKeys.HowToPlay, 40, Color32.White, localized: true);
        CloseButton(frame, atlas, navigation, nameof(mainmenu.Click_CloseInfo));

        // Rows close enough that every control and the credits fit in the frame without scrolling.
        const float top = 262, row = 24;
        // Offsets count from the frame's centre, 600 to either side. Keys take x from -560 to -320
        // and their actions -320 to 0; the pad columns take 40 to 280 and 280 to 580, so each pair
        // meets without overlapping.
        Header(frame, "KeyboardTitle", new Vector2(-280, top), TextKeys.Keyboard);
        for (int i = 0; i < KeyboardRows.Length; i++)
        {
            float y = top - 40 - i * row;
            Line(frame, "key" + i, new Vector2(-440, y), 240, KeyboardRows[i].Keys, Cap, localized: false);
            Line(frame, "keyAction" + i, new Vector2(-160, y), 320, KeyboardRows[i].Action, Color32.White, localized: true);
        }

        Header(frame, "GamepadTitle", new Vector2(300, top), TextKeys.Gamepad);
        for (int i = 0; i < GamepadRows.Length; i++)
        {
            float y = top - 40 - i * row;
            Line(frame, "pad" + i, new Vector2(160, y), 240, GamepadRows[i].Control, Cap, localized: true);
            Line(frame, "padAction" + i, new Vector2(430, y), 300, GamepadRows[i].Action, Color32.White, localized: true);
        }

        // Only the keyboard table is measured, so it must stay at least as long as the gamepad
        // table, or pad rows would run into this header. With 14 rows: 262 - 40 - 336 - 10 = -124.
        float mouseTop = top - 40 - KeyboardRows.Length * row - 10;
        Header(frame, "MouseTitle", new Vector2(0, mouseTop), TextKeys.Mouse, width: 1120);
        for (int i = 0; i < MouseLines.Length; i++)
            Line(frame, "mouse" + i, new Vector2(0, mouseTop - 34 - i * row), 1120, MouseLines[i], Color32.White, localized: true);

        // With five mouse lines this is -124 - 34 - 120 - 10 = -288, so the credits line is
        // centred at -322 and ends at -335, inside the frame's edge at -350. One more keyboard or
        // mouse row moves it down 24, to -359 and out of the frame.
        float creditsTop = mouseTop - 34 - MouseLines.Length * row - 10;
        Header(frame, "CreditsTitle", new Vector2(0, creditsTop), TextKeys.Credits, width: 1120);
        Line(frame, "credits", new Vector2(0, creditsTop - 34), 1120, TextKeys.CreditsText, Color32.White, localized: true);

        panel.SetActive(false);
        return panel;
    }

    private static void Header(GameObject frame, string name, Vector2 position, string key, float width = 560)
    {
        var rect = UIFactory.Rect(frame, name, new Vector2(0.5f), position, new Vector2(width, 32));
        UIFactory.Label(rect, key, 26, Heading, localized: true, TextAlign.Left);
    }

    /// <summary>
    /// The localized flag decides how textOrKey is read: false prints it as given, true treats it
    /// as a text key.
    /// </summary>
    private static void Line(GameObject frame, string name, Vector2 position, float width, string textOrKey, Color32 color, bool localized)
    {
        var rect = UIFactory.Rect(frame, name, new Vector2(0.5f), position, new Vector2(width, 26));
        UIFactory.Label(rect, textOrKey, 20, color, localized, TextAlign.Left);
    }
}
