using TightSpot.Engine.Audio;
using TightSpot.Engine.Scenes;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Settings;

/// <summary>
/// The music player's switch, on the persistent "DontDestroySound": on creation it plays or stops the music by
/// "MUSIC" (0 on); the "ON" and "OFF" messages play or pause it, store the choice and save. It lives as long as
/// the player, so the choice holds across scene loads.
/// </summary>
public sealed class SoundOnOFF : Component
{
    public AudioSource? audioSource;
    public GameObject? musicButtonOn;
    public GameObject? musicButtonOff;

    private bool _paused;

    /// <summary>Whether the music is meant to be heard ("MUSIC" 0).</summary>
    public bool IsOn => Runtime.Preferences.GetInt(SaveKeys.MUSIC, SaveKeys.MUSICDefault) == 0;

    protected override void OnCreate()
    {
        if (!IsOn)
        {
            audioSource?.Stop();
            ShowButtons(on: false);
        }
        else
        {
            Start();
            ShowButtons(on: true);
        }
    }

    public void ON()
    {
        Start();
        ShowButtons(on: true);
        Runtime.Preferences.SetInt(SaveKeys.MUSIC, 0);
        Runtime.Preferences.Save();
    }

    public void OFF()
    {
        if (audioSource is { IsPlaying: true })
        {
            audioSource.Pause();
            _paused = true;
        }
        ShowButtons(on: false);
        Runtime.Preferences.SetInt(SaveKeys.MUSIC, 1);
        Runtime.Preferences.Save();
    }

    private void Start()
    {
        // The music may still be being made: then the player starts it once it is (if "MUSIC" is still 0 then).
        if (audioSource == null || audioSource.IsPlaying || audioSource.Clip == null) return;
        if (_paused) audioSource.UnPause(); // on from where it was _paused
        else audioSource.Play();
        _paused = false;
    }

    private void ShowButtons(bool on)
    {
        if (musicButtonOn == null) return;
        musicButtonOn.SetActive(on);
        musicButtonOff?.SetActive(!on);
    }
}
