using TightSpot.Engine.Scenes;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Settings;

/// <summary>
/// Music on/off buttons that drive the music player by message: <see cref="ChangeCombobox"/> with 0 sends
/// <see cref="functionON"/>, any other number <see cref="functionOFF"/>, and shows the matching button. The
/// player stores the choice itself.
/// </summary>
public sealed class setMusic : Component
{
    public string targetName = "";
    public string functionON = "";
    public string functionOFF = "";
    public GameObject? target;
    public GameObject? musicButtonOn;
    public GameObject? musicButtonOff;

    protected override void OnStart()
    {
        if (!string.IsNullOrEmpty(targetName)) target = Runtime.Find(targetName);
        bool off = Runtime.Preferences.GetInt(SaveKeys.MUSIC, SaveKeys.MUSICDefault) != 0;
        musicButtonOff?.SetActive(off);
        musicButtonOn?.SetActive(!off);
    }

    public void ChangeCombobox(int num)
    {
        if (string.IsNullOrEmpty(targetName)) return;
        target ??= Runtime.Find(targetName);
        bool off = num != 0;
        Runtime.SendMessage(target, off ? functionOFF : functionON);
        musicButtonOn?.SetActive(!off);
        musicButtonOff?.SetActive(off);
    }
}
