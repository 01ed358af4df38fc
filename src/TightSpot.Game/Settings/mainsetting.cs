using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Widgets;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Settings;

/// <summary>
/// The menu's settings panel: graphics quality, shadows, control scheme, steering side, wheel size and the
/// display language. While the panel is shown it keeps the renderer at the stored quality level. Changes are
/// written without a save (the store keeps them at its next save, at the latest when the game ends).
/// </summary>
public sealed class mainsetting : Component
{
    /// <summary>Quality positions up to this one restart the game through the first scene.</summary>
    public const int LastRestartingQuality = 2;

    public UISprite? big, medium, small;
    public UIPopupList? qualityPopup, rtsPopup, controlStyle, controlSelect;

    /// <summary>On or off (entries 0 and 1) for the arrow to the finish; stored as "FINISHARROW" 1 or 0.</summary>
    public UIPopupList? finishArrowPopup;

    /// <summary>The display languages, each under its own name, in the order of <see cref="languageNames"/>.</summary>
    public UIPopupList? languagePopup;

    /// <summary>The localization's name of each entry of <see cref="languagePopup"/> ("English", "Turkish", …).</summary>
    public string[] languageNames = [];

    private int onstartAA;
    private QualitySettings? quality;

    protected override void OnCreate()
    {
        quality = RenderWorld.For(Runtime).Quality;
        var prefs = Runtime.Preferences;
        // Until the player picks a level the list names the one the renderer runs at, not position 0.
        SettingsChoice.Show(qualityPopup, prefs.HasKey(SaveKeys.QUALITY) || quality == null
            ? prefs.GetInt(SaveKeys.QUALITY, SaveKeys.QUALITYDefault)
            : quality.GetQualityLevel());
        SettingsChoice.Show(rtsPopup, prefs.GetInt(SaveKeys.RTS, SaveKeys.RTSDefault));
        SettingsChoice.Show(controlStyle, prefs.GetInt(SaveKeys.ANCHOR, SaveKeys.ANCHORDefault));
        SettingsChoice.Show(controlSelect, prefs.GetInt(SaveKeys.CONTROL, SaveKeys.CONTROLDefault));
        SettingsChoice.Show(finishArrowPopup, prefs.GetInt(SaveKeys.FINISHARROW, SaveKeys.FINISHARROWDefault) != 0 ? 0 : 1);
        SettingsChoice.Show(languagePopup, Array.IndexOf(languageNames, Localization.For(Runtime).Language));
        switch (prefs.GetInt(SaveKeys.WSIZE, SaveKeys.WSIZEDefault))
        {
            case 1: clickSize1(); break;
            case 2: clickSize2(); break;
            case 3: clickSize3(); break;
        }
    }

    protected override void OnFrame()
    {
        // A fresh install has chosen nothing: the renderer keeps its own level until the player picks one.
        var prefs = Runtime.Preferences;
        if (quality == null || !prefs.HasKey(SaveKeys.QUALITY)) return;
        int stored = prefs.GetInt(SaveKeys.QUALITY, SaveKeys.QUALITYDefault);
        if (stored != quality.GetQualityLevel()) quality.SetQualityLevel(stored);
    }

    public void clickSize1() => Size(1);

    public void clickSize2() => Size(2);

    public void clickSize3() => Size(3);

    public void SelectControlSelect() => SettingsChoice.StoreScheme(Runtime.Preferences, Log, controlSelect);

    public void SelectControlStyle() => SettingsChoice.StoreSide(Runtime.Preferences, controlStyle);

    public void SelectFinishArrow()
    {
        int p = SettingsChoice.PositionOf(finishArrowPopup);
        if (p >= 0) Runtime.Preferences.SetInt(SaveKeys.FINISHARROW, p == 0 ? 1 : 0);
    }

    public void SelectRTS()
    {
        int p = SettingsChoice.PositionOf(rtsPopup);
        if (p >= 0) Runtime.Preferences.SetInt(SaveKeys.RTS, p);
    }

    /// <summary>
    /// The quality list's change. The first two notifications are the panel's own (its setting of the list while
    /// opening, and the list's report when it starts) and are ignored; every later one is the player's.
    /// </summary>
    public void SelectQuality()
    {
        if (onstartAA != 2)
        {
            onstartAA++;
            return;
        }
        int p = SettingsChoice.PositionOf(qualityPopup);
        if (p < 0) return;
        var prefs = Runtime.Preferences;
        prefs.SetInt(SaveKeys.QUALITY, p);
        if (p <= LastRestartingQuality)
        {
            prefs.SetInt(SaveKeys.AA_APPLY, 1);
            // The restart goes through the first scene, which starts the game again and applies the level.
            Runtime.Scenes.Load(0);
        }
        SettingsLog.Quality(Log, quality?.GetQualityLevel());
    }

    /// <summary>The language list's change: the localization shows the chosen language at once, everywhere.</summary>
    public void SelectLanguage()
    {
        int p = SettingsChoice.PositionOf(languagePopup);
        if (p >= 0 && p < languageNames.Length) Localization.For(Runtime).Language = languageNames[p];
    }

    private void Size(int n)
    {
        WheelSizes.Show(n, [small, medium, big], null);
        Runtime.Preferences.SetInt(SaveKeys.WSIZE, n);
    }

}
