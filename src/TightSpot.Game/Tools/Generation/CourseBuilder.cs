namespace TightSpot.Game.Tools.Generation;

/// <summary>
/// Builds one course: a route strung together from features (straights, bends, a slalom, reversing into a bay,
/// parallel parking, a three-point turn, a gate that moves), laid as the car drives it, then lined with parts at
/// the level's clearance from everything the car's body covers. A feature that would bring the route back within
/// reach of an earlier stretch is drawn again from the level's own stream. Laying the route is in
/// CourseBuilder.Route.cs, lining it with parts in CourseBuilder.Parts.cs.
/// </summary>
public sealed partial class CourseBuilder
{
    private const double Wall = 0.3;

    private readonly LevelPlan _plan;
    private readonly CourseTheme _theme;
    private readonly Rng _rng;
    private readonly bool _moving;
    private readonly RouteTurtle _route;
    private readonly List<CoursePart> _parts = new();
    private readonly List<CoursePart> _paint = new();
    private readonly List<Rect2> _placed = new();
    private readonly List<(int Feature, int Side)> _bare = new();
    private readonly List<Action<SweptArea>> _extras = new();
    private readonly List<string> _featureNames = new();
    private readonly List<RouteSample> _wayRound = new();
    private readonly Dictionary<int, string> _liners = new();
    private int _feature;
    private bool _finishReverse;
    private string _finishStyle = "bay";

    private CourseBuilder(LevelPlan plan, CourseTheme theme, Rng rng, bool moving)
    {
        _plan = plan;
        _theme = theme;
        _rng = rng;
        _moving = moving;
        double heading = rng.Pick([0.0, 90.0, 180.0, -90.0, rng.Range(-180, 180)]) * Math.PI / 180;
        _route = new RouteTurtle(0, 0, heading);
    }

    public static Course Build(LevelPlan plan, CourseTheme theme, Rng rng, bool moving)
    {
        var b = new CourseBuilder(plan, theme, rng, moving);
        b.LayRoute();
        return b.Line();
    }

    private double C => _plan.Clearance;

    private double Radius() => _rng.Range(_plan.MinRadius, _plan.MaxRadius);

    private static double Sq(double v) => v * v;

    private static double Deg(double radians) => radians * 180 / Math.PI;
}
