using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Widgets;
using TightSpot.Game.Core;
using TightSpot.Game.Play;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Settings;

/// <summary>
/// The in-play settings panel's widget controls: the wheel size as three labelled pictures, and the scheme and
/// side as popup lists where the panel has them. Changes are written without a save; the store keeps them at
/// its next save (at the latest when the game ends).
/// </summary>
public partial class playsetting : Component
{
    public levelControl? LevelManager;
    public Text? small, medium, big;
    public UISprite? smallSprite, mediumSprite, bigSprite;
    public UIPopupList? controlStyle, controlSelect;
    public UIPopupList? sfx, music;

    protected override void OnCreate() => LevelManager = Runtime.Find(ObjectNames.LevelManager)?.GetComponent<levelControl>();

    protected override void OnStart()
    {
        var prefs = Runtime.Preferences;
        SettingsChoice.Show(controlStyle, prefs.GetInt(SaveKeys.ANCHOR, SaveKeys.ANCHORDefault));
        SettingsChoice.Show(controlSelect, prefs.GetInt(SaveKeys.CONTROL, SaveKeys.CONTROLDefault));
        switch (prefs.GetInt(SaveKeys.WSIZE, SaveKeys.WSIZEDefault))
        {
            case 1: clickSize1(); break;
            case 2: clickSize2(); break;
            case 3: clickSize3(); break;
        }
    }

    public void clickSize1() => Size(1);

    public void clickSize2() => Size(2);

    public void clickSize3() => Size(3);

    public void SelectControlSelect() => SettingsChoice.StoreScheme(Runtime.Preferences, Log, controlSelect);

    public void SelectControlStyle() => SettingsChoice.StoreSide(Runtime.Preferences, controlStyle);

    public void SelectSFX() { }

    public void SelectMUSIC() { }

    private void Size(int n)
    {
        WheelSizes.Show(n, [smallSprite, mediumSprite, bigSprite], [small, medium, big]);
        Runtime.Preferences.SetInt(SaveKeys.WSIZE, n);
    }
}
