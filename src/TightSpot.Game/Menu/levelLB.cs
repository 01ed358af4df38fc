/*
 * Writes the stored level number into its object's text once, at start, so a later change of the
 * number does not show.
 */
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Menu;

/// <summary>Shows the current level on its own text: "Level 07".</summary>
public sealed class levelLB : Component
{
    protected override void OnStart()
    {
        if (GetComponent<Text>() is not { } text) return;
        int level = SecurePrefs.GetInt(Runtime.Preferences, SaveKeys.LevelNum, SaveKeys.LevelNumDefault, Runtime.Resolve<GameSettings>().prefPassword, Log);
        // Pads to two digits but never cuts: 7 gives "07", 123 stays "123".
        text.text = "Level " + levelButton.TwoDigits(level);
    }
}
