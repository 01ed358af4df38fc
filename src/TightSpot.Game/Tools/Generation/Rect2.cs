namespace TightSpot.Game.Tools.Generation;

/// <summary>
/// A footprint on the ground: centre (x, z), a heading (radians, 0 along +z, clockwise seen from above) and half
/// sizes across and along it. Distances between footprints decide where a course's parts may stand.
/// </summary>
public readonly struct Rect2
{
    public readonly double X, Z, Heading, HalfAcross, HalfAlong;
    private readonly double _ax, _az, _cx, _cz;

    public Rect2(double x, double z, double heading, double halfAcross, double halfAlong)
    {
        X = x; Z = z; Heading = heading; HalfAcross = halfAcross; HalfAlong = halfAlong;
        _az = Math.Cos(heading); _ax = Math.Sin(heading);   // along: (sin, cos)
        _cx = _az; _cz = -_ax;                               // across (to the right): (cos, −sin)
    }

    public double Radius => Math.Sqrt(HalfAcross * HalfAcross + HalfAlong * HalfAlong);

    public Rect2 Grown(double by) => new(X, Z, Heading, HalfAcross + by, HalfAlong + by);

    public Rect2 MovedTo(double x, double z) => new(x, z, Heading, HalfAcross, HalfAlong);

    public void Corners(Span<double> xs, Span<double> zs)
    {
        double ax = _ax * HalfAlong, az = _az * HalfAlong, cx = _cx * HalfAcross, cz = _cz * HalfAcross;
        xs[0] = X + ax + cx; zs[0] = Z + az + cz;
        xs[1] = X + ax - cx; zs[1] = Z + az - cz;
        xs[2] = X - ax - cx; zs[2] = Z - az - cz;
        xs[3] = X - ax + cx; zs[3] = Z - az + cz;
    }

    public bool Contains(double x, double z)
    {
        double dx = x - X, dz = z - Z;
        return Math.Abs(dx * _ax + dz * _az) <= HalfAlong + 1e-9 && Math.Abs(dx * _cx + dz * _cz) <= HalfAcross + 1e-9;
    }

    /// <summary>The distance from a point to the footprint (0 inside).</summary>
    public double DistanceTo(double x, double z)
    {
        double dx = x - X, dz = z - Z;
        double along = Math.Max(Math.Abs(dx * _ax + dz * _az) - HalfAlong, 0);
        double across = Math.Max(Math.Abs(dx * _cx + dz * _cz) - HalfAcross, 0);
        return Math.Sqrt(along * along + across * across);
    }

    /// <summary>The gap between two footprints; 0 when they touch or overlap.</summary>
    public double DistanceTo(in Rect2 other)
    {
        double center = Math.Sqrt((X - other.X) * (X - other.X) + (Z - other.Z) * (Z - other.Z));
        // Far apart only "far" matters: the gap between the bounding circles is a lower bound.
        if (center - Radius - other.Radius > FarEnough) return center - Radius - other.Radius;
        Span<double> ax = stackalloc double[4], az = stackalloc double[4], bx = stackalloc double[4], bz = stackalloc double[4];
        Corners(ax, az);
        other.Corners(bx, bz);
        if (Overlaps(other, ax, az, bx, bz)) return 0;
        double best = double.MaxValue;
        for (int i = 0; i < 4; i++)
        {
            best = Math.Min(best, other.DistanceTo(ax[i], az[i]));
            best = Math.Min(best, DistanceTo(bx[i], bz[i]));
        }
        return best;
    }

    /// <summary>Gaps beyond this are reported only as at least this far.</summary>
    public const double FarEnough = 2.0;

    private bool Overlaps(in Rect2 other, Span<double> ax, Span<double> az, Span<double> bx, Span<double> bz)
    {
        Span<double> nx = [_ax, _cx, other._ax, other._cx];
        Span<double> nz = [_az, _cz, other._az, other._cz];
        for (int k = 0; k < 4; k++)
        {
            double minA = double.MaxValue, maxA = double.MinValue, minB = double.MaxValue, maxB = double.MinValue;
            for (int i = 0; i < 4; i++)
            {
                double pa = ax[i] * nx[k] + az[i] * nz[k];
                double pb = bx[i] * nx[k] + bz[i] * nz[k];
                minA = Math.Min(minA, pa); maxA = Math.Max(maxA, pa);
                minB = Math.Min(minB, pb); maxB = Math.Max(maxB, pb);
            }
            if (maxA < minB || maxB < minA) return false;
        }
        return true;
    }
}
