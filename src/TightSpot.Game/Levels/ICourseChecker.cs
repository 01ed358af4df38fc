namespace TightSpot.Game.Levels;
/// The verdict of planning a route through a course and driving it with the autopilot.
/// Path: the planned path's points on the ground (x, z), in driving order, empty when none was found.
/// BlockedAt: when no path was found, the ground point (x, z) where the search came closest to the finish; else null.
public sealed record CourseVerdict(bool Finishable, string Summary, IReadOnlyList<System.Numerics.Vector2> Path, System.Numerics.Vector2? BlockedAt);

/// Runs the planner and the autopilot on a course. Check blocks (it is called on a worker thread, never on the
/// frame), honours the token (returns a not-finishable verdict "cancelled" soon after), and never throws for a
/// bad or unfinishable course: the verdict says why.
public interface ICourseChecker
{
    CourseVerdict Check(LevelFile course, CancellationToken cancel);
}
