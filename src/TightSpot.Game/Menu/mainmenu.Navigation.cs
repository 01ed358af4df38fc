// Named mainmenu.Navigation.cs because MSBuild compares file names without case, and MainMenu.cs is beside it.
using System.Globalization;
using TightSpot.Engine;
using TightSpot.Engine.Input;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Widgets;
using TightSpot.Game.Core;
using TightSpot.Game.Preferences;
using TightSpot.Game.Startup;

namespace TightSpot.Game.Menu;

/// <summary>
/// The menu's panel navigation: opens and closes the settings, information and level selection panels with a
/// fade, remembers which was opened last, and is the one place the menu reads the Back key (Escape): it closes
/// that panel, else goes back one screen of the menu, and on the main menu opens the exit confirmation. It also
/// answers the rate popup, the more-games button and the fast start, and picks the display language from the
/// system on the very first start.
/// </summary>
public sealed class mainmenu : Component
{
    /// <summary>Which panel was opened last.</summary>
    public enum OpenPanels
    {
        MAIN = 0,
        SETTING = 1,
        LEVEL_SELECT = 2,
        INFO = 3,
        EXIT_PANEL = 4,
    }

    public const float FadeSeconds = 0.3f;
    public const float HideSeconds = 0.4f;

    /// <summary>System languages the game has texts for; any other shows English.</summary>
    private static readonly string[] Shown = ["Turkish", "English", "Portuguese", "Russian", "Spanish", "French", "Italian", "German"];

    public GameObject? settingPanel;
    public GameObject? infoPanel;
    public GameObject? levelSelectPanel;
    public GameObject? ratePopup;

    /// <summary>"My courses", over the main menu or the level selection: Back closes it first.</summary>
    public GameObject? coursesPanel;

    /// <summary>The main menu's own screens; Back walks them when none of this component's panels is open.</summary>
    public MenuBackKey? screens;

    /// <summary>The main menu screen, hidden while the level selection is open over it.</summary>
    public GameObject? mainScreen;

    /// <summary>The fast start's caption of the level it starts.</summary>
    public Text? fastStartLevel;

    private OpenPanels openPanels = OpenPanels.MAIN;
    private loadingCode? _loader;
    private SceneLoadOperation? _fastStart;
    private autoUpdate? _update;
    private Localization? _localization;

    public OpenPanels State => openPanels;

    /// <summary>The scene's menu navigation; each runtime has its own, so runs side by side never meet.</summary>
    public static mainmenu? Instance(GameRuntime runtime) => runtime.TryResolve<mainmenu>() is { IsDestroyed: false } found ? found : null;

    /// <summary>The _localization's language for a system language (an English name such as "German").</summary>
    public static string LanguageFor(string? systemLanguage) =>
        Array.IndexOf(Shown, systemLanguage) >= 0 ? systemLanguage! : Localization.DefaultLanguage;

    protected override void OnCreate() => Runtime.Register(this);

    protected override void OnEnabled()
    {
        _localization = Localization.For(Runtime);
        _localization.LanguageChanged += ShowFastStartLevel;
    }

    protected override void OnDisabled()
    {
        if (_localization != null) _localization.LanguageChanged -= ShowFastStartLevel;
    }

    protected override void OnStart()
    {
        _loader = Runtime.FindComponent<loadingCode>();
        _update = Runtime.FindComponent<autoUpdate>();
        var prefs = Runtime.Preferences;
        if (prefs.GetInt(SaveKeys.SETLANGUAGE, SaveKeys.SETLANGUAGEDefault) == 0)
        {
            prefs.SetInt(SaveKeys.SETLANGUAGE, 1);
            Localization.For(Runtime).Language = LanguageFor(Runtime.Services.Device.SystemLanguage);
        }
        ShowFastStartLevel();
    }

    protected override void OnFrame()
    {
        if (!Runtime.Input.WasKeyReleased(Key.Escape)) return;
        if (_loader?.loaderBack is { ActiveSelf: true }) return; // the scene is being left
        if (coursesPanel is { ActiveSelf: true })
        {
            coursesPanel.SetActive(false);
            return;
        }
        MenuLog.State(Log, openPanels);
        switch (openPanels)
        {
            case OpenPanels.MAIN:
                // A popup closes before anything else: the update notice (drawn over the whole menu), then the rate question.
                if (_update?.messageBox is { ActiveInHierarchy: true }) _update.clickClose();
                else if (ratePopup is { ActiveInHierarchy: true }) clickRateClose();
                else if (screens == null || !screens.Back()) clicExit();
                break;
            case OpenPanels.SETTING: Click_CloseSetting(); break;
            case OpenPanels.LEVEL_SELECT: Click_CloseLevelSelect(); break;
            case OpenPanels.INFO: Click_CloseInfo(); break;
            case OpenPanels.EXIT_PANEL:
                MenuLog.BackOnExitPanel(Log); // the exit panel's own check ends the game
                break;
        }
    }

    public void Click_OpenSetting() => Open(settingPanel, nameof(InvokeCloseSetting), OpenPanels.SETTING);

    public void Click_CloseSetting() => Close(settingPanel, nameof(InvokeCloseSetting));

    public void Click_OpenInfo() => Open(infoPanel, nameof(InvokeCloseInfo), OpenPanels.INFO);

    public void Click_CloseInfo() => Close(infoPanel, nameof(InvokeCloseInfo));

    /// <summary>Opens the level selection; the index is not used.</summary>
    public void Click_Thm(int index)
    {
        _ = index;
        mainScreen?.SetActive(false);
        Open(levelSelectPanel, nameof(InvokeCloseLevels), OpenPanels.LEVEL_SELECT);
    }

    public void Click_CloseLevelSelect()
    {
        mainScreen?.SetActive(true);
        Close(levelSelectPanel, nameof(InvokeCloseLevels));
    }

    /// <summary>The level selection's own back button: to the main menu when opened from there, else to the showroom.</summary>
    public void Click_LevelsBack()
    {
        if (openPanels == OpenPanels.LEVEL_SELECT) Click_CloseLevelSelect();
        else screens?.menu?.LevelSelectionBack();
    }

    public void InvokeCloseSetting() => Hide(settingPanel);

    public void InvokeCloseInfo() => Hide(infoPanel);

    public void InvokeCloseLevels() => Hide(levelSelectPanel);

    /// <summary>Starts the stored level at once, without the loading screen's wait.</summary>
    public void ClickFastStart()
    {
        if (_fastStart is { IsDone: false }) return; // a second click while it loads starts nothing more
        _fastStart = Runtime.Scenes.LoadAsync(SceneNames.Play);
    }

    public void clickRate()
    {
        Runtime.Preferences.SetInt(SaveKeys.RATE, 1);
        ratePopup?.SetActive(false);
        Open(Runtime.Resolve<GameSettings>().storePage);
    }

    public void clickRateClose() => ratePopup?.SetActive(false);

    /// <summary>Shows the rate popup (the main menu's rate button).</summary>
    public void clickRateOpen() => ratePopup?.SetActive(true);

    public void clickMoreGame() => Open(Runtime.Resolve<GameSettings>().developerPage);

    public void clicExit()
    {
        ExitControl.Instance(Runtime)?.OpenPanel();
        openPanels = OpenPanels.EXIT_PANEL;
    }

    public void CloseExitPanel() => openPanels = OpenPanels.MAIN;

    /// <summary>The panel of this component on show, by its object's name, the last opened first; null when none is.</summary>
    public string? VisiblePanel
    {
        get
        {
            foreach (var panel in (ReadOnlySpan<GameObject?>)[ratePopup, ExitControl.Instance(Runtime)?.panel, coursesPanel, StatePanel(), settingPanel, infoPanel, levelSelectPanel])
                if (panel is { ActiveInHierarchy: true }) return panel.Name;
            return null;
        }
    }

    private GameObject? StatePanel() => openPanels switch
    {
        OpenPanels.SETTING => settingPanel,
        OpenPanels.INFO => infoPanel,
        OpenPanels.LEVEL_SELECT => levelSelectPanel,
        _ => null,
    };

    private void Open(GameObject? panel, string hide, OpenPanels state)
    {
        CancelInvoke(hide); // reopened while fading out: the pending hide would take it away again
        if (panel?.GetComponent<TweenAlpha>() is { } tween) Fade(tween, 0f, 1f);
        panel?.SetActive(true);
        openPanels = state;
    }

    private void Close(GameObject? panel, string hide)
    {
        // An open list hangs over the whole screen, not in the panel: it would not fade with it.
        if (panel != null)
            foreach (var list in panel.GetComponentsInChildren<UIPopupList>()) list.Close();
        if (panel?.GetComponent<TweenAlpha>() is { } tween) Fade(tween, 1f, 0f);
        Invoke(hide, HideSeconds);
        openPanels = OpenPanels.MAIN;
    }

    private static void Fade(TweenAlpha tween, float from, float to)
    {
        tween.from = from;
        tween.to = to;
        tween.duration = FadeSeconds;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    private static void Hide(GameObject? panel)
    {
        if (panel == null) return;
        panel.SetActive(false);
        // Left opaque: the level selection is also shown directly by the showroom's Next, with no fade.
        if (panel.GetComponent<TweenAlpha>() is { } tween) tween.Value = 1f;
    }

    private void ShowFastStartLevel()
    {
        if (fastStartLevel == null) return;
        int level = SecurePrefs.GetInt(Runtime.Preferences, SaveKeys.LevelNum, SaveKeys.LevelNumDefault, Runtime.Resolve<GameSettings>().prefPassword, Log);
        if (level < 1 || level > Global.totalLevels) level = 1; // as the play scene will read it
        fastStartLevel.text = Localization.For(Runtime).Get(TextKeys.Level) + " " + level.ToString(CultureInfo.InvariantCulture);
    }

    private void Open(string address)
    {
        if (!string.IsNullOrWhiteSpace(address)) Runtime.Services.Device.OpenUrl(address);
    }

}
