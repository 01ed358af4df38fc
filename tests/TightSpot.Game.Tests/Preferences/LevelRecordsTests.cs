/*
 * Checks how finishes are turned into a stored record per level and how that record is read back.
 * Submit merges a finish into what Read accepts as the current record and reports which parts
 * improved; Read gives null for a missing or inconsistent record. The tests use a bare
 * PreferenceStore, so no scene is involved.
 */
using TightSpot.Engine.Preferences;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Tests.Preferences;

/// <summary>Stars by hits, best times and fewest hits per level, and what a damaged record reads as.</summary>
public class LevelRecordsTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 0)] // the fifth hit fails the level: no finish, no stars
    public void A_finish_earns_stars_by_its_hits(int hits, int stars) => Assert.Equal(stars, LevelRecords.StarsFor(hits));

    [Fact]
    public void Each_part_of_the_record_keeps_the_best_of_all_finishes()
    {
        var prefs = new PreferenceStore();
        var first = LevelRecords.Submit(prefs, 7, hits: 3, time: 40f);
        Assert.True(first.First);
        Assert.Equal(new LevelRecord(1, 40f, 3), LevelRecords.Read(prefs, 7));

        // Stars and hits come from this finish, the time from the first one: the merged record (3,
        // 40, 0) describes no single run. More stars alone count as a new best.
        var slower = LevelRecords.Submit(prefs, 7, hits: 0, time: 55f); // cleaner but slower
        Assert.Equal(new LevelRecord(3, 40f, 0), slower.Record);
        Assert.False(slower.NewBestTime);
        Assert.True(slower.MoreStars && slower.NewBest);

        var faster = LevelRecords.Submit(prefs, 7, hits: 4, time: 31.5f); // faster but rougher
        Assert.Equal(new LevelRecord(3, 31.5f, 0), faster.Record);
        Assert.True(faster.NewBestTime);
        Assert.False(faster.MoreStars);

        // Two hits do not beat 0 and 33 s does not beat 31.5 s, so nothing changes.
        var nothing = LevelRecords.Submit(prefs, 7, hits: 2, time: 33f);
        Assert.False(nothing.NewBest);
        Assert.Equal(new LevelRecord(3, 31.5f, 0), LevelRecords.Read(prefs, 7));
        Assert.Null(LevelRecords.Read(prefs, 8));
        Assert.Equal(3, LevelRecords.TotalStars(prefs));
    }

    /// <summary>
    /// Each entry spoils a good record of 3 stars, 20 s and 0 hits, either by value, by stored type
    /// or by a missing key. One star is in range but contradicts 0 hits, which earn 3.
    /// </summary>
    public static TheoryData<string, Action<PreferenceStore>> Nonsense() => new()
    {
        { "stars out of range", p => p.SetInt("STARS_5", 7) },
        { "stars as text", p => p.SetString("STARS_5", "3") },
        { "time not a number", p => p.SetFloat("BESTTIME_5", float.NaN) },
        { "negative time", p => p.SetFloat("BESTTIME_5", -2f) },
        { "time as an int", p => { p.DeleteKey("BESTTIME_5"); p.SetInt("BESTTIME_5", 20); } },
        { "hits of a failure", p => p.SetInt("FEWESTHITS_5", 5) },
        { "stars that do not follow from the hits", p => p.SetInt("STARS_5", 1) },
        { "hits missing", p => p.DeleteKey("FEWESTHITS_5") },
    };

    [Theory]
    [MemberData(nameof(Nonsense))]
    public void A_record_no_finish_could_have_written_reads_as_none_and_the_next_finish_mends_it(string why, Action<PreferenceStore> damage)
    {
        var prefs = new PreferenceStore();
        LevelRecords.Submit(prefs, 5, hits: 0, time: 20f);
        damage(prefs);
        Assert.True(LevelRecords.Read(prefs, 5) == null, why);
        Assert.Equal(0, LevelRecords.TotalStars(prefs));

        // This finish is worse than the damaged one in time and hits, yet it is stored whole and
        // counts as the first. Nothing of an unreadable record may be carried into the merge.
        var update = LevelRecords.Submit(prefs, 5, hits: 2, time: 25f);
        Assert.True(update.First);
        Assert.Equal(new LevelRecord(2, 25f, 2), LevelRecords.Read(prefs, 5));
    }

    /// <summary>
    /// Rounding comes before the split into minutes: 59.999 s becomes 60.00 and must carry over to
    /// 1:00.00, not show as 0:60.00.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.00")]
    [InlineData(15.066f, "0:15.07")]
    [InlineData(65.32f, "1:05.32")]
    [InlineData(59.999f, "1:00.00")]
    public void Times_show_as_minutes_seconds_and_hundredths(float seconds, string shown) => Assert.Equal(shown, LevelRecords.FormatTime(seconds));
}
