/*
 * Runs the "levels" subcommands verify, generate, record and check through the Tightspot helper
 * and judges them by exit code, printed text and files written. Each test gets its own data folder
 * and copies in the shipped files it needs, so the commands work on copies. Exit code 0 means
 * success, 1 a level that failed, and 2 a bad file or bad arguments.
 */
using System.Text.Json;

namespace TightSpot.Desktop.Tests;

/// <summary>The level tools on the command line, on a folder of their own.</summary>
public class LevelsCommandTests
{
    /// <summary>
    /// Shipped levels are read from the content folder beside the test assembly.
    /// </summary>
    private static string Shipped(string name) => Path.Combine(AppContext.BaseDirectory, "content", "levels", name);

    [Fact]
    public void Verify_drives_the_levels_prints_each_and_the_summary_and_writes_the_results()
    {
        using var t = new Tightspot();
        var folder = Directory.CreateDirectory(Path.Combine(t.DataDir, "levels")).FullName;
        foreach (var n in new[] { "1.json", "2.json" }) File.Copy(Shipped(n), Path.Combine(folder, n));

        // Two jobs may finish in either order, but the results file is expected to list level 1
        // before level 2.
        var (code, output, error) = t.Run("levels", "verify", "--dir", folder, "--from", "1", "--to", "2", "--jobs", "2");
        Assert.True(code == 0, error);
        Assert.Contains("level   1: passed finished, 0 hits", output);
        Assert.Contains("2 passed, 0 failed", output);

        using var results = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "verification.json")));
        var levels = results.RootElement.GetProperty("levels").EnumerateArray().ToList();
        Assert.Equal([1, 2], levels.Select(l => l.GetProperty("level").GetInt32()));
        Assert.All(levels, l => Assert.True(l.GetProperty("passed").GetBoolean()));

        // A level that is not there fails, and says so, with exit code 1.
        var missing = t.Run("levels", "verify", "--dir", folder, "--from", "3", "--to", "3");
        Assert.Equal(1, missing.Code);
        Assert.Contains("0 passed, 1 failed", missing.Out);
    }

    [Fact]
    public void Generate_writes_from_the_folders_seed_exactly_the_shipped_files()
    {
        using var t = new Tightspot();
        var folder = Directory.CreateDirectory(Path.Combine(t.DataDir, "levels")).FullName;
        // The seed file is all the folder holds, so levels 100 and 101 must come out right without
        // any of the levels before them.
        File.Copy(Shipped("generator.json"), Path.Combine(folder, "generator.json"));

        var (code, _, error) = t.Run("levels", "generate", "--dir", folder, "--from", "100", "--to", "101");
        Assert.True(code == 0, error);
        // Compared as text, so a change in number format or layout of the JSON fails as surely as
        // a change in the course.
        Assert.Equal(File.ReadAllText(Shipped("100.json")), File.ReadAllText(Path.Combine(folder, "100.json")));
        Assert.Equal(File.ReadAllText(Shipped("101.json")), File.ReadAllText(Path.Combine(folder, "101.json")));
        // The range includes both ends and stops there: 101 is written, 102 is not.
        Assert.False(File.Exists(Path.Combine(folder, "102.json")));
    }

    [Fact]
    public void Record_writes_a_key_drive_that_finishes_and_keeps_none_for_a_level_it_cannot_drive()
    {
        using var t = new Tightspot();
        var folder = Directory.CreateDirectory(Path.Combine(t.DataDir, "levels")).FullName;
        var drives = Directory.CreateDirectory(Path.Combine(t.DataDir, "drives")).FullName;
        File.Copy(Shipped("1.json"), Path.Combine(folder, "1.json"));

        var (code, output, error) = t.Run("levels", "record", "--dir", folder, "--out", drives, "--from", "1", "--to", "1");
        Assert.True(code == 0, error);
        Assert.Contains("level   1: recorded", output);
        Assert.Contains("1 recorded, 0 failed", output);
        var script = File.ReadAllText(Path.Combine(drives, "1.jsonl"));
        Assert.Contains("\"key\": \"Up\", \"down\": true", script);

        // Level 2 was not copied into the folder. The failure must show in the exit code and the
        // summary, and no script may be left that could pass for a good drive.
        var missing = t.Run("levels", "record", "--dir", folder, "--out", drives, "--from", "2", "--to", "2");
        Assert.Equal(1, missing.Code);
        Assert.Contains("0 recorded, 1 failed", missing.Out);
        Assert.False(File.Exists(Path.Combine(drives, "2.jsonl")));
    }

    /// <summary>
    /// A valid course that can't be finished. The side walls run from z = −3 to 30 (centre 13.5,
    /// length 33) at x = −2.5 and 2.5, and the two turned walls close that lane at z = −3 and z =
    /// 12. The car spawns at z = 0 inside this box, while the finish spans z = 22.5 to 27.5 beyond
    /// it.
    /// </summary>
    private const string WalledOff = """
        {
          "format": 1, "level": 1, "theme": { "ground": "#505358", "sky": "#b5d3ea" },
          "spawn": { "position": [0, 0, 0], "yaw": 0 },
          "parts": [
            { "kind": "ground", "position": [0, 0, 0], "size": [40, 0.5, 60] },
            { "kind": "wall", "position": [-2.5, 0, 13.5], "size": [0.3, 0.9, 33] },
            { "kind": "wall", "position": [2.5, 0, 13.5], "size": [0.3, 0.9, 33] },
            { "kind": "wall", "position": [0, 0, -3], "yaw": 90, "size": [0.3, 0.9, 5] },
            { "kind": "wall", "position": [0, 0, 12], "yaw": 90, "size": [0.3, 0.9, 5] },
            { "kind": "finish", "position": [0, 0, 25], "size": [3, 2, 5] }
          ],
          "route": [ { "at": [0, 0] }, { "at": [0, 1] } ]
        }
        """;

    /// <summary>
    /// The first value picks the course in the switch below; a name other than the first two gets
    /// the malformed file.
    /// </summary>
    [Theory]
    [InlineData("shipped level 1", 0, "finishable")]
    [InlineData("walled off", 1, "blocked near")]
    [InlineData("not a level", 2, "bad file: ")]
    public void Check_prints_the_verdict_and_exits_0_finishable_1_not_2_bad_file(string course, int expected, string says)
    {
        using var t = new Tightspot();
        var file = Path.Combine(t.DataDir, "course.json");
        // The malformed file is sound JSON with a number where "spawn" should be an object, so it
        // tests the reading of the level format, not of JSON syntax.
        File.WriteAllText(file, course switch
        {
            "shipped level 1" => File.ReadAllText(Shipped("1.json")),
            "walled off" => WalledOff,
            _ => """{ "format": 1, "level": 1, "spawn": 3 }""",
        });

        var (code, output, error) = t.Run("levels", "check", file);
        Assert.True(code == expected, output + error);
        // The verdict is expected on standard output in all three cases, the bad file included.
        // Bad arguments, tested below, go to standard error instead.
        Assert.Contains(says, output);
    }

    /// <summary>
    /// There are 490 levels, so 491 is out of range. A range from 5 to 4 is refused as an error,
    /// not treated as an empty run that passes.
    /// </summary>
    [Theory]
    [InlineData("levels", "record", "--to", "491")]
    [InlineData("levels", "record", "--out", "/no/such/folder")]
    [InlineData("levels", "generate", "--from", "20")]
    [InlineData("levels", "verify", "--from", "5", "--to", "4")]
    [InlineData("levels", "verify", "--to", "491")]
    [InlineData("levels", "verify", "--jobs", "0")]
    [InlineData("levels", "verify", "--dir", "/no/such/folder")]
    public void Bad_level_arguments_print_one_line_and_exit_with_2(params string[] args)
    {
        using var t = new Tightspot();
        var (code, output, error) = t.Run(args);
        Assert.Equal(2, code);
        // Exactly one non-empty line, which rules out a stack trace. Standard output stays empty,
        // so a script reading it gets no half result.
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("tightspot: ", error);
        Assert.Equal("", output);
    }
}
