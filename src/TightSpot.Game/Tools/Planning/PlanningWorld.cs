using TightSpot.Game.Levels;
using TightSpot.Game.Tools.Generation;

namespace TightSpot.Game.Tools.Planning;

/// <summary>A solid footprint the car must keep clear of, with the heights it spans and the file's part it came from.</summary>
public readonly record struct Obstacle(Rect2 Footprint, double Bottom, double Top, int Part);

/// <summary>
/// A moving part's footprint where it stands in the way until it moves (a gate shut, an arm not yet turned, a
/// bollard up): the planner may cross it, and the car waits there until the part has moved.
/// </summary>
public readonly record struct Gate(Rect2 Footprint, int Part, string Type);

/// <summary>
/// A level as the planner sees it from above: the solid footprints the car's body must keep clear of (the
/// still parts, and every moving part where it comes to rest open or for good), the gates it may cross once they
/// open, the ground it must stay on, the spawn and the finish. Distances to the nearest solid are kept on a fine
/// grid, so most poses in open space are found free without testing a single footprint.
/// </summary>
public sealed class PlanningWorld
{
    /// <summary>The grid step of the distance field, in metres.</summary>
    public const double FieldCell = 0.25;

    /// <summary>The longest side of the area planned over, in metres (the shipped levels span under 250 m).</summary>
    public const double MaxSide = 500;

    private const double FieldReach = 3.0;
    private const double BucketCell = 2.0;

    private readonly List<Obstacle> _obstacles;
    private readonly List<Rect2> _ground;
    // The obstacles' footprints with their axes worked out once, and for each bucket of the grid the ones that
    // reach into it (a bucket's list runs from _bucketStart[b] to _bucketStart[b + 1]).
    private readonly Box[] _boxes;
    private readonly int[] _bucketStart;
    private readonly int[] _bucketItems;
    private readonly int _bucketsX, _bucketsZ;
    private readonly Box[] _gateBoxes;
    private readonly float[] _field;
    private readonly int _fieldX, _fieldZ;

    public PlanningWorld(IEnumerable<Obstacle> obstacles, IEnumerable<Gate> gates, IEnumerable<Rect2> ground, Rect2 finish, Pose spawnBody, PlanningCar car)
    {
        Car = car;
        _obstacles = obstacles.Where(o => o.Bottom < car.Height && o.Top > 0.02).ToList();
        Gates = gates.ToList();
        _gateBoxes = Gates.Select(g => new Box(g.Footprint)).ToArray();
        _ground = ground.ToList();
        Finish = finish;
        SpawnBody = spawnBody;

        // The world's bounds: the ground, else everything placed, with room around it.
        double minX = double.MaxValue, minZ = double.MaxValue, maxX = double.MinValue, maxZ = double.MinValue;
        void Grow(in Rect2 r)
        {
            minX = Math.Min(minX, r.X - r.Radius); maxX = Math.Max(maxX, r.X + r.Radius);
            minZ = Math.Min(minZ, r.Z - r.Radius); maxZ = Math.Max(maxZ, r.Z + r.Radius);
        }
        if (_ground.Count > 0) foreach (var g in _ground) Grow(g);
        else
        {
            foreach (var o in _obstacles) Grow(o.Footprint.Grown(8));
            Grow(finish.Grown(8));
            Grow(new Rect2(spawnBody.X, spawnBody.Z, 0, 8, 8));
        }
        MinX = minX - 1; MinZ = minZ - 1; MaxX = maxX + 1; MaxZ = maxZ + 1;
        // The grids grow with the area (a course may be 4 km across by the reader's limits): refuse before allocating.
        if (MaxX - MinX > MaxSide || MaxZ - MinZ > MaxSide)
            throw new ArgumentException(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"the course is {MaxX - MinX:0} × {MaxZ - MinZ:0} m; the planner covers at most {MaxSide:0} m a side"), nameof(ground));

        _boxes = _obstacles.Select(o => new Box(o.Footprint)).ToArray();
        _bucketsX = (int)Math.Ceiling((MaxX - MinX) / BucketCell) + 1;
        _bucketsZ = (int)Math.Ceiling((MaxZ - MinZ) / BucketCell) + 1;
        var lists = new List<int>[_bucketsX * _bucketsZ];
        for (int i = 0; i < _obstacles.Count; i++)
        {
            var f = _obstacles[i].Footprint;
            int x0 = Math.Max(0, BucketX(f.X - f.Radius)), x1 = Math.Min(_bucketsX - 1, BucketX(f.X + f.Radius));
            int z0 = Math.Max(0, BucketZ(f.Z - f.Radius)), z1 = Math.Min(_bucketsZ - 1, BucketZ(f.Z + f.Radius));
            for (int bx = x0; bx <= x1; bx++)
                for (int bz = z0; bz <= z1; bz++)
                    (lists[bx * _bucketsZ + bz] ??= new List<int>()).Add(i);
        }
        _bucketStart = new int[lists.Length + 1];
        for (int b = 0; b < lists.Length; b++) _bucketStart[b + 1] = _bucketStart[b] + (lists[b]?.Count ?? 0);
        _bucketItems = new int[_bucketStart[^1]];
        for (int b = 0; b < lists.Length; b++) lists[b]?.CopyTo(_bucketItems, _bucketStart[b]);

        _fieldX = (int)Math.Ceiling((MaxX - MinX) / FieldCell) + 1;
        _fieldZ = (int)Math.Ceiling((MaxZ - MinZ) / FieldCell) + 1;
        _field = new float[_fieldX * _fieldZ];
        Array.Fill(_field, (float)FieldReach);
        foreach (var o in _obstacles)
        {
            var f = o.Footprint;
            double reach = f.Radius + FieldReach;
            int x0 = Math.Max(0, (int)Math.Floor((f.X - reach - MinX) / FieldCell)), x1 = Math.Min(_fieldX - 1, (int)Math.Ceiling((f.X + reach - MinX) / FieldCell));
            int z0 = Math.Max(0, (int)Math.Floor((f.Z - reach - MinZ) / FieldCell)), z1 = Math.Min(_fieldZ - 1, (int)Math.Ceiling((f.Z + reach - MinZ) / FieldCell));
            for (int ix = x0; ix <= x1; ix++)
                for (int iz = z0; iz <= z1; iz++)
                {
                    double d = f.DistanceTo(MinX + ix * FieldCell, MinZ + iz * FieldCell);
                    ref float cell = ref _field[ix * _fieldZ + iz];
                    if (d < cell) cell = (float)d;
                }
        }
    }

    public PlanningCar Car { get; }

    public IReadOnlyList<Obstacle> Obstacles => _obstacles;

    public IReadOnlyList<Gate> Gates { get; }

    public IReadOnlyList<Rect2> Ground => _ground;

    /// <summary>The finish zone's footprint; its length (z) is the way a car parks in it.</summary>
    public Rect2 Finish { get; }

    /// <summary>The body's centre and heading at the spawn.</summary>
    public Pose SpawnBody { get; }

    /// <summary>The rear axle's pose at the spawn.</summary>
    public Pose Start => new Pose(SpawnBody.X, SpawnBody.Z, SpawnBody.Heading).Moved(-Car.RearAxle, 0);

    public double MinX { get; }
    public double MinZ { get; }
    public double MaxX { get; }
    public double MaxZ { get; }

    /// <summary>The distance field's size in cells; cell (i, k) is the point (MinX + i × FieldCell, MinZ + k × FieldCell).</summary>
    public int FieldX => _fieldX;

    public int FieldZ => _fieldZ;

    /// <summary>The distance from the field's point (i, k) to the nearest solid footprint, exact up to a few metres.</summary>
    public double FieldAt(int i, int k) => _field[i * _fieldZ + k];

    /// <summary>The distance from a point to the nearest solid footprint, as the grid knows it (up to a few metres; a little less near a cell's corner).</summary>
    public double Clearance(double x, double z)
    {
        int ix = (int)Math.Round((x - MinX) / FieldCell), iz = (int)Math.Round((z - MinZ) / FieldCell);
        if (ix < 0 || iz < 0 || ix >= _fieldX || iz >= _fieldZ) return 0;
        return _field[ix * _fieldZ + iz] - FieldCell * 0.7072;
    }

    /// <summary>Whether the car at <paramref name="rear"/> keeps <paramref name="margin"/> from every solid and stands on the ground.</summary>
    public bool Free(in Pose rear, double margin)
    {
        double s = Math.Sin(rear.Heading), c = Math.Cos(rear.Heading);
        double x = rear.X + s * Car.RearAxle, z = rear.Z + c * Car.RearAxle;
        if (x < MinX || x > MaxX || z < MinZ || z > MaxZ) return false;
        if (!OnGround(rear.X, rear.Z, s, c)) return false;
        var body = new Box(x, z, s, c, Car.HalfWidth + margin, Car.HalfLength + margin);
        if (Clearance(x, z) > body.Radius) return true;
        int x0 = Math.Max(0, BucketX(x - body.Radius)), x1 = Math.Min(_bucketsX - 1, BucketX(x + body.Radius));
        int z0 = Math.Max(0, BucketZ(z - body.Radius)), z1 = Math.Min(_bucketsZ - 1, BucketZ(z + body.Radius));
        for (int bx = x0; bx <= x1; bx++)
            for (int bz = z0; bz <= z1; bz++)
            {
                int b = bx * _bucketsZ + bz;
                for (int k = _bucketStart[b]; k < _bucketStart[b + 1]; k++)
                    if (body.Overlaps(_boxes[_bucketItems[k]])) return false;
            }
        return true;
    }

    private int BucketX(double x) => (int)Math.Floor((x - MinX) / BucketCell);

    private int BucketZ(double z) => (int)Math.Floor((z - MinZ) / BucketCell);

    /// <summary>A footprint with its axes worked out: along (s, c), across (c, −s).</summary>
    private readonly struct Box
    {
        public readonly double X, Z, S, C, HalfAcross, HalfAlong, Radius;

        public Box(double x, double z, double s, double c, double halfAcross, double halfAlong)
        {
            X = x; Z = z; S = s; C = c; HalfAcross = halfAcross; HalfAlong = halfAlong;
            Radius = Math.Sqrt(halfAcross * halfAcross + halfAlong * halfAlong);
        }

        public Box(in Rect2 r) : this(r.X, r.Z, Math.Sin(r.Heading), Math.Cos(r.Heading), r.HalfAcross, r.HalfAlong) { }

        public bool Overlaps(in Box o)
        {
            double dx = o.X - X, dz = o.Z - Z, r = Radius + o.Radius;
            if (dx * dx + dz * dz > r * r) return false;
            return !Parts(S, C, dx, dz, o) && !Parts(C, -S, dx, dz, o) && !Parts(o.S, o.C, dx, dz, o) && !Parts(o.C, -o.S, dx, dz, o);
        }

        private bool Parts(double nx, double nz, double dx, double dz, in Box o)
        {
            double ra = HalfAlong * Math.Abs(S * nx + C * nz) + HalfAcross * Math.Abs(C * nx - S * nz);
            double rb = o.HalfAlong * Math.Abs(o.S * nx + o.C * nz) + o.HalfAcross * Math.Abs(o.C * nx - o.S * nz);
            return Math.Abs(dx * nx + dz * nz) > ra + rb;
        }
    }

    /// <summary>The four wheels stand on ground parts (every point counts when the level has none).</summary>
    public bool OnGround(in Pose rear) => OnGround(rear.X, rear.Z, Math.Sin(rear.Heading), Math.Cos(rear.Heading));

    private bool OnGround(double rx, double rz, double s, double c)
    {
        if (_ground.Count == 0) return true;
        // One ground part under the whole car is the common case.
        if (_ground.Count == 1) return GroundHolds(_ground[0], rx, rz, s, c);
        double track = Car.HalfWidth - 0.15;
        for (int k = 0; k < 4; k++)
        {
            double along = k < 2 ? 0 : Car.Wheelbase;
            double across = (k & 1) == 0 ? track : -track;
            double x = rx + s * along + c * across, z = rz + c * along - s * across;
            bool on = false;
            foreach (var g in _ground)
                if (g.Contains(x, z)) { on = true; break; }
            if (!on) return false;
        }
        return true;
    }

    private bool GroundHolds(in Rect2 g, double rx, double rz, double s, double c)
    {
        double track = Car.HalfWidth - 0.15;
        return g.Contains(rx + c * track, rz - s * track) && g.Contains(rx - c * track, rz + s * track)
            && g.Contains(rx + s * Car.Wheelbase + c * track, rz + c * Car.Wheelbase - s * track)
            && g.Contains(rx + s * Car.Wheelbase - c * track, rz + c * Car.Wheelbase + s * track);
    }

    /// <summary>Whether the body at <paramref name="rear"/> stands in the finish zone, well enough that the trigger sees it.</summary>
    public bool InFinish(in Pose rear)
    {
        var body = Car.Body(rear);
        if (!Finish.Contains(body.X, body.Z)) return false;
        // Along the zone's length, either way round, within a fair angle.
        double off = Math.Abs(ReedsShepp.Mod2Pi(rear.Heading - Finish.Heading));
        off = Math.Min(off, Math.PI - off);
        return off < 0.35;
    }

    /// <summary>Whether the body at <paramref name="rear"/> stands on a gate's footprint (where the car may have to wait for it).</summary>
    /// <param name="rear">The rear axle's pose.</param>
    /// <param name="grown">How far round the body counts.</param>
    public bool InGate(in Pose rear, double grown = 0)
    {
        if (_gateBoxes.Length == 0) return false;
        double s = Math.Sin(rear.Heading), c = Math.Cos(rear.Heading);
        var body = new Box(rear.X + s * Car.RearAxle, rear.Z + c * Car.RearAxle, s, c, Car.HalfWidth + grown, Car.HalfLength + grown);
        foreach (var g in _gateBoxes)
            if (body.Overlaps(g)) return true;
        return false;
    }

    /// <summary>The gates whose footprint the body at <paramref name="rear"/> overlaps.</summary>
    public IEnumerable<Gate> GatesAt(Pose rear)
    {
        var body = Car.Body(rear);
        return Gates.Where(g => Geometry.Overlap(body, g.Footprint));
    }

    /// <summary>
    /// The planner's view of a level file: every still solid part (kerbs and decorations too: the car cannot pass
    /// through them either); moving parts where they rest open, or for good, and as gates where they close.
    /// </summary>
    public static PlanningWorld From(LevelFile level, PlanningCar car)
    {
        var obstacles = new List<Obstacle>();
        var gates = new List<Gate>();
        var ground = new List<Rect2>();
        Rect2? finish = null;
        var parts = level.Parts ?? [];
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var size = SizeOf(part);
            var p = part.Position!;
            double yaw = (part.Yaw ?? 0) * Math.PI / 180;
            var footprint = new Rect2(p[0], p[2], yaw, size[0] / 2, size[2] / 2);
            switch (part.Kind)
            {
                case PartKind.Ground:
                    // Only ground at the car's level carries it; a raised deck or a sunken pit is no road.
                    if (Math.Abs(p[1]) < 0.3) ground.Add(footprint);
                    break;
                case PartKind.Finish:
                    finish = footprint;
                    break;
                case PartKind.Mark:
                    break;
                default:
                    if (part.Moving != null) AddMoving(i, part, footprint, size, car, obstacles, gates);
                    else obstacles.Add(new Obstacle(footprint, p[1], p[1] + size[1], i));
                    break;
            }
        }
        var spawn = level.Spawn!;
        var at = spawn.Position!;
        var body = new Pose(at[0], at[2], (spawn.Yaw ?? 0) * Math.PI / 180);
        return new PlanningWorld(obstacles, gates, ground, finish ?? throw new ArgumentException("the level has no finish", nameof(level)), body, car);
    }

    private static float[] SizeOf(LevelPart part) => part.Size ?? part.Kind switch
    {
        PartKind.ParkedCar => [1.8f, 1.45f, 4.3f],
        PartKind.Tree => [1.6f, 4.5f, 1.6f],
        PartKind.Lamp => [0.4f, 4.8f, 0.4f],
        PartKind.Building => [6f, 4f, 6f],
        PartKind.Planter => [1.8f, 0.6f, 1.8f],
        _ => [0.44f, 0.72f, 0.44f],
    };

    /// <summary>
    /// A moving part: where it stands authored is a gate the car may wait at; where it rests open (or stops for
    /// good) is solid unless it is then above the car or below the ground. A boom or swinging gate hangs on a post
    /// that never moves.
    /// </summary>
    private static void AddMoving(int i, LevelPart part, Rect2 closed, float[] size, PlanningCar car, List<Obstacle> obstacles, List<Gate> gates)
    {
        var moving = part.Moving!;
        double y = part.Position![1];
        double sx = size[0], sy = size[1], sz = size[2];
        double s = Math.Sin(closed.Heading), c = Math.Cos(closed.Heading);
        Rect2 Along(double dz, double halfAcross, double halfAlong) => new(closed.X + s * dz, closed.Z + c * dz, closed.Heading, halfAcross, halfAlong);
        Rect2 Across(double dx, double halfAcross, double halfAlong) => new(closed.X + c * dx, closed.Z - s * dx, closed.Heading, halfAcross, halfAlong);
        bool wallLike = part.Kind is PartKind.Wall or PartKind.Barrier;
        switch (moving.Type)
        {
            case LevelMoving.Slide:
            {
                double start = moving.Start ?? 0, stop = moving.Stop ?? 0;
                gates.Add(new Gate(Along(start, sx / 2, sz / 2), i, moving.Type));
                obstacles.Add(new Obstacle(Along(stop, sx / 2, sz / 2), y, y + sy, i));
                break;
            }
            case LevelMoving.Raise:
            {
                double stop = moving.Stop ?? 0;
                gates.Add(new Gate(closed, i, moving.Type));
                // Open, it stands at the stop offset: up over the car, or down in the ground, or still in the way.
                obstacles.Add(new Obstacle(closed, y + stop, y + stop + sy, i));
                break;
            }
            case LevelMoving.Boom:
                gates.Add(new Gate(closed, i, moving.Type));
                // Raised, the arm stands up over its hinge end.
                obstacles.Add(new Obstacle(Along(-sz / 2, sx / 2, sy / 2 + 0.05), y, y + sz, i));
                if (wallLike) obstacles.Add(new Obstacle(Along(-sz / 2 - 0.3, 0.12, 0.12), 0, y + sy + 0.15, i));
                break;
            case LevelMoving.Sway:
                // Open, it only lifts its far end: never a way through.
                obstacles.Add(new Obstacle(closed, y, y + sy, i));
                if (wallLike) obstacles.Add(new Obstacle(Across(-sx / 2 - 0.12, 0.1, Math.Max(0.1, sz / 2)), 0, y + sy + 0.2, i));
                break;
            case LevelMoving.Lift:
            {
                double low = moving.Low ?? 0, high = moving.High ?? 0;
                bool passable = low + sy <= 0.02 || high >= car.Height;
                if (passable) gates.Add(new Gate(closed, i, moving.Type));
                else obstacles.Add(new Obstacle(closed, Math.Min(y, low), Math.Max(y, high) + sy, i));
                break;
            }
            case LevelMoving.Turn:
            {
                // It turns clockwise until its orientation's y reaches the limit, then stands there for good.
                double limit = moving.Limit ?? 1;
                double final = limit >= 1 ? Math.PI : 2 * Math.Asin(limit);
                double from = closed.Heading;
                if (Math.Sin(from / 2) >= limit) final = from;
                gates.Add(new Gate(closed, i, moving.Type));
                obstacles.Add(new Obstacle(new Rect2(closed.X, closed.Z, Math.Max(from, final), sx / 2, sz / 2), y, y + sy, i));
                break;
            }
            default:
                obstacles.Add(new Obstacle(closed, y, y + sy, i));
                break;
        }
    }
}
