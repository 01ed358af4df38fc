/*
 * Drives the "My courses" list through the menu scene: row states, play, check, edit, new and
 * delete. Open fills a course store in a temporary folder, registers it before the menu is opened
 * and taps the panel's button; the tests then act through taps and keys and read the rows or the
 * store. Checks run on a worker thread, so HeldChecker keeps a verdict back until the test sets
 * its event, which makes the "Checking" state observable.
 */
using System.Numerics;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Input;
using TightSpot.Engine.UI;
using TightSpot.Game.Core;
using TightSpot.Game.Courses;
using TightSpot.Game.Levels;
using TightSpot.Game.Menu;
using TightSpot.Game.Play;
using TightSpot.Game.Tests.Levels;
using TightSpot.Game.Tests.Menu;

namespace TightSpot.Game.Tests.Courses;

/// <summary>"My courses" in the real menu scene, on a course folder of its own.</summary>
public sealed class MyCoursesTests : IDisposable
{
    /// <summary>
    /// The summary matters as well as the flag: a row shows it after "Check passed: ".
    /// </summary>
    private static readonly CourseVerdict Passed = new(true, "finished with 0 hits", [Vector2.Zero, new Vector2(0, 20)], null);

    /// <summary>
    /// Only the path is made here, with a fresh GUID for each test instance, since xUnit constructs
    /// the class anew for each test. The folder itself may never come to exist, hence the test in
    /// Dispose.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "my-courses-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>A checker the test lets finish when it wants, on the worker the panel runs it on.</summary>
    private sealed class HeldChecker(Func<LevelFile, CourseVerdict> verdict) : ICourseChecker
    {
        /// <summary>
        /// Starts unset, so Check blocks until the test calls Set. A checker whose event is not set
        /// simply never answers, which suits tests that do not start a check.
        /// </summary>
        public ManualResetEventSlim Go { get; } = new(false);

        public CourseVerdict Check(LevelFile course, CancellationToken cancel)
        {
            // A cancelled token ends the wait with an exception, so the worker is not left
            // blocked.
            Go.Wait(cancel);
            return verdict(course);
        }
    }

    /// <summary>The menu with My courses open on the courses <paramref name="fill"/> made.</summary>
    private (Harness H, MyCourses Panel, PlayerCourses Store) Open(Action<PlayerCourses> fill, ICourseChecker? checker = null)
    {
        // Assigned inside the callback, which has the runtime that the store needs for its log.
        // The callback must have run before the return statement, which hands the store out as
        // non-null.
        PlayerCourses? store = null;
        var (h, _) = MenuFixture.Open(before: h =>
        {
            store = new PlayerCourses(_folder, h.Runtime.Log);
            h.Runtime.Register(store);
            // The courses are written before the panel opens, so its rows are built from a filled
            // store.
            fill(store);
            if (checker != null) h.Runtime.Register(checker);
        });
        h.Tap(MyCoursesPanelButton).Frames(1);
        return (h, h.Runtime.FindComponent<MyCourses>()!, store!);
    }

    private const string MyCoursesPanelButton = "btnMyCourses";

    /// <summary>
    /// Single fails the test when the name is missing or listed twice.
    /// </summary>
    private static CourseRow Row(MyCourses panel, string name) => panel.Rows.Single(r => r.course == name);

    /// <summary>
    /// Writes past the store, so that a file the reader refuses can be put in the folder. It
    /// creates the folder itself and so does not depend on an earlier save.
    /// </summary>
    private void WriteRaw(string name, string text)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, name + ".json"), text);
    }

    [Fact]
    public void Each_course_shows_its_state_and_only_a_checked_one_can_be_played()
    {
        var (h, panel, _) = Open(store =>
        {
            // Four states, one for each course: Harbour passed, Corner was never checked, Blocked
            // failed and Broken has a format number the reader refuses.
            store.Save("Harbour", PlayerCoursesTests.Course);
            store.RecordCheck("Harbour", Passed);
            store.Save("Corner", PlayerCoursesTests.Course);
            store.Save("Blocked", PlayerCoursesTests.Course);
            store.RecordCheck("Blocked", new CourseVerdict(false, "no path: blocked 3 m before the finish", [], Vector2.One));
            WriteRaw("Broken", PlayerCoursesTests.Course.Replace("\"format\": 1", "\"format\": 9", StringComparison.Ordinal));
        }, new HeldChecker(_ => Passed));
        Assert.True(panel.IsOpen);
        // Rows come sorted by name, not in the order of saving. The lists of flags below rely on
        // this order: the last entry is Harbour, the second is Broken.
        Assert.Equal(["Blocked", "Broken", "Corner", "Harbour"], panel.Rows.Select(r => r.course));
        Assert.Equal("Check failed: no path: blocked 3 m before the finish", Row(panel, "Blocked").stateText!.text);
        // The reader's reason without the file's name, which the row already says.
        Assert.Equal("Cannot be read: format: is 9; this game reads format 1", Row(panel, "Broken").stateText!.text);
        Assert.StartsWith("Not checked yet", Row(panel, "Corner").stateText!.text, StringComparison.Ordinal);
        Assert.Equal("Check passed: finished with 0 hits", Row(panel, "Harbour").stateText!.text);
        Assert.Equal([false, false, false, true], panel.Rows.Select(r => r.play!.interactable));
        // The check button is hidden only for the unreadable course; one that passed can be
        // checked again.
        Assert.Equal([true, false, true, true], panel.Rows.Select(r => r.check!.GameObject.ActiveSelf));

        // Four seconds leave time for a scene change to show itself, if the tap had started one.
        h.Tap("btnPlay:Corner").Seconds(4);
        Assert.Equal(SceneNames.Menu, h.Scene!.Name); // a greyed Play does nothing
        Row(panel, "Harbour").play!.OnClick(); // the fourth row is below the list's fold
        Assert.True(h.RunUntil(() => h.Scene!.Name == SceneNames.Play, 10));
        h.Frames(2);
        var level = h.Get<levelControl>("LevelManager");
        Assert.Equal("Harbour", level.Course);

        // Back from the course: the menu opens on the list it was chosen from.
        level.ClickMain();
        Assert.True(h.RunUntil(() => h.Scene!.Name == SceneNames.Menu, 10));
        h.Frames(2);
        Assert.True(h.Runtime.FindComponent<MyCourses>()!.IsOpen);
    }

    [Theory]
    [InlineData(false, "Check passed: finished with 0 hits", true)]
    [InlineData(true, "Check failed: the check failed: planner ran out of memory", false)]
    public void Check_runs_off_the_frame_says_Checking_and_stores_the_verdict_with_the_course(bool throws, string state, bool playable)
    {
        // The throwing case shows that an exception in the checker becomes a failed verdict, with
        // the exception's message in its text, rather than ending the game.
        var checker = new HeldChecker(_ => throws ? throw new InvalidOperationException("planner ran out of memory") : Passed);
        var (h, panel, store) = Open(s => s.Save("Corner", PlayerCoursesTests.Course), checker);
        // The event is still unset, so the check cannot finish during these frames.
        h.Tap("btnCheck:Corner").Frames(3);
        Assert.True(panel.IsChecking("Corner"));
        Assert.Equal("Checking…", Row(panel, "Corner").stateText!.text);
        Assert.False(Row(panel, "Corner").check!.GameObject.ActiveSelf); // one check at a time

        checker.Go.Set();
        // The worker runs on the machine's clock, not the game's: headless frames can outrun it by far.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (panel.IsChecking("Corner") && clock.Elapsed < TimeSpan.FromSeconds(20)) h.Frames(1);
        Assert.False(panel.IsChecking("Corner"));
        Assert.Equal(state, Row(panel, "Corner").stateText!.text);
        Assert.Equal(playable, Row(panel, "Corner").play!.interactable);
        Assert.Equal(playable, store.CanPlay("Corner"));
        // For a pass this expects no failed record, for a failure it expects one.
        Assert.Equal(!playable, store.CheckOf("Corner") is { Finishable: false }); // a failure is stored too: no check again unasked
    }

    [Fact]
    public void The_keys_walk_the_rows_and_Back_closes_the_list_before_the_level_grid()
    {
        // Opens the menu without the Open helper, because the level grid has to be open beneath
        // the list before the list's button is tapped.
        var (h, _) = MenuFixture.Open(before: h =>
        {
            var store = new PlayerCourses(_folder, h.Runtime.Log);
            h.Runtime.Register(store);
            store.Save("Harbour", PlayerCoursesTests.Course);
            store.RecordCheck("Harbour", Passed);
        });
        var navigation = h.Runtime.FindComponent<mainmenu>()!;
        navigation.Click_Thm(0);
        h.Seconds(0.5).Tap(MyCoursesPanelButton).Frames(1);
        var panel = h.Runtime.FindComponent<MyCourses>()!;
        Assert.True(panel.IsOpen);

        h.Press(Key.Tab);
        Assert.Equal("btnPlay:Harbour", UISystem.For(h.Runtime).Focused?.GameObject.Name);
        // Each Escape closes one layer: the first the list, the second the level grid that was
        // under it.
        h.Press(Key.Escape);
        Assert.False(panel.IsOpen);
        Assert.True(MenuFixture.Shown(h, "simpleLevelsPanel"));
        h.Press(Key.Escape).Seconds(0.5);
        Assert.False(MenuFixture.Shown(h, "simpleLevelsPanel"));
    }

    [Fact]
    public void Edit_and_New_course_open_the_editor_on_the_course_or_on_a_new_one()
    {
        var (h, panel, _) = Open(s => s.Save("Corner", PlayerCoursesTests.Course));
        Assert.False(panel.emptyHint!.ActiveSelf);
        h.Tap("btnEdit:Corner");
        Assert.True(h.RunUntil(() => h.Scene!.Name == SceneNames.Editor, 10));
        Assert.Equal("Corner", PlaySession.For(h.Runtime).EditCourse);

        // The session still names Corner from the edit above, so the null below shows that "New
        // course" clears it.
        h.Load(SceneNames.Menu).Frames(2).Tap(MyCoursesPanelButton).Tap("btnNewCourse");
        Assert.True(h.RunUntil(() => h.Scene!.Name == SceneNames.Editor, 10));
        Assert.Null(PlaySession.For(h.Runtime).EditCourse);
    }

    [Fact]
    public void Delete_asks_first_and_No_keeps_the_course()
    {
        var (h, panel, store) = Open(s =>
        {
            s.Save("Corner", PlayerCoursesTests.Course);
            s.RecordCheck("Corner", Passed);
            s.Save("Harbour", PlayerCoursesTests.Course);
        });
        h.Tap("btnDelete:Corner");
        Assert.True(panel.deleteQuestion!.ActiveInHierarchy);
        Assert.Equal("Delete \"Corner\"? This cannot be undone.", panel.deleteText!.text);
        // Enter right after the first Tab presses No, so a hasty Enter keeps the course.
        h.Press(Key.Tab).Press(Key.Enter); // the keys start on No
        Assert.False(panel.deleteQuestion.ActiveInHierarchy);
        Assert.True(store.Exists("Corner"));

        // Corner had a stored check and Harbour has none, so a single remaining file shows that
        // both of Corner's files are gone.
        h.Tap("btnDelete:Corner").Tap("btnDeleteYes");
        Assert.False(store.Exists("Corner"));
        Assert.Equal(["Harbour.json"], Directory.EnumerateFiles(_folder).Select(Path.GetFileName)); // its check went with it
        Assert.Equal(["Harbour"], panel.Rows.Select(r => r.course));
    }

    [Fact]
    public void Without_courses_the_list_says_how_to_make_one_and_offers_the_editor()
    {
        var (_, panel, _) = Open(_ => { });
        Assert.True(panel.emptyHint!.ActiveSelf);
        Assert.Empty(panel.Rows);
        Assert.True(panel.newCourseButton!.ActiveSelf);
    }
}
