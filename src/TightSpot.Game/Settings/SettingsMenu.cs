using TightSpot.Engine.Scenes;
using TightSpot.Game.Core;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Settings;

/// <summary>
/// Two toggle buttons, music and sound effects: each flips its key, saves, and tells its target by message
/// ("ON"/"OFF" to the music player, "SfxON"/"SfxOFF" to the level controller). The targets are found once, on
/// creation; an empty name switches that message off. The on and off icons show the state.
/// </summary>
public sealed class SettingsMenu : Component
{
    public string musicTargetName = ObjectNames.MusicPlayer;
    public string musicFunctionON = "ON";
    public string musicFunctionOFF = "OFF";
    public GameObject? musicTarget;
    public string sfxTargetName = ObjectNames.LevelManager;
    public string sfxFunctionON = "SfxON";
    public string sfxFunctionOFF = "SfxOFF";
    public GameObject? sfxTarget;

    /// <summary>Shown while the setting is on (resp. off); optional.</summary>
    public GameObject? musicOnIcon, musicOffIcon, sfxOnIcon, sfxOffIcon;

    protected override void OnCreate()
    {
        if (!string.IsNullOrEmpty(musicTargetName)) musicTarget = Runtime.Find(musicTargetName);
        if (!string.IsNullOrEmpty(sfxTargetName)) sfxTarget = Runtime.Find(sfxTargetName);
        ShowState();
    }

    public void ToggleMusic() =>
        Toggle(SaveKeys.MUSIC, SaveKeys.MUSICDefault, musicTargetName, musicTarget, musicFunctionON, musicFunctionOFF);

    public void ToggleSfx() =>
        Toggle(SaveKeys.SFX, SaveKeys.SFXDefault, sfxTargetName, sfxTarget, sfxFunctionON, sfxFunctionOFF);

    private void Toggle(string key, int defaultValue, string targetName, GameObject? target, string on, string off)
    {
        var prefs = Runtime.Preferences;
        int old = prefs.GetInt(key, defaultValue);
        prefs.SetInt(key, old == 0 ? 1 : 0);
        prefs.Save();
        // A target missing from this scene (no level controller in the menu) just gets no message.
        if (!string.IsNullOrEmpty(targetName) && target is { IsDestroyed: false }) Runtime.SendMessage(target, old != 0 ? on : off);
        ShowState();
    }

    private void ShowState()
    {
        var prefs = Runtime.Preferences;
        Show(musicOnIcon, musicOffIcon, prefs.GetInt(SaveKeys.MUSIC, SaveKeys.MUSICDefault) == 0);
        Show(sfxOnIcon, sfxOffIcon, prefs.GetInt(SaveKeys.SFX, SaveKeys.SFXDefault) == 0);
    }

    private static void Show(GameObject? onIcon, GameObject? offIcon, bool on)
    {
        onIcon?.SetActive(on);
        offIcon?.SetActive(!on);
    }
}
