namespace TightSpot.Game.Tools.Generation;

/// <summary>
/// A generated course: its route samples, its parts and paint, its ground, the ways round the gates that freeze when
/// touched (not part of the route, kept clear like it), and what it adds up to.
/// </summary>
public sealed record Course(
    LevelPlan Plan, CourseTheme Theme, IReadOnlyList<RouteSample> Samples, IReadOnlyList<int> Corners,
    IReadOnlyList<CoursePart> Parts, IReadOnlyList<CoursePart> Paint, Rect2 Ground, IReadOnlyList<string> Features, string FinishStyle,
    IReadOnlyList<RouteSample> WayRound);
