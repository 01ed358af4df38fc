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
    /// <summary>The most of a course's name shown.</summary>
    public const int ShownLetters = 16;

    protected override void OnStart()
    {
        // A player's course is known by its name.
        if (PlaySession.For(Runtime).Course is { } course)
        {
            // The box holds about sixteen letters; a longer name is cut rather than spilling over its neighbours.
            if (GetComponent<Text>() is { } named) named.text = course.Length <= ShownLetters ? course : course[..(ShownLetters - 1)].TrimEnd() + "…";
            return;
        }
        var settings = Runtime.Resolve<GameSettings>();
        int level = SecurePrefs.GetInt(Runtime.Preferences, SaveKeys.LevelNum, SaveKeys.LevelNumDefault, settings.prefPassword, Log);
        if (GetComponent<Text>() is { } text)
            text.text = Localization.For(Runtime).Get(TextKeys.Level) + " " + level.ToString(CultureInfo.InvariantCulture);
    }
}
