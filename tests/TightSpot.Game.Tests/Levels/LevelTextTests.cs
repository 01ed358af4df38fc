/*
 * Checks that LevelText and LevelReader are inverses of each other. One test reads the generated
 * level files and expects the writer to give back the same text; another builds a level in memory,
 * writes it, reads it and compares both the text and the values. The last one fixes the number
 * format that both depend on: three decimals, no trailing zeros and no negative zero.
 */
using TightSpot.Game.Levels;

namespace TightSpot.Game.Tests.Levels;

public class LevelTextTests
{
    /// <summary>
    /// Used here to find the path of a level by its number; the reading itself goes through
    /// LevelReader.
    /// </summary>
    private static readonly LevelLoader Loader = LevelLoader.FromContent();

    [Fact]
    public void Every_generated_level_is_written_back_byte_for_byte()
    {
        // Differences are collected rather than asserted one at a time, so a change of format
        // shows how widely it reaches. The failure message lists the first 20 numbers.
        var differing = new List<int>();
        for (int n = LevelFile.FirstGenerated; n <= TightSpot.Game.Preferences.Global.totalLevels; n++)
        {
            var path = Loader.PathOf(n)!;
            // Read as decoded text and compared character for character, so indentation, field
            // order and line endings count too.
            var bytes = File.ReadAllText(path);
            if (LevelText.Write(LevelReader.Read(bytes, Path.GetFileName(path))) != bytes) differing.Add(n);
        }
        Assert.True(differing.Count == 0, $"written differently: levels {string.Join(", ", differing.Take(20))}");
    }

    [Fact]
    public void Every_field_the_reader_accepts_survives_a_write_and_a_read()
    {
        // A new field of the level format belongs in this object, or the round trip says nothing
        // about it. The id holds quotes and a backslash to test escaping, and the relay's target
        // repeats it exactly because the reader refuses a target that matches no id.
        var level = new LevelFile
        {
            Format = 1,
            Level = 3,
            Theme = new LevelTheme { Ground = "#112233", Sky = "#445566", Kerb = "#778899", Wall = "#aabbccdd", TimeOfDay = 7.25f, Sun = [0.1f, -0.9f, 0.2f] },
            Spawn = new LevelSpawn { Position = [1.5f, 0f, -2.25f], Yaw = 270f },
            Parts =
            [
                new() { Kind = PartKind.Ground, Position = [0f, 0f, 0f], Size = [40f, 0.5f, 40f], Colour = "#202020" },
                new() { Kind = PartKind.Barrier, Id = "gate \"a\"\\1", Position = [2f, 0.75f, 3f], Yaw = -90f, Size = [0.15f, 0.15f, 4f], Moving = new LevelMoving { Type = LevelMoving.Boom, OpenTime = 4f, CloseTime = 9.5f, Playing = false } },
                new() { Kind = PartKind.Wall, Position = [5f, 0f, 5f], Size = [0.3f, 1f, 3f], Moving = new LevelMoving { Type = LevelMoving.Slide, Start = -1f, Stop = 2f, Playing = true } },
                new() { Kind = PartKind.Wall, Position = [6f, 0f, 5f], Size = [3f, 1f, 0.3f], Moving = new LevelMoving { Type = LevelMoving.Sway, OpenTime = 3f, CloseTime = 4f, Duration = 1.5f } },
                new() { Kind = PartKind.Barrier, Position = [7f, 0f, 5f], Size = [3f, 1f, 0.5f], Moving = new LevelMoving { Type = LevelMoving.Lift, Low = -2.4f, High = 0f, MaxSpeed = 150f } },
                new() { Kind = PartKind.Barrier, Position = [8f, 0f, 5f], Yaw = 30f, Size = [0.3f, 1f, 4f], Moving = new LevelMoving { Type = LevelMoving.Turn, Limit = 0.866f } },
                new() { Kind = PartKind.Relay, Position = [0f, 0f, 8f], Size = [2f, 1f, 2f], Target = "gate \"a\"\\1", Function = "open", CollTag = "car" },
                new() { Kind = PartKind.Mark, Position = [0f, 0f, 1f], Size = [1.2f, 0f, 3f], Shape = "arrow" },
                new() { Kind = PartKind.Cone, Position = [-0.001f, 0f, 0.0004f] },
                new() { Kind = PartKind.Finish, Position = [0f, 0f, 15f], Size = [2.6f, 2f, 6f] },
            ],
            Route = [new RoutePoint { At = [1.5f, -2.25f] }, new RoutePoint { At = [0f, 15f], Reverse = true }],
        };
        var text = LevelText.Write(level);
        var back = LevelReader.Read(text, "3.json");
        // Writing what was read must give the same text again, so saving repeatedly does not make
        // a file drift.
        Assert.Equal(text, LevelText.Write(back));
        // The cone's z of 0.0004 is the one value here finer than three decimals. It is written as
        // 0, so the expected side is rounded the same way before the comparison.
        Assert.Equal(Json(level).Replace("0.0004", "0", StringComparison.Ordinal), Json(back));
        Assert.Contains("\"position\": [-0.001, 0, 0]", text, StringComparison.Ordinal);
        // A small negative number rounded to zero must not leave its sign behind.
        Assert.DoesNotContain("-0,", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// A half rounds away from zero, so -0.0005 becomes -0.001, while -0.0004 rounds to zero and
    /// loses its sign. Rounding can carry into the whole part: -1999.9996 becomes -2000, written
    /// without decimals.
    /// </summary>
    [Theory]
    [InlineData(0.0004, "0")]
    [InlineData(-0.0004, "0")]
    [InlineData(-0.0005, "-0.001")]
    [InlineData(2.1, "2.1")]
    [InlineData(12.3456, "12.346")]
    [InlineData(-1999.9996, "-2000")]
    public void Numbers_keep_three_decimals_and_never_a_negative_zero(double value, string written) =>
        Assert.Equal(written, LevelText.Number(value));

    /// <summary>
    /// Compares levels as serialised text, because arrays such as Position would otherwise compare
    /// by reference and not by content.
    /// </summary>
    private static string Json(LevelFile level) => System.Text.Json.JsonSerializer.Serialize(level);
}
