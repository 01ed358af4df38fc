using TightSpot.Game.Preferences;

namespace TightSpot.Game.Menu;

/// <summary>
/// What each car index costs and which key says it is owned. Indices n and n + 6 are one model in two trims, so
/// they share a row: buying either owns both. Index 0 and 6 are free.
/// </summary>
public static class CarTable
{
    public const int Count = 12;
    private const int Rows = 6;

    private static readonly string?[] Keys = [null, SaveKeys.car2, SaveKeys.car3, SaveKeys.car4, SaveKeys.car5, SaveKeys.car6];
    private static readonly int[] Prices = [0, 3000, 5000, 8000, 12000, 15000];
    private static readonly string[] PriceTexts = ["", "3000", "5000", "8000", "12000", "15000"];

    /// <summary>Whether <paramref name="index"/> belongs to a row of the table (0 to 11).</summary>
    public static bool InTable(int index) => (uint)index < Count;

    /// <summary>The row's ownership key, or null for the free cars and for indices outside the table.</summary>
    public static string? KeyOf(int index) => InTable(index) ? Keys[index % Rows] : null;

    /// <summary>The row's price in coins; 0 for the free cars and outside the table.</summary>
    public static int PriceOf(int index) => InTable(index) ? Prices[index % Rows] : 0;

    /// <summary>The price as the buy control writes it (plain digits).</summary>
    public static string PriceTextOf(int index) => InTable(index) ? PriceTexts[index % Rows] : "";

    /// <summary>A free car, or one whose key holds exactly 1. Outside the table nothing is owned.</summary>
    public static bool IsOwned(Engine.Preferences.PreferenceStore prefs, int index)
    {
        if (!InTable(index)) return false;
        var key = KeyOf(index);
        return key == null || prefs.GetInt(key) == 1;
    }
}
