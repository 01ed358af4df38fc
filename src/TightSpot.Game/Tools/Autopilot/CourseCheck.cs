using System.Globalization;
using System.Numerics;
using TightSpot.Game.Levels;
using TightSpot.Game.Tools.Planning;

namespace TightSpot.Game.Tools.Autopilot;

/// <summary>
/// Checks a course held in memory: it is read back as the game would read its file, a route is planned through it
/// for the first car, and the autopilot drives that route through the real play scene, headless. Finishable means
/// the finish was reached with at most two hits. The play scene builds levels from a folder by number, so the course
/// is written to a folder of its own as level 1 for the drive.
/// </summary>
public sealed class CourseCheck : ICourseChecker
{
    private readonly SharedContent _shared;
    private readonly PlannerBudget _budget;

    /// <param name="shared">The content the headless drives share.</param>
    /// <param name="budget">What each plan may spend; <see cref="PlannerBudget.Default"/> when null.</param>
    public CourseCheck(SharedContent shared, PlannerBudget? budget = null)
    {
        _shared = shared;
        _budget = budget ?? PlannerBudget.Default;
    }

    /// <summary>Hears each step of the plan and the drive, for working out why a check went as it did.</summary>
    public Action<string>? Trace { get; init; }

    public CourseVerdict Check(LevelFile course, CancellationToken cancel)
    {
        try
        {
            return Run(course, cancel);
        }
        catch (LevelFormatException e)
        {
            return new CourseVerdict(false, "bad course: " + e.Message, [], null);
        }
#pragma warning disable CA1031 // A course anyone made must never take the game down: whatever went wrong is the verdict.
        catch (Exception e)
#pragma warning restore CA1031
        {
            return new CourseVerdict(false, $"the check failed: {e.GetType().Name}: {e.Message}", [], null);
        }
    }

    private CourseVerdict Run(LevelFile course, CancellationToken cancel)
    {
        if (cancel.IsCancellationRequested) return Cancelled([], null);
        var level = Copy(course);
        var plan = MotionPlanner.Plan(level, PlanningCar.City, _budget, cancel: cancel);
        Trace?.Invoke("plan: " + plan.Describe());
        Vector2? blocked = plan.BlockedAt is { } b ? new Vector2((float)b.X, (float)b.Z) : null;
        if (plan.Status == PlanStatus.Cancelled) return Cancelled([], blocked);
        if (!plan.Found) return new CourseVerdict(false, "no path found: " + plan.Describe(), [], blocked);

        var path = plan.Route.Select(p => new Vector2(p.At![0], p.At[1])).ToList();
        level.Route = plan.Route;
        var folder = Directory.CreateTempSubdirectory("tightspot-check").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "1.json"), LevelText.Write(level));
            var result = LevelRun.Drive(1, level, plan, new LevelLoader(folder), _shared, Trace, cancel);
            if (result.Outcome == "cancelled") return Cancelled(path, null);
            var drive = string.Create(CultureInfo.InvariantCulture, $"{(result.Finished ? "finished" : "not finished")} in {result.GameTime:0.0} s with {result.Hits} hits");
            return result.Passed
                ? new CourseVerdict(true, $"{drive}; {plan.Describe()}", path, null)
                : new CourseVerdict(false, $"{result.Problem}; {drive}; plan: {plan.Describe()}", path, null);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The course as its file would read: written and read back by the game's reader (so the caller's object is never
    /// changed and a course the reader refuses fails here, with its message), as level 1. A course without a route
    /// yet gets a stand-in: the planned one replaces it.
    /// </summary>
    private static LevelFile Copy(LevelFile course)
    {
        var level = LevelCopy.Of(course);
        level.Level = 1;
        if ((level.Route == null || level.Route.Count < 2) && level.Spawn?.Position is { Length: >= 3 } at)
            level.Route = [new RoutePoint { At = [at[0], at[2]] }, new RoutePoint { At = [at[0], at[2] + 1] }];
        return LevelReader.Read(LevelText.Write(level), "1.json");
    }

    private static CourseVerdict Cancelled(IReadOnlyList<Vector2> path, Vector2? blocked) => new(false, "cancelled", path, blocked);
}
