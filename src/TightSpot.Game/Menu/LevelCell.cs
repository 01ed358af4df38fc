using System.Globalization;
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Game.Core;
using TightSpot.Game.Preferences;
using TightSpot.Game.Startup;

namespace TightSpot.Game.Menu;

/// <summary>One level of the grid: its number, its unlocked face (with the button) and its locked face.</summary>
public sealed partial class LevelCell : Component
{
    public LevelGrid? levelGrid;
    public UIRect? cellRect;
    public Button? levelButton;
    public Text? levelText;
    public Text? lockImgText;
    public GameObject? levelObject;
    public GameObject? lockLevelObject;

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
