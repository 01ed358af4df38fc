using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Game.Core;
using TightSpot.Game.Play;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Settings;

/// <summary>
/// The in-play settings panel's canvas controls: the control scheme as three buttons and the steering side as
/// two, the chosen one lit, and the vibration toggle. Every change is saved at once. The driving controls read
/// the new values when the panel closes and they are shown again.
/// </summary>
public partial class PlaySettings : Component
{
    public levelControl? LevelManager;
    public Sprite? vOn, vOff;
    public Image? vibrationImage;
    public Sprite?[] controlOn = [], controlOff = [];
    public Image?[] controlButton = [];
    public Sprite?[] controlStyleOn = [], controlStyleOff = [];
    public Image?[] controlStyle = [];

    protected override void OnCreate() => LevelManager = Runtime.Find(ObjectNames.LevelManager)?.GetComponent<levelControl>();

    protected override void OnStart()
    {
        var prefs = Runtime.Preferences;
        ShowVibration(prefs.GetInt(SaveKeys.Vibration, SaveKeys.VibrationDefault) == 1);
        Light(controlStyle, controlStyleOn, controlStyleOff, prefs.GetInt(SaveKeys.ANCHOR, SaveKeys.ANCHORDefault));
        Light(controlButton, controlOn, controlOff, prefs.GetInt(SaveKeys.CONTROL, SaveKeys.CONTROLDefault));
    }

    public void SelectControlSelect(int num) => Choose(SaveKeys.CONTROL, num, controlButton, controlOn, controlOff);

    public void SelectControlStyle(int num) => Choose(SaveKeys.ANCHOR, num, controlStyle, controlStyleOn, controlStyleOff);

    public void toggleVibration()
    {
        var prefs = Runtime.Preferences;
        bool on = prefs.GetInt(SaveKeys.Vibration, SaveKeys.VibrationDefault) == 0;
        prefs.SetInt(SaveKeys.Vibration, on ? 1 : 0);
        ShowVibration(on);
        prefs.Save();
    }

    public void SelectSFX() { }

    public void SelectMUSIC() { }

    private void Choose(string key, int num, Image?[] buttons, Sprite?[] lit, Sprite?[] unlit)
    {
        var prefs = Runtime.Preferences;
        prefs.SetInt(key, num);
        Light(buttons, lit, unlit, prefs.GetInt(key));
        prefs.Save();
    }

    private void ShowVibration(bool on)
    {
        // Only 1 means on: any other stored number shows (and acts as) off.
        if (vibrationImage != null) vibrationImage.sprite = on ? vOn : vOff;
    }

    /// <summary>Every button unlit, then the one of index <paramref name="chosen"/> lit; an index outside the group lights none.</summary>
    private static void Light(Image?[] buttons, Sprite?[] lit, Sprite?[] unlit, int chosen)
    {
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i] is { } b) b.sprite = i < unlit.Length ? unlit[i] : null;
        if (chosen >= 0 && chosen < buttons.Length && buttons[chosen] is { } c && chosen < lit.Length) c.sprite = lit[chosen];
    }
}
