using System.Globalization;
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Game.Core;
using TightSpot.Game.Preferences;
using TightSpot.Game.Startup;

namespace TightSpot.Game.Menu;

/// <summary>
/// One level of the grid: its number, its unlocked face (with the button) and its locked face, the mark of the level
/// played last and the check of a finished level. The bottom edge of the open face is kept clear for the stars.
/// </summary>
public sealed partial class LevelCell : Component
{
    public LevelGrid? levelGrid;
    public UIRect? cellRect;
    public Button? levelButton;
    public Text? levelText;
    public Text? lockImgText;
    public GameObject? levelObject;
    public GameObject? lockLevelObject;

    /// <summary>The frame round the cell of the level played last.</summary>
    public GameObject? lastPlayedMark;

    /// <summary>The check on the open face of a finished level.</summary>
    public GameObject? finishedMark;

    protected override void OnStart()
    {
        if (levelText == null || levelGrid == null) return;
        if (!short.TryParse(levelText.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out short n))
        {
            LogNotALevel(Log, GameObject.Path, levelText.text);
            return;
        }
        ShowFace(n <= levelGrid.unlockedLevels);
    }

    /// <summary>Shows the open face (with the button) or the locked one, and hides the other.</summary>
    public void ShowFace(bool open)
    {
        levelObject?.SetActive(open);
        lockLevelObject?.SetActive(!open);
    }

    /// <summary>Marks the cell as the level played last and as finished, or not.</summary>
    public void ShowMarks(bool lastPlayed, bool finished)
    {
        lastPlayedMark?.SetActive(lastPlayed);
        finishedMark?.SetActive(finished);
    }

    /// <summary>Starts the level the cell shows, for cells authored in the scene with this bound to their button.</summary>
    public void onLevelBtnClick()
    {
        Clock.TimeScale = 1f;
        var password = Runtime.Resolve<GameSettings>().prefPassword;
        SecurePrefs.SetString(Runtime.Preferences, SaveKeys.LevelNum, levelText?.text ?? "", password);
        Runtime.FindComponent<loadingCode>()?.openLevel(SceneNames.Play);
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "Level cell \"{Cell}\" shows \"{Text}\", which is no level number")]
    private static partial void LogNotALevel(ILogger logger, string cell, string text);
}
