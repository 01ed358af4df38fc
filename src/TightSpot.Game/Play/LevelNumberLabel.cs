using System.Globalization;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Game.Core;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Play;

/// <summary>Shows "Level n" (in the display language) for the stored level on the text of its object, or the name of the player's course it plays.</summary>
public sealed class LevelNumberLabel : Component
{
    protected override void OnStart()
    {
        // A player's course is known by its name.
        if (PlaySession.For(Runtime).Course is { } course)
        {
            if (GetComponent<Text>() is { } named) named.text = course;
            return;
        }
        var settings = Runtime.Resolve<GameSettings>();
        int level = SecurePrefs.GetInt(Runtime.Preferences, SaveKeys.LevelNum, SaveKeys.LevelNumDefault, settings.prefPassword, Log);
        if (GetComponent<Text>() is { } text)
            text.text = Localization.For(Runtime).Get(TextKeys.Level) + " " + level.ToString(CultureInfo.InvariantCulture);
    }
}
