using System.Diagnostics;

namespace TightSpot.Game.Tools.Planning;

/// <summary>One stretch of a planned path: from <see cref="Start"/>, <see cref="Length"/> metres (negative backs up) on <see cref="Curvature"/>.</summary>
public readonly record struct PathPiece(Pose Start, double Length, double Curvature)
{
    public Pose End => Start.Moved(Length, Curvature);

    public bool Reverse => Length < 0;
}

/// <summary>How a search ended.</summary>
public enum PlanStatus
{
    Found,
    /// <summary>Every pose the car can reach was tried: there is no way at this radius and margin.</summary>
    NoPath,
    /// <summary>The time or the nodes ran out first.</summary>
    OverBudget,
    /// <summary>The caller called the search off.</summary>
    Cancelled,
}

/// <summary>
/// Hybrid A* for a car (after Dolgov, Thrun, Montemerlo and Diebel, 2008): a search over cells of (x, z, heading)
/// in which each node keeps the exact pose the car reached, grown by short arcs at a few wheel angles, forwards
/// and backwards. The cost is the distance driven, reversing and changing gear or wheel cost extra; the estimate
/// is the larger of two: the shortest way round the solids for a point as wide as the car (worked out once, from
/// the finish outwards), and near the finish the shortest Reeds–Shepp path ignoring them. Now and then, and more
/// often near the finish, a node tries the Reeds–Shepp paths to the finish poses; the first that keeps clear
/// ends the search.
/// </summary>
public sealed class HybridAStar
{
    /// <summary>The search cell, in metres, and the number of heading cells in a turn.</summary>
    public const double Cell = 0.5;
    public const int HeadingCells = 72;

    private const double Step = 1.0;
    private const double Check = 0.25;
    private const double ReverseFactor = 2.0;
    private const double GearPenalty = 3.0;
    private const double SteerChangePenalty = 0.5;
    private const double SteerPenalty = 0.1;
    private const double Weight = 1.6;
    // Metres of cost per metre driven across a gate: crossing one straight and short keeps the time under it short.
    private const double GatePenalty = 2.0;
    // No change of gear this near a gate: the car would stand there while the part moves again.
    private const double GateStandoff = 1.3;

    private readonly PlanningWorld _world;
    private readonly double _radius;
    private readonly double _margin;
    private readonly int _nx, _nz;
    private readonly double _slack;
    // One flood per goal pose: a place near one goal may be far from being parked in it the other way round.
    private readonly float[][] _distance;
    private readonly Pose[] _goals;
    private readonly double[] _curvatures;

    private readonly struct Node(Pose pose, double g, int parent, int direction, double curvature)
    {
        public readonly Pose Pose = pose;
        public readonly double G = g;
        public readonly int Parent = parent;
        public readonly int Direction = direction;
        public readonly double Curvature = curvature;
    }

    /// <param name="world">The level as the planner sees it.</param>
    /// <param name="radius">The tightest circle the rear axle is planned on.</param>
    /// <param name="margin">The room kept between the car's body and every solid.</param>
    /// <param name="slack">How much narrower than the car and its margin a gap may be and still count as open to the
    /// estimate (the flood reads distances at grid points, not everywhere): none keeps the search out of gaps it
    /// cannot take, more never shuts a way that is open.</param>
    public HybridAStar(PlanningWorld world, double radius, double margin, double slack = 0.18)
    {
        _slack = slack;
        _world = world;
        _radius = radius;
        _margin = margin;
        double k = 1 / radius;
        _curvatures = [-k, -0.5 * k, 0, 0.5 * k, k];
        var f = world.Finish;
        _goals =
        [
            new Pose(f.X, f.Z, f.Heading).Moved(-world.Car.RearAxle, 0),
            new Pose(f.X, f.Z, f.Heading + Math.PI).Moved(-world.Car.RearAxle, 0),
        ];
        _nx = (int)Math.Ceiling((world.MaxX - world.MinX) / Cell) + 1;
        _nz = (int)Math.Ceiling((world.MaxZ - world.MinZ) / Cell) + 1;
        _distance = [Flood(_goals[0]), Flood(_goals[1])];
    }

    /// <summary>Poses the car is planned to end at: the finish zone's centre, facing along it either way.</summary>
    public IReadOnlyList<Pose> Goals => _goals;

    /// <summary>Nodes taken off the open list.</summary>
    public int Expanded { get; private set; }

    /// <summary>The way to the finish from the nearest pose the search reached, in metres, and that pose: where it is blocked.</summary>
    public double Nearest { get; private set; } = double.PositiveInfinity;

    public Pose NearestPose { get; private set; }

    /// <summary>
    /// When the search failed: the ground point it came closest to the finish at (the body's centre at
    /// <see cref="NearestPose"/>, or, when the way is shut from the start, the reachable point nearest the finish).
    /// </summary>
    public (double X, double Z)? BlockedAt { get; private set; }

    /// <summary>Why the search failed, for a report.</summary>
    public string? Why { get; private set; }

    /// <summary>The metres a point as wide as the car drives from <paramref name="x"/>, <paramref name="z"/> to the finish round the solids; infinite when it cannot.</summary>
    public double WayToFinish(double x, double z)
    {
        int ix = (int)Math.Round((x - _world.MinX) / PlanningWorld.FieldCell), iz = (int)Math.Round((z - _world.MinZ) / PlanningWorld.FieldCell);
        if (ix < 0 || iz < 0 || ix >= _world.FieldX || iz >= _world.FieldZ) return double.PositiveInfinity;
        int c = ix * _world.FieldZ + iz;
        return Math.Min(_distance[0][c], _distance[1][c]);
    }

    /// <summary>Searches until a path is found, the reachable poses run out or the budget does.</summary>
    /// <param name="clock">Runs from the plan's start.</param>
    /// <param name="time">When on <paramref name="clock"/> the search gives up.</param>
    /// <param name="nodes">The most nodes it may expand.</param>
    /// <param name="cancel">Calls the search off (checked every few dozen nodes).</param>
    public (PlanStatus Status, List<PathPiece> Pieces) Search(Stopwatch clock, TimeSpan time, int nodes, CancellationToken cancel = default)
    {
        var start = _world.Start;
        if (!_world.Free(start, 0))
        {
            Why = "the car does not fit where it starts";
            NearestPose = start;
            Blocked();
            return (PlanStatus.NoPath, []);
        }
        if (double.IsPositiveInfinity(WayToFinish(start.X, start.Z)))
        {
            Why = "the finish cannot be reached: the way is shut for a car this wide";
            BlockedAt = NearestReachable(start);
            return (PlanStatus.NoPath, []);
        }
        var all = new List<Node> { new(start, 0, -1, 0, 0) };
        var best = new Dictionary<long, int> { [Key(start)] = 0 };
        var open = new PriorityQueue<int, double>();
        open.Enqueue(0, Weight * Estimate(start));
        var closed = new HashSet<int>();
        var sharpened = new List<bool> { false };
        while (open.TryDequeue(out int i, out _))
        {
            if (closed.Contains(i)) continue;
            var node = all[i];
            if (best.TryGetValue(Key(node.Pose), out int holder) && holder != i) continue;
            // Near the finish the Reeds–Shepp length sharpens the estimate; worked out only for nodes that come up.
            if (!sharpened[i])
            {
                sharpened[i] = true;
                double way0 = WayToFinish(node.Pose.X, node.Pose.Z);
                if (way0 < 8)
                {
                    double h = Math.Max(way0, ShortestConnection(node.Pose));
                    if (h > way0 + 1e-6)
                    {
                        open.Enqueue(i, node.G + Weight * h);
                        continue;
                    }
                }
            }
            closed.Add(i);
            Expanded++;
            double here = WayToFinish(node.Pose.X, node.Pose.Z);
            if (here < Nearest)
            {
                Nearest = here;
                NearestPose = node.Pose;
            }
            if ((Expanded & 63) == 0 && cancel.IsCancellationRequested)
            {
                Why = "cancelled";
                Blocked();
                return (PlanStatus.Cancelled, []);
            }
            if (Expanded > nodes || ((Expanded & 63) == 0 && clock.Elapsed > time))
            {
                Why = Expanded > nodes ? "no path within the node budget" : "no path within the time budget";
                Blocked();
                return (PlanStatus.OverBudget, []);
            }
            if (_world.InFinish(node.Pose) && i != 0) return (PlanStatus.Found, Pieces(all, i, []));

            double way = WayToFinish(node.Pose.X, node.Pose.Z);
            if (way < 20 && Expanded % Math.Max(1, (int)way) == 0 && Analytic(node.Pose) is { } tail)
                return (PlanStatus.Found, Pieces(all, i, tail));

            for (int direction = 1; direction >= -1; direction -= 2)
                foreach (double k in _curvatures)
                {
                    var pose = node.Pose;
                    bool free = true;
                    for (double d = Check; d <= Step + 1e-9; d += Check)
                        if (!_world.Free(node.Pose.Moved(direction * d, k), _margin)) { free = false; break; }
                    if (!free) continue;
                    if (node.Direction != 0 && node.Direction != direction && _world.InGate(node.Pose, GateStandoff)) continue;
                    pose = node.Pose.Moved(direction * Step, k);
                    double h = Estimate(pose);
                    if (double.IsPositiveInfinity(h)) continue;
                    double g = node.G + Step * (direction < 0 ? ReverseFactor : 1) + Step * Math.Abs(k) * _radius * SteerPenalty
                        + (node.Direction != 0 && node.Direction != direction ? GearPenalty : 0)
                        + Math.Abs(k - node.Curvature) * _radius * SteerChangePenalty
                        + (_world.InGate(pose) ? Step * GatePenalty : 0);
                    long key = Key(pose);
                    if (best.TryGetValue(key, out int other) && all[other].G <= g) continue;
                    all.Add(new Node(pose, g, i, direction, k));
                    sharpened.Add(false);
                    best[key] = all.Count - 1;
                    open.Enqueue(all.Count - 1, g + Weight * h);
                }
        }
        Why = "no way through: every pose the car can reach was tried";
        Blocked();
        return (PlanStatus.NoPath, []);
    }

    private void Blocked()
    {
        var body = _world.Car.Body(NearestPose);
        BlockedAt = (body.X, body.Z);
    }

    /// <summary>
    /// Where a car that cannot reach the finish at all gets closest to it: of the cells a point as wide as the car
    /// reaches from <paramref name="start"/>, the one nearest the finish in a straight line.
    /// </summary>
    private (double X, double Z) NearestReachable(in Pose start)
    {
        int nx = _world.FieldX, nz = _world.FieldZ;
        double step = PlanningWorld.FieldCell;
        var blocked = BlockedCells();
        var seen = new bool[nx * nz];
        int sx = Math.Clamp((int)Math.Round((start.X - _world.MinX) / step), 0, nx - 1), sz = Math.Clamp((int)Math.Round((start.Z - _world.MinZ) / step), 0, nz - 1);
        var queue = new Queue<int>();
        queue.Enqueue(sx * nz + sz);
        seen[sx * nz + sz] = true;
        var f = _world.Finish;
        double bestDistance = double.PositiveInfinity;
        (double X, double Z) best = (start.X, start.Z);
        Span<int> dx = [1, -1, 0, 0];
        Span<int> dz = [0, 0, 1, -1];
        while (queue.TryDequeue(out int c))
        {
            int cx = c / nz, cz = c % nz;
            double x = _world.MinX + cx * step, z = _world.MinZ + cz * step;
            double d = Math.Sqrt((x - f.X) * (x - f.X) + (z - f.Z) * (z - f.Z));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = (x, z);
            }
            for (int k = 0; k < 4; k++)
            {
                int ax = cx + dx[k], az = cz + dz[k];
                if (ax < 0 || az < 0 || ax >= nx || az >= nz) continue;
                int n = ax * nz + az;
                if (blocked[n] || seen[n]) continue;
                seen[n] = true;
                queue.Enqueue(n);
            }
        }
        return best;
    }

    /// <summary>The cost a path of pieces comes to, as the search counts it.</summary>
    public double Cost(IReadOnlyList<PathPiece> pieces, int fromDirection = 0)
    {
        double cost = 0;
        int last = fromDirection;
        double lastK = double.NaN;
        foreach (var p in pieces)
        {
            if (Math.Abs(p.Length) < 1e-9) continue;
            int direction = Math.Sign(p.Length);
            cost += Math.Abs(p.Length) * (direction < 0 ? ReverseFactor : 1) + Math.Abs(p.Length * p.Curvature) * _radius * SteerPenalty;
            if (last != 0 && last != direction) cost += GearPenalty;
            if (!double.IsNaN(lastK)) cost += Math.Abs(p.Curvature - lastK) * _radius * SteerChangePenalty;
            last = direction;
            lastK = p.Curvature;
        }
        return cost;
    }

    /// <summary>Whether every pose along the pieces keeps the margin, and no change of gear stands near a gate.</summary>
    public bool Clear(IReadOnlyList<PathPiece> pieces)
    {
        for (int i = 1; i < pieces.Count; i++)
            if (pieces[i].Reverse != pieces[i - 1].Reverse && _world.InGate(pieces[i].Start, GateStandoff)) return false;
        foreach (var p in pieces)
        {
            double length = Math.Abs(p.Length);
            int steps = Math.Max(1, (int)Math.Ceiling(length / Check));
            for (int s = 1; s <= steps; s++)
                if (!_world.Free(p.Start.Moved(p.Length * s / steps, p.Curvature), _margin)) return false;
        }
        return true;
    }

    /// <summary>The Reeds–Shepp paths from <paramref name="from"/> to <paramref name="to"/> as pieces, cheapest first.</summary>
    public List<List<PathPiece>> Connections(Pose from, Pose to, int most)
    {
        var result = new List<(double Cost, List<PathPiece> Pieces)>();
        foreach (var path in ReedsShepp.Paths(from, to, _radius))
        {
            var pieces = new List<PathPiece>();
            var at = from;
            foreach (var s in path)
            {
                if (Math.Abs(s.Length) < 1e-6) continue;
                var piece = new PathPiece(at, s.Length * _radius, ReedsShepp.Curvature(s.Kind, _radius));
                pieces.Add(piece);
                at = piece.End;
            }
            result.Add((Cost(pieces), pieces));
        }
        return result.OrderBy(r => r.Cost).Take(most).Select(r => r.Pieces).ToList();
    }

    private List<PathPiece>? Analytic(Pose from)
    {
        foreach (var goal in _goals)
            foreach (var pieces in Connections(from, goal, 3))
                if (Clear(pieces)) return pieces;
        return null;
    }

    private static List<PathPiece> Pieces(List<Node> all, int last, List<PathPiece> tail)
    {
        var pieces = new List<PathPiece>();
        for (int i = last; all[i].Parent >= 0; i = all[i].Parent)
        {
            var n = all[i];
            pieces.Add(new PathPiece(all[n.Parent].Pose, n.Direction * Step, n.Curvature));
        }
        pieces.Reverse();
        pieces.AddRange(tail);
        return pieces;
    }

    private double Estimate(in Pose pose) => WayToFinish(pose.X, pose.Z);

    /// <summary>The nearer goal by the larger of its flood and its Reeds–Shepp length.</summary>
    private double ShortestConnection(in Pose pose)
    {
        int ix = (int)Math.Round((pose.X - _world.MinX) / PlanningWorld.FieldCell), iz = (int)Math.Round((pose.Z - _world.MinZ) / PlanningWorld.FieldCell);
        if (ix < 0 || iz < 0 || ix >= _world.FieldX || iz >= _world.FieldZ) return double.PositiveInfinity;
        double best = double.PositiveInfinity;
        for (int g = 0; g < _goals.Length; g++)
        {
            double way = _distance[g][ix * _world.FieldZ + iz];
            if (way >= best) continue;
            var paths = ReedsShepp.Paths(pose, _goals[g], _radius);
            double rs = paths.Count > 0 ? ReedsShepp.Length(paths[0]) * _radius : 0;
            best = Math.Min(best, Math.Max(way, rs));
        }
        return best;
    }

    private long Key(in Pose pose)
    {
        long ix = (long)Math.Floor((pose.X - _world.MinX) / Cell);
        long iz = (long)Math.Floor((pose.Z - _world.MinZ) / Cell);
        double turn = pose.Heading % (2 * Math.PI);
        if (turn < 0) turn += 2 * Math.PI;
        long ih = (long)(turn / (2 * Math.PI) * HeadingCells) % HeadingCells;
        return (ix * _nz + iz) * HeadingCells + ih;
    }

    /// <summary>The field's cells a point as wide as the car cannot stand on: off the ground, or too near a solid.</summary>
    private bool[] BlockedCells()
    {
        int nx = _world.FieldX, nz = _world.FieldZ;
        double step = PlanningWorld.FieldCell;
        var blocked = new bool[nx * nz];
        // The rear axle needs the half width and the margin clear on either side. On the field's own points the
        // distances are exact, so a gap the car cannot take stays shut, give or take the slack.
        double room = _world.Car.HalfWidth + _margin - _slack;
        for (int ix = 0; ix < nx; ix++)
            for (int iz = 0; iz < nz; iz++)
            {
                double x = _world.MinX + ix * step, z = _world.MinZ + iz * step;
                bool onGround = _world.Ground.Count == 0;
                foreach (var g in _world.Ground)
                    if (g.Contains(x, z)) { onGround = true; break; }
                blocked[ix * nz + iz] = !onGround || _world.FieldAt(ix, iz) < room;
            }
        return blocked;
    }

    /// <summary>
    /// The way to the finish for a point that needs the car's half width clear on either side, from every cell:
    /// a flood outwards from the finish over the cells that room and ground allow.
    /// </summary>
    private float[] Flood(Pose goal)
    {
        int nx = _world.FieldX, nz = _world.FieldZ;
        double step = PlanningWorld.FieldCell;
        var distance = new float[nx * nz];
        Array.Fill(distance, float.PositiveInfinity);
        var blocked = BlockedCells();
        var queue = new PriorityQueue<int, float>();
        void Seed(double x, double z)
        {
            int ix = (int)Math.Round((x - _world.MinX) / step), iz = (int)Math.Round((z - _world.MinZ) / step);
            if (ix < 0 || iz < 0 || ix >= nx || iz >= nz) return;
            distance[ix * nz + iz] = 0;
            blocked[ix * nz + iz] = false;
            queue.Enqueue(ix * nz + iz, 0);
        }
        // From the rear axle's place at the goal pose only: a car anywhere in the zone, but askew, is not there yet.
        Seed(goal.X, goal.Z);
        Span<int> dx = [1, -1, 0, 0, 1, 1, -1, -1];
        Span<int> dz = [0, 0, 1, -1, 1, -1, 1, -1];
        while (queue.TryDequeue(out int c, out float d))
        {
            if (d > distance[c]) continue;
            int cx = c / nz, cz = c % nz;
            for (int k = 0; k < 8; k++)
            {
                int x = cx + dx[k], z = cz + dz[k];
                if (x < 0 || z < 0 || x >= nx || z >= nz) continue;
                int n = x * nz + z;
                if (blocked[n]) continue;
                float nd = d + (float)(k < 4 ? step : step * Math.Sqrt(2));
                if (nd < distance[n])
                {
                    distance[n] = nd;
                    queue.Enqueue(n, nd);
                }
            }
        }
        return distance;
    }
}
