using System.Numerics;

namespace TightSpot.Game.Levels;

/// <summary>The verdict of planning a route through a course and driving it with the autopilot.</summary>
/// <param name="Finishable">Whether a route was found and driven to the finish with at most two hits.</param>
/// <param name="Summary">One line on how it went: the path and the drive, or why there is none.</param>
/// <param name="Path">The planned path's points on the ground (x, z), in driving order; empty when none was found.</param>
/// <param name="BlockedAt">When no path was found, the ground point (x, z) where the search came closest to the finish; else null.</param>
public sealed record CourseVerdict(bool Finishable, string Summary, IReadOnlyList<Vector2> Path, Vector2? BlockedAt);

/// <summary>
/// Runs the planner and the autopilot on a course. <see cref="Check"/> blocks (call it on a worker thread, never on
/// the frame), honours the token (a not-finishable verdict "cancelled" soon after), and never throws for a bad or
/// unfinishable course: the verdict says why.
/// </summary>
public interface ICourseChecker
{
    /// <param name="course">The course; it is not changed.</param>
    /// <param name="cancel">Stops the check early.</param>
    CourseVerdict Check(LevelFile course, CancellationToken cancel);
}
