using Microsoft.Extensions.Logging;
using TightSpot.Engine.Preferences;
using TightSpot.Engine.UI.Widgets;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Settings;

/// <summary>What the widget panels share: a list setting is the position of its chosen entry.</summary>
internal static class SettingsChoice
{
    /// <summary>The position of the list's current value among its entries; −1 when it matches none (or there is no list).</summary>
    public static int PositionOf(UIPopupList? list)
    {
        if (list?.Value is not { } chosen) return -1;
        for (int i = 0; i < list.items.Count; i++)
            if (list.items[i] == chosen) return i;
        return -1;
    }

    /// <summary>Sets the list to the entry at <paramref name="position"/>; a position without an entry leaves the list as it is.</summary>
    public static void Show(UIPopupList? list, int position)
    {
        if (list != null && position >= 0 && position < list.items.Count) list.Value = list.items[position];
    }

    /// <summary>Stores the chosen scheme's position under "CONTROL" and logs the entry's text; nothing when none is chosen.</summary>
    public static void StoreScheme(PreferenceStore prefs, ILogger log, UIPopupList? list)
    {
        int p = PositionOf(list);
        if (p < 0) return;
        prefs.SetInt(SaveKeys.CONTROL, p);
        SettingsLog.Scheme(log, list!.Value);
    }

    /// <summary>Stores the chosen side's position under "ANCHOR"; nothing when none is chosen.</summary>
    public static void StoreSide(PreferenceStore prefs, UIPopupList? list)
    {
        int p = PositionOf(list);
        if (p >= 0) prefs.SetInt(SaveKeys.ANCHOR, p);
    }
}
