/*
 * Tests PlayerCourses, the store that saves, lists, checks and deletes the courses players make,
 * either in a folder or in memory. A course is played only when a passed check is on record for
 * the exact content it has now, so many cases save, record a verdict with RecordCheck and then ask
 * CanPlay. The others feed it bad names, refused levels, damaged files, a symbolic link and broken
 * check records, and look at what is thrown, listed, logged or left on disk. Store makes the store
 * under test over a folder and a log that belong to the single test case.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Hosting;
using TightSpot.Game.Levels;

namespace TightSpot.Game.Tests.Levels;

/// <summary>
/// xUnit creates a new instance for each test case, so the folder and the log are never shared, and
/// Dispose clears up after each one.
/// </summary>
public sealed class PlayerCoursesTests : IDisposable
{
    /// <summary>A small sound course; the editor writes "level": 1 whatever the course is called.</summary>
    internal const string Course = """
        {
          "format": 1, "level": 1,
          "theme": { "ground": "#505050", "sky": "#a0c0e0", "timeOfDay": 10 },
          "spawn": { "position": [0, 0, 0], "yaw": 0 },
          "parts": [
            { "kind": "ground", "position": [0, 0, 10], "size": [10, 0.5, 30] },
            { "kind": "finish", "position": [0, 0, 20], "size": [2.6, 2, 5] }
          ],
          "route": [ { "at": [0, 0] }, { "at": [0, 20] } ]
        }
        """;

    /// <summary>
    /// A passing verdict with a two-point path; tests compare its summary and path with what the
    /// store gives back.
    /// </summary>
    private static readonly CourseVerdict Finishable = new(true, "finished with 0 hits", [new Vector2(0, 0), new Vector2(0, 20)], null);

    /// <summary>
    /// Only a name at this point. The folder is not created here, which lets a test prove that a
    /// refused name writes nothing at all.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "courses-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        // The folder may never have been created, as with the in-memory store or the refused
        // names.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Without a folder the store keeps the courses in memory, and PathOf gives null.
    /// </summary>
    private PlayerCourses Store(bool onDisk = true) => new(onDisk ? _folder : null, _log);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_saved_course_reads_back_as_written_and_its_check_holds_until_the_file_changes(bool onDisk)
    {
        // Runs for both kinds of store, so that they keep to the same rules.
        var courses = Store(onDisk);
        courses.Save("12", Course); // a number for a name is no level number
        Assert.Equal(Course, courses.ReadText("12"));
        Assert.Equal(2, courses.Load("12").Parts!.Count);
        // In memory there is no path, so the list shows "Courses/12" in its place. A course that
        // was just saved is unchecked and has no detail.
        Assert.Equal([new PlayerCourse("12", courses.PathOf("12") ?? "Courses/12", CourseCheckState.Unchecked, null)], courses.List());
        Assert.False(courses.CanPlay("12"));

        courses.RecordCheck("12", Finishable);
        // A store opened afresh (the next start of the game) still knows the check.
        var again = onDisk ? Store() : courses;
        // On disk this is a second store over the same folder, so the verdict must have come from
        // a file. In memory it has to be the same object, as nothing outlives it.
        Assert.True(again.CanPlay("12"));
        Assert.Equal(Finishable.Path, again.CheckOf("12")!.Path);
        Assert.Equal((CourseCheckState.Passed, "finished with 0 hits"), (again.List()[0].State, again.List()[0].Detail));

        // A change of the time of day alone is enough to void the check, though it does not touch
        // the route: the verdict is tied to the file's content as a whole.
        again.Save("12", Course.Replace("\"timeOfDay\": 10", "\"timeOfDay\": 11", StringComparison.Ordinal));
        Assert.Null(again.CheckOf("12"));
        Assert.False(again.CanPlay("12"));
        Assert.Equal(CourseCheckState.Unchecked, again.List()[0].State);

        again.Delete("12");
        Assert.False(again.Exists("12"));
        Assert.Empty(again.List());
        if (onDisk) Assert.Empty(Directory.EnumerateFileSystemEntries(_folder)); // the check record went with it
    }

    /// <summary>
    /// Several of these would pass a plain look for slashes. "a.check" would be saved as
    /// a.check.json, the very name of the check record of a course "a". CON, nul and com1 are
    /// device names on Windows in either case, and the last name has 41 characters, one over the
    /// limit.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../prefs")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("..")]
    [InlineData("a.check")]
    [InlineData(" lead")]
    [InlineData("trail ")]
    [InlineData("CON")]
    [InlineData("nul")]
    [InlineData("com1")]
    [InlineData("tab\there")]
    [InlineData("e\u0301t\u00e9")] // a letter and its accent apart: two spellings of one name
    [InlineData("12345678901234567890123456789012345678901")]
    public void A_name_that_is_no_safe_file_name_is_refused_and_nothing_is_written(string name)
    {
        var courses = Store();
        Assert.False(PlayerCourses.IsValidName(name));
        // Saving and loading throw on a bad name, while the plain questions Exists and ReadText
        // answer false and null.
        Assert.Throws<ArgumentException>(() => courses.Save(name, Course));
        Assert.Throws<ArgumentException>(() => courses.Load(name));
        Assert.False(courses.Exists(name));
        Assert.Null(courses.ReadText(name));
        Assert.False(Directory.Exists(_folder));
    }

    /// <summary>
    /// The last name has exactly 40 characters, the longest allowed. Letters outside ASCII are
    /// accepted too.
    /// </summary>
    [Theory]
    [InlineData("My course 2")]
    [InlineData("Über-Hof_3")]
    [InlineData("1234567890123456789012345678901234567890")]
    public void Letters_digits_spaces_dashes_and_underscores_make_a_name(string name) => Assert.True(PlayerCourses.IsValidName(name));

    [Fact]
    public void A_course_the_reader_refuses_is_not_written_and_the_old_one_stays_whole()
    {
        var courses = Store();
        courses.Save("yard", Course);
        // The faulty text is refused before the old file is touched; the checks below compare its
        // content and the folder's listing.
        var e = Assert.Throws<LevelFormatException>(() => courses.Save("yard", Course.Replace("\"format\": 1", "\"format\": 2", StringComparison.Ordinal)));
        Assert.Equal("format", e.Field);
        Assert.Equal(Course, File.ReadAllText(courses.PathOf("yard")!));
        Assert.Equal(["yard.json"], Directory.EnumerateFileSystemEntries(_folder).Select(Path.GetFileName)); // no temporary file left
    }

    /// <summary>
    /// The name of the case, used as the file name and in the switch below, with a piece of text
    /// that the listed reason must contain.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "broken", "field \"$\"" },
        { "wrong", "format" },
        { "link", "link" },
        { "huge", "larger than" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_in_the_folder_is_listed_as_invalid_with_the_reason_and_never_loaded(string bad, string reason)
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, bad + ".json");
        switch (bad)
        {
            case "broken": File.WriteAllText(path, "{ \"format\": 1, "); break;
            case "wrong": File.WriteAllText(path, Course.Replace("\"format\": 1", "\"format\": 9", StringComparison.Ordinal)); break;
            case "link":
                // The target holds a sound course, so the link itself is what gets refused. Its
                // .txt ending keeps it out of the list of courses.
                File.WriteAllText(Path.Combine(_folder, "elsewhere.txt"), Course);
                File.CreateSymbolicLink(path, Path.Combine(_folder, "elsewhere.txt"));
                break;
            // Trailing spaces are valid in JSON, so the course itself is sound and the size alone
            // is at fault.
            case "huge": File.WriteAllText(path, Course + new string(' ', (int)LevelReader.MaxBytes)); break;
        }
        var courses = Store();
        // A good neighbour shows that one bad file does not spoil the listing of the rest.
        courses.Save("good", Course);

        var listed = courses.List();
        // Both sides are sorted, so the order in which the store lists courses is left open.
        Assert.Equal(new[] { bad, "good" }.Order(StringComparer.Ordinal), listed.Select(c => c.Name).Order(StringComparer.Ordinal));
        var entry = listed.Single(c => c.Name == bad);
        Assert.Equal(CourseCheckState.Invalid, entry.State);
        Assert.Contains(reason, entry.Detail, StringComparison.Ordinal);
        Assert.Throws<LevelFormatException>(() => courses.Load(bad));
        // A course that does not exist resolves to null, but one that exists and is bad throws, so
        // the two cases can be told apart.
        Assert.Null(courses.Resolve("missing"));
        Assert.Throws<LevelFormatException>(() => courses.Resolve(bad));
        Assert.False(courses.CanPlay(bad));
        if (bad == "link")
        {
            // Saving over the link would write into whatever it points at.
            Assert.Throws<LevelFormatException>(() => courses.Save(bad, Course));
            Assert.Throws<LevelFormatException>(() => courses.RecordCheck(bad, Finishable));
        }
    }

    [Fact]
    public void A_check_that_ends_after_the_course_was_saved_again_is_not_stored_for_the_new_version()
    {
        var courses = Store();
        courses.Save("yard", Course);
        // Taken before the second save, as a check running in the background would hold it while
        // the player goes on editing.
        var checkedHash = courses.HashOf("yard")!;
        courses.Save("yard", Course.Replace("\"timeOfDay\": 10", "\"timeOfDay\": 12", StringComparison.Ordinal));
        // The hash given no longer matches the saved file, so the verdict is turned down with
        // false. The same verdict with the current hash is accepted below.
        Assert.False(courses.RecordCheck("yard", Finishable, checkedHash));
        Assert.Null(courses.CheckOf("yard"));
        Assert.True(courses.RecordCheck("yard", Finishable, courses.HashOf("yard")!));
        Assert.True(courses.CanPlay("yard"));
    }

    /// <summary>
    /// Three depths of damage: no JSON at all, JSON without a hash, and a record with the right
    /// hash whose path has a point with one coordinate.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"fileHash\": null, \"finishable\": true, \"summary\": \"x\", \"path\": []}")]
    [InlineData("{\"fileHash\": \"HASH\", \"finishable\": true, \"summary\": \"x\", \"path\": [[1]]}")]
    public void A_damaged_check_record_leaves_the_course_unchecked_and_is_logged(string record)
    {
        var courses = Store();
        courses.Save("yard", Course);
        // HASH is replaced by the course's real hash, so the third record is not dismissed merely
        // as out of date.
        File.WriteAllText(Path.Combine(_folder, "yard.check.json"), record.Replace("HASH", courses.HashOf("yard"), StringComparison.Ordinal));
        Assert.False(courses.CanPlay("yard"));
        // Unchecked and not Invalid: the course is sound, and checking it again is enough.
        Assert.Equal(CourseCheckState.Unchecked, courses.List()[0].State);
        // The warning names the record's file, not just the course, so that the damaged file can
        // be found.
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("yard.check.json", StringComparison.Ordinal));
    }
}
