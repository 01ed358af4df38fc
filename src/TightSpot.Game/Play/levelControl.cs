using System.Collections;
using System.Globalization;
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Audio;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Input;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.Services;
using TightSpot.Engine.Timing;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Game.Core;
using TightSpot.Game.Preferences;
using TightSpot.Game.Startup;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Play;

/// <summary>
/// Runs one level in the play scene, on "LevelManager": shows the chosen car on the level's spawn point, answers
/// pause, settings and the back key, and when the car's hit and finish detection reports the end, shows the
/// result, pays the reward, unlocks the next level and offers next, restart and main menu.
/// </summary>
public sealed partial class levelControl : Component
{
    public const int Reward = 300;
    public const string LevelTemplatePrefix = "Levels/";

    /// <summary>The templates of the player's courses, by name (served by the course store).</summary>
    public const string CourseTemplatePrefix = "Courses/";

    public GameObject? GUI_onsuccess;
    public GameObject? levelCompleteText;
    public Text? totalCoins;
    public GameObject? crashIcon;
    public Text? crashCounter;
    public GameObject? GUI_oncrash;
    public GameObject? levelFailedText;
    public GameObject? GUI_playscreen, GUI_playscreen2;
    public GameObject? GUI_onpause;
    public GameObject? GUI_setting;
    public GameObject? DontDestroySound;
    public bool sfxEn = true;
    public Material? blinkMaterial;
    public AudioSource? crashSound;
    private Material? normMaterial;
    private GameObject? blickObject;
    private bool success;
    private bool crash;
    public loadingCode? LOADER;
    public GameObject? camx;
    public GameObject? car;
    private int currentLevel = 1;
    private bool leaving;
    private bool padYWasDown;
    public GameObject[] players = [];
    public bool isTesting;
    public int testLevel = 2;

    /// <summary>Whether this controller creates the level and places the car; the test ground, which is its own course, says no.</summary>
    public bool loadLevel = true;

    /// <summary>False in a replay or while the autopilot shows the level: their own end takes the place of the result panels.</summary>
    public bool showsResult = true;

    /// <summary>
    /// Whether finishing pays the reward and unlocks the next level, and the start, finish and failure go to the
    /// analytics as a level's progress. The test ground, where the cars are tried, is no level: it says no and
    /// keeps the rest of the finish.
    /// </summary>
    public bool countsProgress = true;

    public int CurrentLevel => currentLevel;

    /// <summary>The player course this scene plays (its name), or null for the numbered level.</summary>
    public string? Course { get; private set; }

    /// <summary>The object the level failed on, once it has.</summary>
    public GameObject? CrashObject { get; private set; }
    public bool IsSucceeded => success;
    public bool IsCrashed => crash;

    /// <summary>"playing", "completed" or "failed".</summary>
    public string Outcome => success ? "completed" : crash ? "failed" : "playing";

    private string Password => Runtime.Resolve<GameSettings>().prefPassword;

    protected override void OnCreate()
    {
        var prefs = Runtime.Preferences;
        int c = prefs.GetInt(SaveKeys.CAR, SaveKeys.CARDefault);
        if (c < 0 || c >= players.Length) c = 0; // a stored car this scene does not have plays the first
        if (players.Length > 0) players[c].SetActive(true);
        car = Runtime.FindWithTag("car") ?? car; // a scene may also name its car directly

        if (isTesting)
        {
            SecurePrefs.SetString(prefs, SaveKeys.LevelNum, testLevel.ToString(CultureInfo.InvariantCulture), Password);
            prefs.Save();
        }
        currentLevel = SecurePrefs.GetInt(prefs, SaveKeys.LevelNum, SaveKeys.LevelNumDefault, Password, Log);
        if (currentLevel > Global.totalLevels)
        {
            currentLevel = 1;
            SecurePrefs.SetString(prefs, SaveKeys.LevelNum, "1", Password);
        }
        if (currentLevel < 1) currentLevel = 1; // a damaged entry reads as 0

        Course = loadLevel ? PlaySession.For(Runtime).Course : null;
        if (Course != null)
        {
            // A player's course earns nothing and opens nothing: the numbered levels' rewards are theirs alone.
            countsProgress = false;
            if (!LoadCourse(Course)) return;
        }
        var level = !loadLevel || Course != null ? null : Runtime.Templates.Load(LevelTemplatePrefix + currentLevel.ToString(CultureInfo.InvariantCulture));
        if (loadLevel && Course == null && level == null && currentLevel != 1)
        {
            LogLevelMissing(Log, currentLevel);
            currentLevel = 1;
            level = Runtime.Templates.Load(LevelTemplatePrefix + "1");
        }
        if (level != null) Place(level);
        car?.SetActive(true);

        if (Runtime.TryResolve<RunReport>() is { } report)
        {
            report.Add("level", () => currentLevel);
            report.Add("course", () => Course);
            report.Add("outcome", () => Outcome);
            report.Add("coins", () => Runtime.Preferences.GetInt(SaveKeys.CashReward));
            report.Add("unlockedLevels", () => SecurePrefs.GetInt(Runtime.Preferences, SaveKeys.UnlockedLevels, SaveKeys.UnlockedLevelsDefault, Password, Log));
        }
    }

    private void Place(GameObject level)
    {
        var placed = Runtime.Instantiate(level);
        var spawn = placed.Transform.Find("Spawpoint");
        // The spawn point is on the ground: the car stands on its wheels there instead of dropping its body onto it.
        if (spawn != null && car != null)
            car.Transform.SetPositionAndRotation(spawn.Position + spawn.Up * (car.GetComponent<car>()?.RestHeight() ?? 0f), spawn.Rotation);
    }

    /// <summary>
    /// Places the course, built afresh from its file (the editor may have saved it since the last drive); one that
    /// cannot be built sends the player straight back where they came from, with the reason in the log.
    /// </summary>
    private bool LoadCourse(string name)
    {
        string template = CourseTemplatePrefix + name;
        Runtime.Templates.Forget(template);
        if (Runtime.Templates.Load(template) is { } course)
        {
            Place(course);
            return true;
        }
        var session = PlaySession.For(Runtime);
        var back = session.ReturnScene;
        LogCourseMissing(Log, name, back);
        session.Course = null;
        session.ReturnScene = SceneNames.Menu;
        leaving = true;
        GUI_playscreen?.SetActive(false);
        Runtime.Scenes.Load(back);
        return false;
    }

    protected override void OnStart()
    {
        if (leaving) return;
        // Y still held from the restart that made this scene is not a new press.
        padYWasDown = Runtime.Input.Gamepad is { Connected: true, ButtonY: true };
        GUI_playscreen2?.SetActive(true);
        camx = Runtime.Find("center");
        sfxEn = Runtime.Preferences.GetInt(SaveKeys.SFX, SaveKeys.SFXDefault) == 0;
        ApplySfx();
        MusicPlayer.Ensure(Runtime, DontDestroySound);
        Runtime.Services.Device.SleepTimeout = IDeviceServices.SleepTimeoutNever;
        if (countsProgress) Runtime.Services.Analytics.ProgressionEvent(ProgressionStatus.Start, "Level " + currentLevel + " Started");
    }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        bool padY = input.Gamepad is { Connected: true, ButtonY: true };
        bool restart = input.WasKeyPressed(Key.Backspace) || (padY && !padYWasDown);
        padYWasDown = padY;
        if (restart)
        {
            QuickRestart();
            return;
        }
        if (!input.WasKeyReleased(Key.Escape)) return;
        if (GUI_setting != null && GUI_setting.ActiveSelf) ClickCloseSetting();
        else if (GUI_onpause != null && GUI_onpause.ActiveSelf) ClickPauseContunie();
        // A finished or failed level has nothing to pause: its result panel stays as it is.
        else if (!success && !crash) ClickPause();
    }

    /// <summary>Backspace or the pad's Y: the same level again at once, without the loading screen the buttons show.</summary>
    public void QuickRestart()
    {
        if (leaving) return;
        leaving = true;
        Runtime.Scenes.Load(SceneNames.Play);
    }

    public void _OnFinish()
    {
        disCam();
        if (crash || success) return;
        success = true;
        ShowPlayScreen(false);
        if (!showsResult) return;
        StartSequence(WaitAndLevelComplete(1.5f));
        levelCompleteText?.SetActive(true);
        if (!countsProgress) return;
        var prefs = Runtime.Preferences;
        // The balance stops at the largest coin count instead of wrapping round to a debt.
        int balance = (int)Math.Min(int.MaxValue, (long)prefs.GetInt(SaveKeys.CashReward, SaveKeys.CashRewardDefault) + Reward);
        prefs.SetInt(SaveKeys.CashReward, balance);
        // The panel shows what was credited and what the player now has.
        if (totalCoins != null) totalCoins.text = "+" + Reward.ToString(CultureInfo.InvariantCulture) + "  →  " + balance.ToString(CultureInfo.InvariantCulture);
        onNextLevelUnlock();
        Runtime.Services.Analytics.ProgressionEvent(ProgressionStatus.Complete, "Level " + currentLevel + " Completed");
    }

    public IEnumerator WaitAndLevelComplete(float waitTime)
    {
        while (true)
        {
            yield return Wait.Seconds(waitTime);
            levelCompleteText?.SetActive(false);
            CloseOverlays();
            GUI_onsuccess?.SetActive(true);
        }
    }

    public void onNextLevelUnlock()
    {
        if (!countsProgress) return;
        int unlocked = SecurePrefs.GetInt(Runtime.Preferences, SaveKeys.UnlockedLevels, SaveKeys.UnlockedLevelsDefault, Password, Log);
        if (currentLevel < unlocked || currentLevel >= Global.totalLevels) return;
        SecurePrefs.SetString(Runtime.Preferences, SaveKeys.UnlockedLevels, (currentLevel + 1).ToString(CultureInfo.InvariantCulture), Password);
        Runtime.Preferences.Save();
    }

    public void _OnCrash(GameObject crashObject)
    {
        disCam();
        ShowPlayScreen(false);
        if (success || crash) return;
        crash = true;
        CrashObject = crashObject;
        if (!showsResult) return;
        Invoke(nameof(LevelFailed), 1.5f);
        if (Runtime.Preferences.GetInt(SaveKeys.Vibration, SaveKeys.VibrationDefault) == 1) Runtime.Services.Device.Vibrate();
        crashSound?.Play();
        startBlink(crashObject);
        levelFailedText?.SetActive(true);
        if (countsProgress) Runtime.Services.Analytics.ProgressionEvent(ProgressionStatus.Fail, "Level " + currentLevel + " Failed");
    }

    public void startBlink(GameObject crashObject)
    {
        var renderer = crashObject.GetComponent<MeshRenderer>();
        if (renderer == null) return;
        normMaterial = renderer.Material;
        blickObject = crashObject;
        InvokeBlinkOn();
    }

    public void InvokeBlinkOn()
    {
        if (blickObject?.GetComponent<MeshRenderer>() is { } renderer && blinkMaterial != null) renderer.Material = blinkMaterial;
        Invoke(nameof(InvokeBlinkOff), 0.3f);
    }

    public void InvokeBlinkOff()
    {
        if (blickObject?.GetComponent<MeshRenderer>() is { } renderer && normMaterial != null) renderer.Material = normMaterial;
        Invoke(nameof(InvokeBlinkOn), 0.4f);
    }

    /// <summary>Whether the crashed-into object shows the flash right now.</summary>
    public bool IsBlinkOn => blickObject?.GetComponent<MeshRenderer>()?.SharedMaterial == blinkMaterial && blinkMaterial != null;

    public GameObject? BlinkingObject => blickObject;

    public void LevelFailed()
    {
        levelFailedText?.SetActive(false);
        CloseOverlays();
        GUI_oncrash?.SetActive(true);
        if (!Runtime.Services.Device.IsNetworkReachable && GUI_oncrash is { } panel
            && panel.Transform.ChildCount > 0 && panel.Transform.GetChild(0).ChildCount > 2)
            panel.Transform.GetChild(0).GetChild(2).GameObject.SetActive(false);
    }

    public void ClickNext()
    {
        if (Course != null) return; // a course has no next level; its panels show no Next
        currentLevel = currentLevel + 1 > Global.totalLevels ? 1 : currentLevel + 1;
        SecurePrefs.SetString(Runtime.Preferences, SaveKeys.LevelNum, currentLevel.ToString(CultureInfo.InvariantCulture), Password);
        Runtime.Preferences.Save();
        Leave(SceneNames.Play);
    }

    public void ClickRestart() => Leave(SceneNames.Play);

    /// <summary>The main menu; from a player's course, back where it was started (the menu, or the editor after a test drive).</summary>
    public void ClickMain()
    {
        if (Course == null)
        {
            Leave(SceneNames.Menu);
            return;
        }
        var session = PlaySession.For(Runtime);
        var back = session.ReturnScene;
        session.Course = null;
        session.ReturnScene = SceneNames.Menu;
        Leave(back);
    }

    private void Leave(string scene)
    {
        leaving = true;
        LOADER?.openLevel(scene);
    }

    public void ClickPause()
    {
        disCam();
        ShowPlayScreen(false);
        GUI_onpause?.SetActive(true);
    }

    public void ClickPauseContunie()
    {
        enCam();
        GUI_onpause?.SetActive(false);
        ShowPlayScreen(true);
    }

    public void ClickSetting()
    {
        disCam();
        ShowPlayScreen(false);
        GUI_setting?.SetActive(true);
    }

    public void ClickCloseSetting()
    {
        enCam();
        ShowPlayScreen(true);
        GUI_setting?.SetActive(false);
    }

    /// <summary>
    /// Spends one of the skips in "ESCAPE" to open and play the next level, as if this one had been finished (the
    /// reward excepted). With none left it does nothing; the skip buttons show that greyed out.
    /// </summary>
    public void ClickSkipLevel()
    {
        var prefs = Runtime.Preferences;
        int left = prefs.GetInt(SaveKeys.ESCAPE, SaveKeys.ESCAPEDefault);
        if (left <= 0 || leaving || success || Course != null) return;
        prefs.SetInt(SaveKeys.ESCAPE, left - 1);
        onNextLevelUnlock();
        ClickNext();
    }

    public void Sirenbtn() { }

    public void enCam()
    {
        if (camx?.GetComponent<garageOrbit>() is { } orbit) orbit.enorbit = true;
    }

    public void disCam()
    {
        if (camx?.GetComponent<garageOrbit>() is { } orbit) orbit.enorbit = false;
    }

    public void SfxON()
    {
        sfxEn = true;
        ApplySfx();
    }

    public void SfxOFF()
    {
        sfxEn = false;
        ApplySfx();
    }

    /// <summary>
    /// Effects off silences every sound of this scene (engine, crash, gear click, reversing beeper, button clicks),
    /// not only the engine; the music player lives outside the scene and keeps its own switch.
    /// </summary>
    private void ApplySfx()
    {
        if (GameObject.Scene is not { } scene) return;
        foreach (var root in scene.RootObjects)
            foreach (var source in root.GetComponentsInChildren<AudioSource>(includeInactive: true))
                source.Mute = !sfxEn;
    }

    private void ShowPlayScreen(bool show)
    {
        // Once the level has ended the controls stay away: closing a panel must not bring them back under the result.
        if (show && (success || crash)) return;
        GUI_playscreen?.SetActive(show);
        GUI_playscreen2?.SetActive(show);
    }

    /// <summary>A result panel takes the screen from pause and settings.</summary>
    private void CloseOverlays()
    {
        if (GUI_onpause is { ActiveSelf: true }) GUI_onpause.SetActive(false);
        if (GUI_setting is { ActiveSelf: true }) GUI_setting.SetActive(false);
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "Course \"{Course}\" cannot be played (its template did not load); back to \"{Scene}\"")]
    private static partial void LogCourseMissing(ILogger logger, string course, string scene);

    [LoggerMessage(Level = LogLevel.Error, Message = "Level {Level} cannot be loaded; playing level 1 instead")]
    private static partial void LogLevelMissing(ILogger logger, int level);
}
