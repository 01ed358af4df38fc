using System.Diagnostics;
using System.Globalization;
using TightSpot.Game.Levels;

namespace TightSpot.Game.Tools.Planning;

/// <summary>What one plan may spend: game-independent wall-clock time and search nodes, over all its tries.</summary>
public sealed record PlannerBudget(TimeSpan Time, int Nodes)
{
    public static PlannerBudget Default { get; } = new(TimeSpan.FromSeconds(12), 2_000_000);
}

/// <summary>
/// One try of the planner: the rear axle's tightest planned circle and the room kept from every solid, in metres,
/// and how much narrower than the car a gap may look to the search's estimate (<see cref="HybridAStar"/>).
/// </summary>
public readonly record struct PlanTier(double Radius, double Margin, double Slack = 0.18);

/// <summary>
/// What a plan came to: the path, the route the autopilot follows, and what it cost to find; with no path, why and
/// where the search came closest to the finish (<see cref="BlockedAt"/>, a ground point).
/// </summary>
public sealed record PlanResult(PlanStatus Status, IReadOnlyList<PathPiece> Pieces, List<RoutePoint> Route, PlanTier? Tier, int Nodes, TimeSpan Elapsed, string? Why, IReadOnlyList<Gate> GatesCrossed, (double X, double Z)? BlockedAt = null)
{
    public bool Found => Status == PlanStatus.Found;

    /// <summary>The path's length in metres.</summary>
    public double Length => Pieces.Sum(p => Math.Abs(p.Length));

    /// <summary>How often the path changes between forwards and reverse.</summary>
    public int GearChanges => Pieces.Zip(Pieces.Skip(1)).Count(p => p.First.Reverse != p.Second.Reverse);

    /// <summary>One line for a report.</summary>
    public string Describe() => Found
        ? string.Create(CultureInfo.InvariantCulture, $"path {Length:0.0} m, {GearChanges} changes of gear, radius {Tier!.Value.Radius:0.0} m, margin {Tier.Value.Margin:0.00} m, {Nodes} nodes, {Elapsed.TotalSeconds:0.00} s")
        : string.Create(CultureInfo.InvariantCulture, $"{Why} ({Nodes} nodes, {Elapsed.TotalSeconds:0.00} s)");
}

/// <summary>
/// Plans a drive through a level from the spawn to the finish for a given car: hybrid A* with Reeds–Shepp
/// expansions, then smoothing, tried first with a roomy circle and margin and then tighter ones, within one
/// budget. Moving parts are crossed where they close (the autopilot waits there for them to open) and kept clear
/// of where they stand open. The result is a route in the level file's own terms (body centres, a reverse flag per
/// point), which the autopilot follows as it follows a file's route.
/// </summary>
public static class MotionPlanner
{
    /// <summary>Points of the route (body centres), at most this far apart.</summary>
    public const double RouteSpacing = 0.5;

    /// <summary>
    /// The tries, roomiest first. The tightest circle stays well outside the car's full lock, so the autopilot has
    /// wheel to spare for corrections.
    /// </summary>
    public static IReadOnlyList<PlanTier> Tiers(PlanningCar car) =>
    [
        new(4.5, 0.25, -0.15),
        new(Math.Max(3.6, car.FullLockRadius * 1.3), 0.15, -0.05),
        new(Math.Max(3.2, car.FullLockRadius * 1.2), 0.08, 0.18),
    ];

    /// <param name="level">The level file: its parts, spawn and finish (its route is not read).</param>
    /// <param name="car">The car to plan for.</param>
    /// <param name="budget">Time and nodes for all tries together; the default when null.</param>
    /// <param name="tiers">The tries; <see cref="Tiers"/> when null.</param>
    /// <param name="cancel">Calls the plan off: it ends soon after with <see cref="PlanStatus.Cancelled"/>.</param>
    public static PlanResult Plan(LevelFile level, PlanningCar car, PlannerBudget? budget = null, IReadOnlyList<PlanTier>? tiers = null, CancellationToken cancel = default)
    {
        budget ??= PlannerBudget.Default;
        var clock = Stopwatch.StartNew();
        var world = PlanningWorld.From(level, car);
        int nodes = 0;
        string? why = null;
        var status = PlanStatus.NoPath;
        (double X, double Z)? blockedAt = null;
        double nearest = double.PositiveInfinity;
        var tries = tiers ?? Tiers(car);
        for (int k = 0; k < tries.Count; k++)
        {
            if (cancel.IsCancellationRequested) return Cancelled(nodes, clock, blockedAt);
            var tier = tries[k];
            // Each try gets an even share of what is left, so a tight level still reaches its tightest try.
            var share = clock.Elapsed + (budget.Time - clock.Elapsed) / (tries.Count - k);
            var search = new HybridAStar(world, tier.Radius, tier.Margin, tier.Slack);
            var (found, pieces) = search.Search(clock, share, (budget.Nodes - nodes) / (tries.Count - k), cancel);
            nodes += search.Expanded;
            // The try that got nearest tells where the course is blocked; a shut way (no distance) counts least.
            if (blockedAt == null || search.Nearest < nearest)
            {
                blockedAt = search.BlockedAt ?? blockedAt;
                nearest = search.Nearest;
            }
            if (found == PlanStatus.Cancelled) return Cancelled(nodes, clock, blockedAt);
            if (found == PlanStatus.Found)
            {
                // Smoothing may take what is left of the budget, up to a second.
                var until = clock.Elapsed + TimeSpan.FromSeconds(1);
                var smooth = PathSmoother.Smooth(search, pieces, () => clock.Elapsed > budget.Time || clock.Elapsed > until || cancel.IsCancellationRequested);
                var gates = GatesCrossed(world, smooth);
                return new PlanResult(PlanStatus.Found, smooth, ToRoute(world, smooth), tier, nodes, clock.Elapsed, null, gates);
            }
            why = double.IsFinite(search.Nearest) && search.Nearest > 0
                ? string.Create(CultureInfo.InvariantCulture, $"{search.Why}; stuck {search.Nearest:0.0} m from the finish at ({search.NearestPose.X:0.0}, {search.NearestPose.Z:0.0})")
                : search.Why;
            if (found == PlanStatus.OverBudget) status = PlanStatus.OverBudget;
            if (clock.Elapsed > budget.Time || nodes >= budget.Nodes) break;
        }
        return new PlanResult(status, [], [], null, nodes, clock.Elapsed, why, [], blockedAt);
    }

    private static PlanResult Cancelled(int nodes, Stopwatch clock, (double X, double Z)? blockedAt) =>
        new(PlanStatus.Cancelled, [], [], null, nodes, clock.Elapsed, "cancelled", [], blockedAt);

    /// <summary>Poses along the pieces, at most <paramref name="spacing"/> metres apart, with whether the car backs up to each.</summary>
    public static IEnumerable<(Pose Pose, bool Reverse)> Sample(IReadOnlyList<PathPiece> pieces, double spacing = RouteSpacing)
    {
        if (pieces.Count == 0) yield break;
        yield return (pieces[0].Start, false);
        foreach (var p in pieces)
        {
            int steps = Math.Max(1, (int)Math.Ceiling(Math.Abs(p.Length) / spacing));
            for (int s = 1; s <= steps; s++) yield return (p.Start.Moved(p.Length * s / steps, p.Curvature), p.Reverse);
        }
    }

    /// <summary>The route for the pieces: the body's centre at each sampled pose.</summary>
    public static List<RoutePoint> ToRoute(PlanningWorld world, IReadOnlyList<PathPiece> pieces)
    {
        var route = new List<RoutePoint>();
        // The body's centre swings wider than the rear axle on an arc (by about 6 % on the tightest planned one).
        foreach (var (pose, reverse) in Sample(pieces, RouteSpacing * 0.85))
        {
            var (x, z) = pose.Ahead(world.Car.RearAxle);
            route.Add(new RoutePoint { At = [(float)x, (float)z], Reverse = reverse });
        }
        return route;
    }

    private static List<Gate> GatesCrossed(PlanningWorld world, IReadOnlyList<PathPiece> pieces)
    {
        var crossed = new List<Gate>();
        foreach (var (pose, _) in Sample(pieces, 0.25))
            foreach (var gate in world.GatesAt(pose))
                if (!crossed.Contains(gate)) crossed.Add(gate);
        return crossed;
    }
}
