using TightSpot.Game.Levels;

namespace TightSpot.Game.Tools.Generation;

// Lining the route: parts along both sides at the level's clearance from everything the car's body covers, the
// caps at its ends, the moving gates, the ground and the props.
public sealed partial class CourseBuilder
{
    private Course Line()
    {
        var samples = _route.Samples;
        var area = new SweptArea(samples);
        // The ways round the gates are kept clear like the route.
        foreach (var w in _wayRound) area.Add(w.Body, w.Feature);
        foreach (var extra in _extras) extra(area);
        Caps(area);

        // Both sides of every feature, a part every couple of metres, each moved out until it is exactly the
        // clearance away from anywhere the body goes.
        double along = 0;
        double next = 0;
        for (int i = 1; i < samples.Count; i++)
        {
            var s = samples[i];
            along += Math.Sqrt(Sq(s.CenterX - samples[i - 1].CenterX) + Sq(s.CenterZ - samples[i - 1].CenterZ));
            if (along < next) continue;
            string liner = _liners[s.Feature];
            next = along + Spacing(liner);
            foreach (int side in (int[])[-1, 1])
            {
                if (_bare.Contains((s.Feature, side))) continue;
                Liner(area, s, side, liner);
            }
        }
        Marks(samples);
        var ground = Ground(area);
        Props(area, ground);
        return new Course(_plan, _theme, samples, _route.Corners, _parts, _paint, ground, _featureNames, _finishStyle, _wayRound);
    }

    private static double Spacing(string liner) => liner switch
    {
        "cone" => 2.2,
        "kerb" => 2.0,
        "wall" => 2.0,
        "barrier" => 2.2,
        _ => 2.4,
    };

    private void Liner(SweptArea area, RouteSample s, int side, string liner)
    {
        var (kind, across, along, height) = liner switch
        {
            "cone" => (PartKind.Cone, 0.44, 0.44, 0.72),
            "kerb" => (PartKind.Kerb, 0.3, 2.0, 0.15),
            "wall" => (PartKind.Wall, Wall, 2.0, 0.9),
            "barrier" => (PartKind.Barrier, 0.5, 1.6, 0.8),
            _ => (PartKind.ParkedCar, 1.8, 4.3, 1.45),
        };
        // A cone stands square to the world (it is written without a yaw); the rest line up with the lane.
        double heading = kind == PartKind.Cone ? 0 : s.Heading;
        // Parked cars stand nose to the lane, side by side, as in a car park.
        if (kind == PartKind.ParkedCar) (across, along) = (4.3, 1.8);
        double nx = Math.Cos(s.Heading) * side, nz = -Math.Sin(s.Heading) * side;
        double start = DesignCar.HalfWidth + across / 2 - 0.4;
        var rect = new Rect2(s.CenterX + nx * start, s.CenterZ + nz * start, heading, across / 2, along / 2);
        if (!Fit(area, ref rect, nx, nz, 7)) return;
        double yaw = heading * 180 / Math.PI + (kind == PartKind.ParkedCar ? 90 : 0);
        var part = kind switch
        {
            PartKind.Cone => new CoursePart(kind, rect.X, rect.Z, 0, 0.44, 0.72, 0.44) { WriteSize = false },
            PartKind.ParkedCar => new CoursePart(kind, rect.X, rect.Z, yaw, 1.8, 1.45, 4.3) { WriteSize = false, Colour = _rng.Pick(_theme.CarColors) },
            PartKind.Barrier => new CoursePart(kind, rect.X, rect.Z, yaw, across, height, along) { Colour = _theme.Barrier },
            _ => new CoursePart(kind, rect.X, rect.Z, yaw, across, height, along),
        };
        if (kind == PartKind.ParkedCar) rect = part.Footprint;
        Place(part, rect);
    }

    /// <summary>
    /// Moves <paramref name="rect"/> along (nx, nz) until it is the clearance away from the car's drive: the least
    /// such move, found by halving. False when even <paramref name="reach"/> metres out is not far enough.
    /// </summary>
    private bool Fit(SweptArea area, ref Rect2 rect, double nx, double nz, double reach)
    {
        double target = C + 0.002;
        if (area.Distance(rect, target + 0.5) >= target)
        {
            // Already clear where it starts: bring it in no further than that.
            return !Overlaps(rect);
        }
        double lo = 0, hi = reach;
        var far = rect.MovedTo(rect.X + nx * hi, rect.Z + nz * hi);
        if (area.Distance(far, target + 0.5) < target) return false;
        for (int k = 0; k < 16; k++)
        {
            double mid = (lo + hi) / 2;
            if (area.Distance(rect.MovedTo(rect.X + nx * mid, rect.Z + nz * mid), target + 0.5) >= target) hi = mid;
            else lo = mid;
        }
        rect = rect.MovedTo(rect.X + nx * hi, rect.Z + nz * hi);
        return !Overlaps(rect);
    }

    private bool Overlaps(in Rect2 rect)
    {
        foreach (var other in _placed)
            if (rect.DistanceTo(other) < 0.05) return true;
        return false;
    }

    private void Place(CoursePart part, Rect2 rect)
    {
        _parts.Add(part);
        _placed.Add(rect);
    }

    /// <summary>A slalom post: a cone (or two) beside the apex, on the side the car swings away from.</summary>
    private void Post(SweptArea area, RouteSample apex, int side)
    {
        double nx = Math.Cos(apex.Heading) * side, nz = -Math.Sin(apex.Heading) * side;
        var rect = new Rect2(apex.CenterX + nx * 0.8, apex.CenterZ + nz * 0.8, 0, 0.22, 0.22);
        if (Fit(area, ref rect, nx, nz, 5)) Place(new CoursePart(PartKind.Cone, rect.X, rect.Z, 0, 0.44, 0.72, 0.44) { WriteSize = false }, rect);
    }

    /// <summary>The row of parked cars along the kerb of a parallel parking place, the gap left exactly as the car needs it.</summary>
    private void ParkedRow(SweptArea area, RouteSample lane, RouteSample slot, int side, int feature)
    {
        double h = lane.Heading;
        double ax = Math.Sin(h), az = Math.Cos(h);
        foreach (int dir in (int[])[-1, 1])
        {
            // From touching the parked car's body, slide away along the kerb until the drive clears it; the next car behind that.
            double offset = DesignCar.HalfLength + 2.15;
            for (int j = 0; j < 3; j++)
            {
                var rect = new Rect2(slot.CenterX + ax * offset * dir, slot.CenterZ + az * offset * dir, h, 0.9, 2.15);
                if (!Fit(area, ref rect, ax * dir, az * dir, 3)) break;
                Place(new CoursePart(PartKind.ParkedCar, rect.X, rect.Z, Deg(h), 1.8, 1.45, 4.3) { WriteSize = false, Colour = _rng.Pick(_theme.CarColors) }, rect);
                offset = (rect.X - slot.CenterX) * ax * dir + (rect.Z - slot.CenterZ) * az * dir + 4.3 + _rng.Range(0.6, 1.4);
            }
        }
        // The kerb behind the row.
        double nx = Math.Cos(h) * side, nz = -Math.Sin(h) * side;
        for (int k = -4; k <= 4; k++)
        {
            var rect = new Rect2(slot.CenterX + ax * k * 3.0 + nx * 1.0, slot.CenterZ + az * k * 3.0 + nz * 1.0, h, 0.15, 1.5);
            if (!Fit(area, ref rect, nx, nz, 3)) continue;
            Place(new CoursePart(PartKind.Kerb, rect.X, rect.Z, Deg(h), 0.3, 0.15, 3.0), rect);
        }
        _ = feature;
    }

    /// <summary>
    /// A moving part across the lane at <paramref name="at"/>, closed across the way and open off it; where it stands
    /// and swings is kept free of the lane's other parts.
    /// </summary>
    private void MovingGate(SweptArea area, RouteSample at, string kind, int side)
    {
        // A turning arm hangs on the right of the way, so its free end swings away from the car coming up to it.
        if (kind == "turn") side = 1;
        // Open, it must leave the whole drive its clearance; else (with no way round on the other side) the other
        // side, else no gate here.
        else if (kind == "lift" && !MovingGate(area, at, kind, side, check: true)) side = -side;
        if (MovingGate(area, at, kind, side, check: true)) MovingGate(area, at, kind, side, check: false);
    }

    private bool MovingGate(SweptArea area, RouteSample at, string kind, int side, bool check)
    {
        double h = at.Heading, yaw = Deg(h);
        double rx = Math.Cos(h), rz = -Math.Sin(h);
        double cx = at.CenterX, cz = at.CenterZ;
        double span = DesignCar.Width + 2 * C + 0.5;
        var across = new Rect2(cx, cz, h, span / 2, 0.25);
        LevelMoving motion;
        CoursePart part;
        switch (kind)
        {
            case "slide":
            {
                double stop = side * (span + 0.4);
                bool playing = _rng.Chance(0.5);
                motion = new LevelMoving { Type = LevelMoving.Slide, Stop = LevelText.Rounded(stop), Playing = playing ? true : null };
                part = new CoursePart(PartKind.Barrier, cx, cz, yaw + 90, 0.3, 1.0, span) { Moving = motion, Colour = _theme.Barrier };
                var open = new Rect2(cx + rx * stop, cz + rz * stop, h, span / 2 + 0.1, 0.3);
                if (check) return Clear(area, open);
                Block(across);
                Block(open);
                break;
            }
            case "raise":
            {
                bool playing = _rng.Chance(0.5);
                motion = new LevelMoving { Type = LevelMoving.Raise, Stop = 2.1f, Playing = playing ? true : null };
                part = new CoursePart(PartKind.Barrier, cx, cz, yaw + 90, 0.4, 1.1, span) { Moving = motion, Colour = _theme.Barrier };
                if (check) return true;
                Block(across);
                break;
            }
            case "boom":
            {
                // The hinge end is on the chosen side: the arm's −z end, so its +z points the other way.
                double open = Math.Round(_rng.Range(9, 12), 1), shut = Math.Round(_rng.Range(4, 6), 1);
                bool playing = _rng.Chance(0.5);
                motion = new LevelMoving { Type = LevelMoving.Boom, OpenTime = LevelText.Rounded(shut), CloseTime = LevelText.Rounded(open), Playing = playing ? true : null };
                part = new CoursePart(PartKind.Barrier, cx, cz, yaw + (side > 0 ? -90 : 90), 0.15, 0.15, span) { Moving = motion, Y = 0.75 };
                double post = span / 2 + 0.3;
                var stand = new Rect2(cx + rx * side * post, cz + rz * side * post, h, 0.5, 0.5);
                if (check) return Clear(area, stand);
                Block(across);
                Block(stand);
                break;
            }
            case "lift":
            {
                motion = new LevelMoving { Type = LevelMoving.Lift, Low = -2.4f, High = 0f };
                part = new CoursePart(PartKind.Barrier, cx, cz, yaw, span, 0.9, 0.5) { Moving = motion, Colour = "#f2c12e" };
                if (check) return true;
                Block(across);
                break;
            }
            default:
            {
                // An arm across the lane on a hub at its side, turning a quarter round to lie along the lane, once.
                double p = DesignCar.HalfWidth + C + 0.7;
                double length = 2 * (p + DesignCar.HalfWidth + 0.1);
                double px = cx + rx * side * p, pz = cz + rz * side * p;
                // The turn reads the quaternion's y, which only grows towards a half turn: the arm's yaw lies in
                // (−90, 90] and it turns to about a quarter more, never quite to 180.
                double psi = LevelWriter.Yaw(h + Math.PI / 2);
                if (psi > 90) psi -= 180;
                if (psi <= -90) psi += 180;
                double turn = Math.Clamp(90, 5 - psi, 175 - psi);
                double limit = Math.Sin((psi + turn) / 2 * Math.PI / 180);
                motion = new LevelMoving { Type = LevelMoving.Turn, Limit = LevelText.Rounded(limit) };
                part = new CoursePart(PartKind.Barrier, px, pz, psi, 0.3, 1.0, length) { Moving = motion };
                var sweep = new Rect2(px, pz, h, length / 2 + 0.2, length / 2 + 0.2);
                // Turned, it lies along the lane: clear of the whole drive; turning, clear of every other stretch.
                if (check) return Clear(area, new Rect2(px, pz, h, 0.45, length / 2 + 0.1)) && area.Distance(sweep, C + 0.5, at.Feature, at.Feature) >= C;
                Block(sweep);
                break;
            }
        }
        _parts.Add(part);
        return true;
    }

    private bool Clear(SweptArea area, in Rect2 rect) => area.Distance(rect, C + 0.5) >= C && !Overlaps(rect);

    /// <summary>Keeps the lane's other parts off a place a moving part needs.</summary>
    private void Block(Rect2 rect) => _placed.Add(rect);

    /// <summary>A wall behind the start and one across the end of the route, each the clearance off the car.</summary>
    private void Caps(SweptArea area)
    {
        var samples = _route.Samples;
        Cap(area, samples[0], -1);
        var last = samples[^1];
        Cap(area, last, _finishReverse ? -1 : 1);
        // The finish: the car's body ends inside it.
        double width = DesignCar.Width + 2 * Math.Min(C, 0.45) + 0.2;
        _paint.Add(new CoursePart(PartKind.Finish, last.CenterX, last.CenterZ, Deg(last.Heading), Math.Round(width, 2), 2.0, 4.6));
    }

    private void Cap(SweptArea area, RouteSample s, int direction)
    {
        double ax = Math.Sin(s.Heading) * direction, az = Math.Cos(s.Heading) * direction;
        double width = DesignCar.Width + 2 * C + 0.6;
        double start = DesignCar.HalfLength - 0.3;
        var rect = new Rect2(s.CenterX + ax * start, s.CenterZ + az * start, s.Heading, width / 2, Wall / 2);
        if (!Fit(area, ref rect, ax, az, 4)) return;
        Place(new CoursePart(PartKind.Wall, rect.X, rect.Z, Deg(s.Heading) + 90, Wall, 0.9, width), rect);
    }

    private void Marks(IReadOnlyList<RouteSample> samples)
    {
        double along = 0, next = 3;
        for (int i = 1; i < samples.Count; i++)
        {
            var s = samples[i];
            along += Math.Sqrt(Sq(s.CenterX - samples[i - 1].CenterX) + Sq(s.CenterZ - samples[i - 1].CenterZ));
            bool change = i + 1 < samples.Count && samples[i + 1].Reverse != s.Reverse;
            if (change)
            {
                // A stop line across the lane where the gear changes.
                _paint.Add(new CoursePart(PartKind.Mark, s.CenterX, s.CenterZ, Deg(s.Heading) + 90, 0.15, 0, DesignCar.Width + 2 * Math.Min(C, 0.6)) { Shape = "line", Colour = "#f2c12e" });
                next = along + 4;
            }
            else if (along >= next && i + 8 < samples.Count)
            {
                double travel = s.Heading + (s.Reverse ? Math.PI : 0);
                _paint.Add(new CoursePart(PartKind.Mark, s.CenterX, s.CenterZ, Deg(travel), 1.0, 0, 2.4) { Shape = "arrow", Colour = _theme.Line });
                next = along + 11;
            }
        }
    }

    private Rect2 Ground(SweptArea area)
    {
        double minX = double.MaxValue, maxX = double.MinValue, minZ = double.MaxValue, maxZ = double.MinValue;
        Span<double> xs = stackalloc double[4], zs = stackalloc double[4];
        foreach (var r in area.Bodies.Concat(_placed))
        {
            r.Corners(xs, zs);
            for (int k = 0; k < 4; k++)
            {
                minX = Math.Min(minX, xs[k]); maxX = Math.Max(maxX, xs[k]);
                minZ = Math.Min(minZ, zs[k]); maxZ = Math.Max(maxZ, zs[k]);
            }
        }
        const double margin = 6;
        minX = Math.Floor(minX - margin); maxX = Math.Ceiling(maxX + margin);
        minZ = Math.Floor(minZ - margin); maxZ = Math.Ceiling(maxZ + margin);
        var ground = new Rect2((minX + maxX) / 2, (minZ + maxZ) / 2, 0, (maxX - minX) / 2, (maxZ - minZ) / 2);
        // A low wall rings the ground.
        double w = maxX - minX, l = maxZ - minZ;
        _parts.Add(new CoursePart(PartKind.Wall, ground.X, minZ - 0.2, 0, w + 0.8, 0.8, 0.4) { Colour = _theme.Wall });
        _parts.Add(new CoursePart(PartKind.Wall, ground.X, maxZ + 0.2, 0, w + 0.8, 0.8, 0.4) { Colour = _theme.Wall });
        _parts.Add(new CoursePart(PartKind.Wall, minX - 0.2, ground.Z, 0, 0.4, 0.8, l) { Colour = _theme.Wall });
        _parts.Add(new CoursePart(PartKind.Wall, maxX + 0.2, ground.Z, 0, 0.4, 0.8, l) { Colour = _theme.Wall });
        return ground;
    }

    /// <summary>Decorations off the course: trees, lamp posts, low buildings and planters, well clear of the drive.</summary>
    private void Props(SweptArea area, Rect2 ground)
    {
        int wanted = 6 + (int)(ground.HalfAcross * ground.HalfAlong * 4 / 400);
        wanted = Math.Min(wanted, 26);
        for (int tries = 0; tries < wanted * 6 && wanted > 0; tries++)
        {
            string kind = _rng.Pick(_theme.Props);
            var (sx, sy, sz) = kind switch
            {
                PartKind.Tree => (1.6, _rng.Range(3.5, 6), 1.6),
                PartKind.Lamp => (0.4, _rng.Range(4, 5.5), 0.4),
                PartKind.Building => (_rng.Range(4, 8), _rng.Range(3, 7), _rng.Range(4, 8)),
                _ => (_rng.Range(1.2, 2.5), 0.6, _rng.Range(1.2, 3)),
            };
            double x = _rng.Range(ground.X - ground.HalfAcross + sx / 2 + 0.6, ground.X + ground.HalfAcross - sx / 2 - 0.6);
            double z = _rng.Range(ground.Z - ground.HalfAlong + sz / 2 + 0.6, ground.Z + ground.HalfAlong - sz / 2 - 0.6);
            double yaw = kind == PartKind.Building ? _rng.Pick([0.0, 90.0]) : 0;
            var rect = new Rect2(x, z, yaw * Math.PI / 180, sx / 2, sz / 2);
            if (area.Distance(rect, 3) < 2.5 || Overlaps(rect.Grown(0.4)) || BehindSpawn(x, z, Math.Max(sx, sz))) continue;
            Place(new CoursePart(kind, x, z, yaw, Math.Round(sx, 2), Math.Round(sy, 2), Math.Round(sz, 2)) { Colour = kind is PartKind.Building or PartKind.Planter ? _theme.PropColor : null }, rect);
            if (--wanted == 0) break;
        }
    }

    /// <summary>
    /// Where the orbit camera first looks from: 13 m towards −z of the car, whichever way the car faces. A
    /// decoration there would fill the first view.
    /// </summary>
    private bool BehindSpawn(double x, double z, double size)
    {
        var spawn = _route.Samples[0];
        double dx = x - spawn.CenterX, dz = z - spawn.CenterZ;
        return dz < size + 1 && dz > -19 - size && Math.Abs(dx) < 8 + size;
    }
}
