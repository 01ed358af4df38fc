using System.Globalization;
using TightSpot.Engine.Preferences;

namespace TightSpot.Game.Preferences;

/// <summary>What a player has done best on one level: the stars, the best time (game seconds) and the fewest hits.</summary>
public readonly record struct LevelRecord(int Stars, float BestTime, int FewestHits);

/// <summary>What a finish changed: the record now stored, and which parts of it this run beat.</summary>
public readonly record struct RecordUpdate(LevelRecord Record, bool First, bool NewBestTime, bool MoreStars, bool FewerHits)
{
    /// <summary>Anything beaten, or the first finish: the success panel says "new best".</summary>
    public bool NewBest => First || NewBestTime || MoreStars || FewerHits;
}

/// <summary>
/// The per-level records and the ghost setting, in plain keys of their own ("STARS_12", "BESTTIME_12",
/// "FEWESTHITS_12", "GHOSTS"), so an older save simply has none. A value no finish could have written (stars
/// outside 1–3, a time that is not a positive number, hits outside 0–4) reads as no record, and the next finish
/// writes a sound one over it.
/// </summary>
public static class LevelRecords
{
    public const string StarsPrefix = "STARS_";
    public const string BestTimePrefix = "BESTTIME_";
    public const string FewestHitsPrefix = "FEWESTHITS_";

    /// <summary>Ghosts on (1, the default) or off (0).</summary>
    public const string GHOSTS = "GHOSTS";
    public const int GHOSTSDefault = 1;

    /// <summary>The fifth hit fails a level, so a finish has at most four.</summary>
    public const int MaxHitsOfAFinish = 4;

    // A day of game time: longer than any drive, short enough to keep the figure readable.
    private const float LongestTime = 86400f;

    /// <summary>Stars of a finish with <paramref name="hits"/> hits: none 3, one or two 2, three or four 1; 0 for no finish.</summary>
    public static int StarsFor(int hits) => hits switch
    {
        0 => 3,
        1 or 2 => 2,
        3 or 4 => 1,
        _ => 0,
    };

    public static string StarsKey(int level) => StarsPrefix + level.ToString(CultureInfo.InvariantCulture);

    public static string BestTimeKey(int level) => BestTimePrefix + level.ToString(CultureInfo.InvariantCulture);

    public static string FewestHitsKey(int level) => FewestHitsPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stored record of <paramref name="level"/>, or null when there is none or it makes no sense.</summary>
    public static LevelRecord? Read(PreferenceStore prefs, int level)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        int stars = prefs.GetInt(StarsKey(level));
        float time = prefs.GetFloat(BestTimeKey(level), -1f);
        int hits = prefs.GetInt(FewestHitsKey(level), -1);
        if (stars is < 1 or > 3 || !float.IsFinite(time) || time <= 0f || time > LongestTime || hits is < 0 or > MaxHitsOfAFinish) return null;
        if (StarsFor(hits) != stars) return null; // stars follow from the fewest hits; one without the other was tampered with
        return new LevelRecord(stars, time, hits);
    }

    /// <summary>
    /// Keeps the better of the stored record and a finish in <paramref name="time"/> seconds with <paramref name="hits"/>
    /// hits, each part on its own (a slower finish with fewer hits keeps the best time and lowers the hits), and saves.
    /// </summary>
    public static RecordUpdate Submit(PreferenceStore prefs, int level, int hits, float time)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        if (hits is < 0 or > MaxHitsOfAFinish) throw new ArgumentOutOfRangeException(nameof(hits), hits, "a finish has 0 to 4 hits");
        if (!float.IsFinite(time) || time <= 0f) throw new ArgumentOutOfRangeException(nameof(time), time, "a finish takes a positive time");
        time = MathF.Min(time, LongestTime);
        var old = Read(prefs, level);
        var record = old is { } o
            ? new LevelRecord(StarsFor(Math.Min(o.FewestHits, hits)), MathF.Min(o.BestTime, time), Math.Min(o.FewestHits, hits))
            : new LevelRecord(StarsFor(hits), time, hits);
        prefs.SetInt(StarsKey(level), record.Stars);
        prefs.SetFloat(BestTimeKey(level), record.BestTime);
        prefs.SetInt(FewestHitsKey(level), record.FewestHits);
        prefs.Save();
        return old is { } before
            ? new RecordUpdate(record, false, time < before.BestTime, record.Stars > before.Stars, hits < before.FewestHits)
            : new RecordUpdate(record, true, true, true, true);
    }

    /// <summary>The stars of every level 1 to <see cref="Global.totalLevels"/> added up.</summary>
    public static int TotalStars(PreferenceStore prefs)
    {
        int total = 0;
        for (int n = 1; n <= Global.totalLevels; n++) total += Read(prefs, n)?.Stars ?? 0;
        return total;
    }

    /// <summary>Whether a ghost of the best run drives beside the player.</summary>
    public static bool GhostsOn(PreferenceStore prefs) => prefs.GetInt(GHOSTS, GHOSTSDefault) != 0;

    /// <summary>A time as the panels show it: minutes, seconds and hundredths ("1:05.32"), whatever the language.</summary>
    public static string FormatTime(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) return "-";
        int hundredths = (int)MathF.Round(seconds * 100f);
        return string.Create(CultureInfo.InvariantCulture, $"{hundredths / 6000}:{hundredths / 100 % 60:00}.{hundredths % 100:00}");
    }
}
