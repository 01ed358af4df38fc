using System.Globalization;
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Engine.UI.Widgets;
using TightSpot.Game.Core;
using TightSpot.Game.Preferences;
using TightSpot.Game.Startup;

namespace TightSpot.Game.Menu;

/// <summary>
/// A widget-UI level button for levels that are scenes of their own ("T" + the "ATM" value + "_L" + the level
/// number). Its object is named with its level number; whether the level can be started is the plain key
/// "ATM value_level", read each time the button is enabled. A press shows half transparent for 0.25 s, then starts.
/// </summary>
public sealed partial class levelButton : Component
{
    public const float FeedbackSeconds = 0.25f;
    public const string BackgroundName = "Sprite";
    public static readonly Color32 DisabledColor = new(84, 84, 84, 255);

    public int levelNo;
    public UILabel? levelLB;
    public UISprite? backColor;
    private bool enb;
    private GameObject? LOADER;
    private Color32 orange;

    /// <summary>Whether a press starts the level.</summary>
    public bool IsEnabledLevel => enb;

    protected override void OnCreate()
    {
        if (!short.TryParse(Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out short number))
            LogNotALevel(Log, GameObject.Path);
        levelNo = number;
        if (levelLB != null) levelLB.text = TwoDigits(levelNo);
        for (int c = 0; c < Transform.ChildCount; c++)
        {
            var child = Transform.GetChild(c).GameObject;
            if (child.Name != BackgroundName || child.GetComponent<UISprite>() is not { } sprite) continue;
            backColor = sprite;
            orange = sprite.color;
        }
    }

    protected override void OnStart() => LOADER = Runtime.Find(ObjectNames.LoadingScreen);

    protected override void OnEnabled()
    {
        int t = Runtime.Preferences.GetInt(SaveKeys.ATM, SaveKeys.ATMDefault);
        string key = t.ToString(CultureInfo.InvariantCulture) + "_" + levelNo.ToString(CultureInfo.InvariantCulture);
        if (Runtime.Preferences.GetInt(key) != 0)
        {
            if (backColor != null) backColor.color = orange;
            enb = true;
        }
        else
        {
            enb = false;
            if (backColor != null) backColor.color = DisabledColor;
        }
    }

    /// <summary>The widget UI's click.</summary>
    public void OnClick() => onPress();

    public void onPress()
    {
        if (!enb) return;
        if (backColor != null) backColor.alpha = 0.5f;
        Invoke(nameof(exitPress), FeedbackSeconds);
    }

    public void exitPress()
    {
        if (backColor != null) backColor.alpha = 1f;
        Runtime.Preferences.SetInt(SaveKeys.ALV, levelNo);
        LOADER?.GetComponent<loadingCode>()?.openLevel(SceneName(Runtime.Preferences.GetInt(SaveKeys.ATM, SaveKeys.ATMDefault), levelNo));
    }

    /// <summary>The scene of a level button: "T0_L07" for "ATM" 0 and level 7.</summary>
    public static string SceneName(int atm, int level) =>
        "T" + atm.ToString(CultureInfo.InvariantCulture) + "_L" + TwoDigits(level);

    internal static string TwoDigits(int n) => n.ToString("00", CultureInfo.InvariantCulture);

    [LoggerMessage(Level = LogLevel.Error, Message = "Level button \"{Button}\" is not named with a level number")]
    private static partial void LogNotALevel(ILogger logger, string button);
}
