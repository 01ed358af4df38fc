using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Widgets;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Settings;

/// <summary>
/// A popup list that switches sound effects: entry 0 on, any other off. The chosen position is stored under
/// "SFX" and <see cref="functionON"/> or <see cref="functionOFF"/> is sent to the target, when there is one.
/// </summary>
public sealed class sfx : Component
{
    public string targetName = "";
    public string functionON = "";
    public string functionOFF = "";
    public UIPopupList? popupList;
    public GameObject? target;

    protected override void OnCreate()
    {
        if (!string.IsNullOrEmpty(targetName)) target = Runtime.Find(targetName);
        popupList = GetComponent<UIPopupList>();
        SettingsChoice.Show(popupList, Runtime.Preferences.GetInt(SaveKeys.SFX, SaveKeys.SFXDefault));
    }

    public void ChangeCombobox()
    {
        int p = SettingsChoice.PositionOf(popupList);
        if (p < 0) return;
        Runtime.Preferences.SetInt(SaveKeys.SFX, p);
        if (!string.IsNullOrEmpty(targetName) && target is { IsDestroyed: false })
            Runtime.SendMessage(target, p == 0 ? functionON : functionOFF);
    }
}
