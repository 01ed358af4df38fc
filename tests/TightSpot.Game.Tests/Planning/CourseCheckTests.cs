using System.Diagnostics;
using TightSpot.Game.Levels;
using TightSpot.Game.Tools.Autopilot;
using TightSpot.Game.Tools.Planning;
using static TightSpot.Game.Tests.Planning.MotionPlannerTests;

namespace TightSpot.Game.Tests.Planning;

/// <summary>The course check the editor runs: a course in memory planned for and driven headless, with its verdict.</summary>
public class CourseCheckTests
{
    // Bounded by nodes, not by the clock: a busy machine checks exactly what a quiet one does.
    private static readonly CourseCheck Checker = new(new SharedContent(), new PlannerBudget(TimeSpan.FromMinutes(5), 2_000_000));

    private static LevelFile Read(string json) => LevelReader.Read(json, "1.json");

    [Fact]
    public void An_open_course_is_finishable_with_its_path_from_the_spawn_into_the_finish_and_is_left_unchanged()
    {
        var course = Read(Course("", OpenStraight));
        var verdict = Checker.Check(course, TestContext.Current.CancellationToken);

        Assert.True(verdict.Finishable, verdict.Summary);
        Assert.Null(verdict.BlockedAt);
        Assert.True(verdict.Path.Count > 10, verdict.Summary);
        Assert.True(verdict.Path[0].Length() < 0.01f, $"starts at {verdict.Path[0]}");
        Assert.InRange(verdict.Path[^1].Y, 22.5f, 27.5f);
        // The caller's course keeps its own route.
        Assert.Equal(2, course.Route!.Count);
    }

    public static TheoryData<string, string, bool, string> NotFinishable() => new()
    {
        { "walled off", Course(Corridor(-3, 30) + Wall(0, 12, 90, 5), OpenStraight), false, "no path found" },
        // An editor's course held in memory may lack what the reader asks for: the reader's message is the verdict.
        { "no finish", Course("", OpenStraight), true, "bad course" },
    };

    [Theory]
    [MemberData(nameof(NotFinishable))]
    public void A_course_without_a_way_is_not_finishable_and_says_why(string name, string json, bool dropFinish, string why)
    {
        var course = Read(json);
        if (dropFinish) course.Parts!.RemoveAll(p => p.Kind == PartKind.Finish);
        var verdict = Checker.Check(course, TestContext.Current.CancellationToken);
        Assert.False(verdict.Finishable, name);
        Assert.StartsWith(why, verdict.Summary, StringComparison.Ordinal);
        Assert.Empty(verdict.Path);
    }

    [Fact]
    public void A_walled_off_course_is_blocked_at_the_wall_on_the_spawns_side()
    {
        var verdict = Checker.Check(Read(Course(Corridor(-3, 30) + Wall(0, 12, 90, 5), OpenStraight)), TestContext.Current.CancellationToken);
        var at = Assert.NotNull(verdict.BlockedAt);
        // The wall stands at z = 12, the car starts at 0 and the finish lies at 25.
        Assert.InRange(at.Y, 8f, 12f);
        Assert.InRange(at.X, -2.5f, 2.5f);
    }

    [Fact]
    public void A_check_called_off_ends_soon_as_cancelled()
    {
        // 200 m straight: planned in a moment, then a drive of a minute and a half of game time.
        var course = Read(Course("", """{ "kind": "finish", "position": [0, 0, 200], "size": [3, 2, 5] }""", ground: """{ "kind": "ground", "position": [0, 0, 100], "size": [40, 0.5, 240] }"""));
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        cancel.CancelAfter(TimeSpan.FromMilliseconds(500));
        var clock = Stopwatch.StartNew();
        var verdict = Checker.Check(course, cancel.Token);
        Assert.False(verdict.Finishable);
        Assert.Equal("cancelled", verdict.Summary);
        // Generous for a busy machine: the whole drive takes many times longer than this.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"{clock.Elapsed.TotalSeconds:0.0} s");
    }
}
