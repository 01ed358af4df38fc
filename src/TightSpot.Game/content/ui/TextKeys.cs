/*
 * Holds the keys by which UI code asks for a text and under which UiTexts registers its
 * translations, so both sides share one constant. A key added here also needs a row in that table.
 */
namespace TightSpot.Game.content.ui;

/// <summary>Keys of the display texts. Keys are never translated.</summary>
public static class TextKeys
{
    public const string Play = "Play";
    public const string Settings = "Settings";
    public const string Level = "Level";
    public const string Loading = "Loading";
    public const string Pause = "Pause";
    public const string Continue = "Continue";
    public const string Restart = "Restart";
    public const string MainMenu = "MainMenu";
    public const string Next = "Next";
    public const string LevelComplete = "LevelComplete";
    public const string LevelFailed = "LevelFailed";
    public const string Yes = "Yes";
    public const string No = "No";
}
