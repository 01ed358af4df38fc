using System.Text.Json;

namespace TightSpot.Desktop.Tests;

/// <summary>The records as the player sees them outside the game: the report of a run, and `tightspot levels stats`.</summary>
public class LevelStatsTests
{
    [Fact]
    public void Two_finishes_of_level_1_report_the_stored_record_then_the_ghost_and_stats_print_them()
    {
        using var t = new Tightspot();
        // Level 1 is a straight run: the gas held all the way gets there.
        var drive = Path.Combine(t.DataDir, "gas.jsonl");
        File.WriteAllText(drive, "{\"t\": 0.0, \"type\": \"key\", \"key\": \"Up\", \"down\": true}\n");
        JsonElement Finish(int n)
        {
            var report = Path.Combine(t.DataDir, $"run{n}.json");
            var (code, _, error) = t.Run("--headless", "--scene", "game_play", "--level", "1", "--input", drive, "--exit-after", "25", "--report", report);
            Assert.True(code == 0, error);
            return JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone();
        }

        var first = Finish(1);
        Assert.Equal("completed", first.GetProperty("outcome").GetString());
        Assert.Equal(3, first.GetProperty("stars").GetInt32());
        float best = first.GetProperty("bestTime").GetSingle();
        Assert.InRange(best, 5f, 25f);
        Assert.False(first.GetProperty("ghost").GetBoolean());
        Assert.False(first.GetProperty("replay").GetBoolean() || first.GetProperty("showMe").GetBoolean());
        Assert.True(File.Exists(Path.Combine(t.DataDir, "ghosts", "1.bin")));

        var second = Finish(2);
        Assert.True(second.GetProperty("ghost").GetBoolean());
        Assert.Equal(best, second.GetProperty("bestTime").GetSingle()); // the same drive is no faster

        // A record no finish could write is no record.
        Assert.Equal(0, t.Run("prefs", "set", "STARS_9", "7", "--type", "int").Code);
        var (statsCode, stats, _) = t.Run("levels", "stats");
        Assert.Equal(0, statsCode);
        var lines = stats.Trim().Split('\n');
        Assert.StartsWith("3 of 1470 stars, 1 of 490 levels finished", lines[0]);
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^level +1 +\*\*\* +best 0:\d\d\.\d\d +fewest hits 0$", lines[1].TrimEnd());
    }
}
