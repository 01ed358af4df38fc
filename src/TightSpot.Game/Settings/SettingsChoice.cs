using TightSpot.Engine.UI.Widgets;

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
}
