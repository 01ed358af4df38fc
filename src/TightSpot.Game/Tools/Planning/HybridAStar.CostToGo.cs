namespace TightSpot.Game.Tools.Planning;

public sealed partial class HybridAStar
{
    /// <summary>
    /// The cost-to-go table's cell, in metres, and its heading cells in a turn. A step of the search always leaves
    /// its cell (a cell as wide as a step would let a diagonal step land in the cell it left, closed already).
    /// </summary>
    public const double GoalCell = 0.65;

    public const int GoalHeadingCells = 24;

    /// <summary>The most nodes the search from the finish takes; it covers the ways in to a few dozen metres out.</summary>
    public const int GoalNodes = 60_000;

    private static readonly double[] ParkShifts = [0, 0.5, -0.5, 1.0, -1.0];

    // What it costs to drive from a cell of (x, z, heading) into the finish, for the cells the search from the
    // finish reached; null until the search starts.
    private Dictionary<long, float>? _toGo;
    // Every pose that costs less than this to park from was reached by the search from the finish (as far as its
    // cells tell): a pose it did not reach costs at least this much.
    private double _toGoReach;
    // Beyond the cells it reached: the way round to its frontier (see FloodFromFrontier); null when it reached every cell it could.
    private float[]? _beyond;

    private readonly struct Back(Pose pose, double g, int direction, double curvature)
    {
        public readonly Pose Pose = pose;
        public readonly double G = g;
        // The way the car drives off this pose towards the finish (1 forwards, −1 backing up, 0 parked).
        public readonly int Direction = direction;
        public readonly double Curvature = curvature;
    }

    /// <summary>
    /// The poses the car may end at: the finish zone's centre and a little either way along it, facing along the
    /// zone either way, where the car keeps the margin and the finish trigger sees it.
    /// </summary>
    private IEnumerable<Pose> Parked()
    {
        foreach (var goal in _goals)
            foreach (double shift in ParkShifts)
            {
                var pose = goal.Moved(shift, 0);
                if (_world.InFinish(pose) && _world.Free(pose, _margin)) yield return pose;
            }
    }

    /// <summary>
    /// The search from the finish outwards (a Dijkstra over the same arcs as the search from the start, each driven
    /// the other way round, costed as the car drives it), so the estimate knows what parking takes: which way the
    /// car must face and from where it can get in. The estimate from the flood alone sees a finish at the end of a
    /// lane as near from beside it, through a gap no car can turn in.
    /// </summary>
    /// <param name="nodes">The most nodes to take.</param>
    /// <param name="stop">Whether the plan's time is up or it was called off.</param>
    private void SearchFromFinish(int nodes, Func<bool> stop)
    {
        _toGo = [];
        var all = new List<Back>();
        var open = new PriorityQueue<int, double>();
        var best = new Dictionary<long, int>();
        foreach (var pose in Parked())
        {
            long key = GoalKey(pose);
            if (best.ContainsKey(key)) continue;
            all.Add(new Back(pose, 0, 0, double.NaN));
            best[key] = all.Count - 1;
            open.Enqueue(all.Count - 1, 0);
        }
        int expanded = 0;
        _toGoReach = 0;
        while (open.TryDequeue(out int i, out _))
        {
            var node = all[i];
            long key = GoalKey(node.Pose);
            if (best[key] != i || _toGo.ContainsKey(key)) continue;
            _toGo[key] = (float)node.G;
            _toGoReach = node.G;
            expanded++;
            if (expanded >= nodes || ((expanded & 63) == 0 && stop()))
            {
                Expanded += expanded;
                FloodFromFrontier(open, all, best);
                return;
            }
            for (int back = 1; back >= -1; back -= 2)
                foreach (double k in _curvatures)
                {
                    // Backing away from the node by `back` is the car driving the other way onto it.
                    int direction = -back;
                    bool free = true;
                    for (double d = Check; d <= Step + 1e-9; d += Check)
                        if (!_world.Free(node.Pose.Moved(back * d, k), _margin)) { free = false; break; }
                    if (!free) continue;
                    if (node.Direction != 0 && node.Direction != direction && _world.InGate(node.Pose, GateStandoff)) continue;
                    if (TurnsInGate(node.Pose, back * Step, k)) continue;
                    var pose = node.Pose.Moved(back * Step, k);
                    double g = node.G + Step * (direction < 0 ? ReverseFactor : 1) + Step * Math.Abs(k) * _radius * SteerPenalty
                        + (node.Direction != 0 && node.Direction != direction ? GearPenalty : 0)
                        + (double.IsNaN(node.Curvature) ? 0 : Math.Abs(k - node.Curvature) * _radius * SteerChangePenalty)
                        + (_world.InGate(pose) ? Step * GatePenalty : 0);
                    long next = GoalKey(pose);
                    if (_toGo.ContainsKey(next) || (best.TryGetValue(next, out int other) && all[other].G <= g)) continue;
                    all.Add(new Back(pose, g, direction, k));
                    best[next] = all.Count - 1;
                    open.Enqueue(all.Count - 1, g);
                }
        }
        // Every pose from which the finish can be reached was found, as far as these cells tell: the rest cost
        // more than any of them (not shut outright: a pose between the cells may still find its way).
        _toGoReach += GoalCell * 4;
        Expanded += expanded;
    }

    /// <summary>What parking from <paramref name="pose"/> costs by the search from the finish: its cell's cost, or at least what that search reached.</summary>
    private double CostToGo(in Pose pose)
    {
        if (_toGo == null) return 0;
        if (_toGo.TryGetValue(GoalKey(pose), out float cost)) return cost;
        if (_beyond != null)
        {
            int ix = (int)Math.Round((pose.X - _world.MinX) / PlanningWorld.FieldCell), iz = (int)Math.Round((pose.Z - _world.MinZ) / PlanningWorld.FieldCell);
            if (ix >= 0 && iz >= 0 && ix < _world.FieldX && iz < _world.FieldZ && _beyond[ix * _world.FieldZ + iz] is var way && float.IsFinite(way))
                return Math.Max(way, _toGoReach);
        }
        return _toGoReach;
    }

    /// <summary>
    /// Beyond what the search from the finish reached, the way round the solids to where it stopped (its open
    /// nodes, at their cost), never through the places it reached: a pose beside a finish at the end of a lane is as
    /// far from parking as the drive round to the lane's mouth, not the metre or two to the finish through the gap.
    /// </summary>
    private void FloodFromFrontier(PriorityQueue<int, double> open, List<Back> all, Dictionary<long, int> best)
    {
        int nx = _world.FieldX, nz = _world.FieldZ;
        double step = PlanningWorld.FieldCell;
        long goalNz = (long)Math.Ceiling((_world.MaxZ - _world.MinZ) / GoalCell) + 1;
        var reached = new HashSet<long>();
        foreach (long key in _toGo!.Keys) reached.Add(key / GoalHeadingCells);
        bool Reached(int cx, int cz) =>
            reached.Contains((long)Math.Floor(cx * step / GoalCell) * goalNz + (long)Math.Floor(cz * step / GoalCell));

        var way = new float[nx * nz];
        Array.Fill(way, float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>();
        foreach (var (i, _) in open.UnorderedItems)
        {
            var node = all[i];
            long key = GoalKey(node.Pose);
            if (best[key] != i || _toGo.ContainsKey(key)) continue;
            int ix = (int)Math.Round((node.Pose.X - _world.MinX) / step), iz = (int)Math.Round((node.Pose.Z - _world.MinZ) / step);
            if (ix < 0 || iz < 0 || ix >= nx || iz >= nz) continue;
            int c = ix * nz + iz;
            if (node.G < way[c])
            {
                way[c] = (float)node.G;
                queue.Enqueue(c, way[c]);
            }
        }
        if (queue.Count == 0) return;
        Span<int> dx = [1, -1, 0, 0, 1, 1, -1, -1];
        Span<int> dz = [0, 0, 1, -1, 1, -1, 1, -1];
        while (queue.TryDequeue(out int c, out float d))
        {
            if (d > way[c]) continue;
            int cx = c / nz, cz = c % nz;
            for (int k = 0; k < 8; k++)
            {
                int x = cx + dx[k], z = cz + dz[k];
                if (x < 0 || z < 0 || x >= nx || z >= nz) continue;
                int n = x * nz + z;
                if (_blocked[n] || Reached(x, z)) continue;
                float nd = d + (float)(k < 4 ? step : step * Math.Sqrt(2));
                if (nd < way[n])
                {
                    way[n] = nd;
                    queue.Enqueue(n, nd);
                }
            }
        }
        _beyond = way;
    }

    private long GoalKey(in Pose pose)
    {
        long ix = (long)Math.Floor((pose.X - _world.MinX) / GoalCell);
        long iz = (long)Math.Floor((pose.Z - _world.MinZ) / GoalCell);
        double turn = pose.Heading % (2 * Math.PI);
        if (turn < 0) turn += 2 * Math.PI;
        long ih = (long)(turn / (2 * Math.PI) * GoalHeadingCells) % GoalHeadingCells;
        long nz = (long)Math.Ceiling((_world.MaxZ - _world.MinZ) / GoalCell) + 1;
        return (ix * nz + iz) * GoalHeadingCells + ih;
    }
}
