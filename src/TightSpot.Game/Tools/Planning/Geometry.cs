using TightSpot.Game.Tools.Generation;

namespace TightSpot.Game.Tools.Planning;

/// <summary>Footprint tests the planner runs many thousand times a plan, without allocating.</summary>
public static class Geometry
{
    /// <summary>Whether two footprints overlap (touching counts): no axis of either separates them.</summary>
    public static bool Overlap(in Rect2 a, in Rect2 b)
    {
        double dx = b.X - a.X, dz = b.Z - a.Z;
        double r = a.Radius + b.Radius;
        if (dx * dx + dz * dz > r * r) return false;
        double sa = Math.Sin(a.Heading), ca = Math.Cos(a.Heading), sb = Math.Sin(b.Heading), cb = Math.Cos(b.Heading);
        return !Separates(sa, ca, dx, dz, a, b, sa, ca, sb, cb)
            && !Separates(ca, -sa, dx, dz, a, b, sa, ca, sb, cb)
            && !Separates(sb, cb, dx, dz, a, b, sa, ca, sb, cb)
            && !Separates(cb, -sb, dx, dz, a, b, sa, ca, sb, cb);
    }

    // Along (sin, cos) and across (cos, −sin) of each footprint: does the axis (nx, nz) part them?
    private static bool Separates(double nx, double nz, double dx, double dz, in Rect2 a, in Rect2 b, double sa, double ca, double sb, double cb)
    {
        double ra = a.HalfAlong * Math.Abs(sa * nx + ca * nz) + a.HalfAcross * Math.Abs(ca * nx - sa * nz);
        double rb = b.HalfAlong * Math.Abs(sb * nx + cb * nz) + b.HalfAcross * Math.Abs(cb * nx - sb * nz);
        return Math.Abs(dx * nx + dz * nz) > ra + rb;
    }
}
