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
    public GameObject[] players = [];
    public bool isTesting;
    public int testLevel = 2;

    /// <summary>Whether this controller creates the level and places the car; the test ground, which is its own course, says no.</summary>
    public bool loadLevel = true;

    /// <summary>False in a replay or while the autopilot shows the level: the end then pays, unlocks and reports nothing.</summary>
    public bool counts = true;

    public int CurrentLevel => currentLevel;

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

        var level = loadLevel ? Runtime.Templates.Load(LevelTemplatePrefix + currentLevel.ToString(CultureInfo.InvariantCulture)) : null;
        if (loadLevel && level == null && currentLevel != 1)
        {
            LogLevelMissing(Log, currentLevel);
            currentLevel = 1;
            level = Runtime.Templates.Load(LevelTemplatePrefix + "1");
        }
        if (level != null)
        {
            var placed = Runtime.Instantiate(level);
            var spawn = placed.Transform.Find("Spawpoint");
            if (spawn != null && car != null) car.Transform.SetPositionAndRotation(spawn.Position, spawn.Rotation);
        }
        car?.SetActive(true);

        if (Runtime.TryResolve<RunReport>() is { } report)
        {
            report.Add("level", () => currentLevel);
            report.Add("outcome", () => Outcome);
            report.Add("coins", () => Runtime.Preferences.GetInt(SaveKeys.CashReward));
            report.Add("unlockedLevels", () => SecurePrefs.GetInt(Runtime.Preferences, SaveKeys.UnlockedLevels, SaveKeys.UnlockedLevelsDefault, Password, Log));
        }
    }

    protected override void OnStart()
    {
        GUI_playscreen2?.SetActive(true);
        camx = Runtime.Find("center");
        sfxEn = Runtime.Preferences.GetInt(SaveKeys.SFX, SaveKeys.SFXDefault) == 0;
        MusicPlayer.Ensure(Runtime, DontDestroySound);
        Runtime.Services.Device.SleepTimeout = IDeviceServices.SleepTimeoutNever;
        if (counts) Runtime.Services.Analytics.ProgressionEvent(ProgressionStatus.Start, "Level " + currentLevel + " Started");
    }

    protected override void OnFrame()
    {
        if (!Runtime.Input.WasKeyReleased(Key.Escape)) return;
        if (GUI_setting != null && GUI_setting.ActiveSelf) ClickCloseSetting();
        else if (GUI_onpause != null && GUI_onpause.ActiveSelf) ClickPauseContunie();
        else ClickPause();
    }

    public void _OnFinish()
    {
        disCam();
        if (crash || success) return;
        success = true;
        ShowPlayScreen(false);
        if (!counts) return;
        StartSequence(WaitAndLevelComplete(1.5f));
        levelCompleteText?.SetActive(true);
        var prefs = Runtime.Preferences;
        int balance = prefs.GetInt(SaveKeys.CashReward, SaveKeys.CashRewardDefault) + Reward;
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
            GUI_onsuccess?.SetActive(true);
        }
    }

    public void onNextLevelUnlock()
    {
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
        if (!counts) return;
        Invoke(nameof(LevelFailed), 1.5f);
        if (Runtime.Preferences.GetInt(SaveKeys.Vibration, SaveKeys.VibrationDefault) == 1) Runtime.Services.Device.Vibrate();
        crashSound?.Play();
        startBlink(crashObject);
        levelFailedText?.SetActive(true);
        Runtime.Services.Analytics.ProgressionEvent(ProgressionStatus.Fail, "Level " + currentLevel + " Failed");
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
        GUI_oncrash?.SetActive(true);
        if (!Runtime.Services.Device.IsNetworkReachable && GUI_oncrash is { } panel
            && panel.Transform.ChildCount > 0 && panel.Transform.GetChild(0).ChildCount > 2)
            panel.Transform.GetChild(0).GetChild(2).GameObject.SetActive(false);
    }

    public void ClickNext()
    {
        currentLevel = currentLevel + 1 > Global.totalLevels ? 1 : currentLevel + 1;
        SecurePrefs.SetString(Runtime.Preferences, SaveKeys.LevelNum, currentLevel.ToString(CultureInfo.InvariantCulture), Password);
        Runtime.Preferences.Save();
        LOADER?.openLevel(SceneNames.Play);
    }

    public void ClickRestart() => LOADER?.openLevel(SceneNames.Play);

    public void ClickMain() => LOADER?.openLevel(SceneNames.Menu);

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

    public void ClickSkipLevel() { }

    public void Sirenbtn() { }

    public void enCam()
    {
        if (camx?.GetComponent<garageOrbit>() is { } orbit) orbit.enorbit = true;
    }

    public void disCam()
    {
        if (camx?.GetComponent<garageOrbit>() is { } orbit) orbit.enorbit = false;
    }

    public void SfxON() => sfxEn = true;

    public void SfxOFF() => sfxEn = false;

    private void ShowPlayScreen(bool show)
    {
        GUI_playscreen?.SetActive(show);
        GUI_playscreen2?.SetActive(show);
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "Level {Level} cannot be loaded; playing level 1 instead")]
    private static partial void LogLevelMissing(ILogger logger, int level);
}
