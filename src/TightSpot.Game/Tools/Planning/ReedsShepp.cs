namespace TightSpot.Game.Tools.Planning;

/// <summary>The three kinds of piece a shortest car path is made of: a left arc, a straight, a right arc.</summary>
public enum SegmentKind
{
    Left,
    Straight,
    Right,
}

/// <summary>
/// One piece of a path for a car on a circle of unit radius: its kind and its signed length (radians of arc, or
/// radii of straight; negative backs up).
/// </summary>
public readonly record struct Segment(SegmentKind Kind, double Length);

/// <summary>
/// Shortest paths for a car that turns on a circle of at least a given radius and may back up (Reeds and Shepp,
/// 1990): every such path is one of a few families of arcs and straights (CSC, CCC, CCCC, CCSC, CCSCC), each
/// with a closed form for the pieces' lengths. Each family is solved in the goal's frame and turned into the
/// others by flipping time (forwards for reverse) and reflecting left for right. A solution is kept only when
/// driving its pieces really ends at the goal, so a family whose formula does not apply drops out on its own.
/// </summary>
/// <remarks>
/// Coordinates are the planner's: x right, z forward, heading in radians clockwise from +z. Inside, the families
/// work in the usual mathematical frame of the goal relative to the start (x forward, y to the left, angles
/// counter-clockwise), measured in radii.
/// </remarks>
public static class ReedsShepp
{
    private const double HalfPi = Math.PI / 2;
    private const double Tolerance = 1e-6;

    /// <summary>Every path from <paramref name="from"/> to <paramref name="to"/> on circles of <paramref name="radius"/>, shortest first.</summary>
    public static List<Segment[]> Paths(in Pose from, in Pose to, double radius)
    {
        // The goal in the start's frame: forward, to the left, and the turn counter-clockwise.
        double dx = to.X - from.X, dz = to.Z - from.Z;
        double s = Math.Sin(from.Heading), c = Math.Cos(from.Heading);
        double x = (dx * s + dz * c) / radius;
        double y = (-dx * c + dz * s) / radius;
        double phi = Mod2Pi(-(to.Heading - from.Heading));

        var found = new List<Segment[]>();
        Csc(x, y, phi, found);
        Ccc(x, y, phi, found);
        Cccc(x, y, phi, found);
        Ccsc(x, y, phi, found);
        Ccscc(x, y, phi, found);

        var kept = new List<Segment[]>();
        foreach (var path in found)
        {
            var end = Drive(from, path, radius);
            if (Math.Abs(end.X - to.X) > 1e-4 * Math.Max(1, radius) || Math.Abs(end.Z - to.Z) > 1e-4 * Math.Max(1, radius)
                || Math.Abs(Mod2Pi(end.Heading - to.Heading)) > 1e-4) continue;
            kept.Add(path);
        }
        kept.Sort((a, b) => Length(a).CompareTo(Length(b)));
        return kept;
    }

    /// <summary>The path's length in radii.</summary>
    public static double Length(Segment[] path)
    {
        double sum = 0;
        foreach (var p in path) sum += Math.Abs(p.Length);
        return sum;
    }

    /// <summary>How many times the path changes between forwards and reverse.</summary>
    public static int GearChanges(Segment[] path)
    {
        int changes = 0;
        int last = 0;
        foreach (var p in path)
        {
            if (Math.Abs(p.Length) < 1e-9) continue;
            int sign = Math.Sign(p.Length);
            if (last != 0 && sign != last) changes++;
            last = sign;
        }
        return changes;
    }

    /// <summary>Where driving <paramref name="path"/> from <paramref name="from"/> ends.</summary>
    public static Pose Drive(Pose from, Segment[] path, double radius)
    {
        foreach (var p in path) from = from.Moved(p.Length * radius, Curvature(p.Kind, radius));
        return from;
    }

    /// <summary>The planner's curvature (positive turning right, clockwise) of a piece on a circle of <paramref name="radius"/>.</summary>
    public static double Curvature(SegmentKind kind, double radius) => kind switch
    {
        SegmentKind.Left => -1 / radius,
        SegmentKind.Right => 1 / radius,
        _ => 0,
    };

    /// <summary>An angle brought into (−π, π].</summary>
    public static double Mod2Pi(double a)
    {
        a %= 2 * Math.PI;
        if (a > Math.PI) a -= 2 * Math.PI;
        else if (a <= -Math.PI) a += 2 * Math.PI;
        return a;
    }

    private static (double R, double Theta) Polar(double x, double y) => (Math.Sqrt(x * x + y * y), Math.Atan2(y, x));

    private static void Add(List<Segment[]> found, params Segment[] path) => found.Add(path);

    private static Segment L(double t) => new(SegmentKind.Left, t);
    private static Segment R(double t) => new(SegmentKind.Right, t);
    private static Segment S(double t) => new(SegmentKind.Straight, t);

    private static Segment Swap(Segment p) => p.Kind switch
    {
        SegmentKind.Left => new Segment(SegmentKind.Right, p.Length),
        SegmentKind.Right => new Segment(SegmentKind.Left, p.Length),
        _ => p,
    };

    /// <summary>
    /// A family solved for the goal (x, y, φ), then for its time-flipped and reflected images: the same pieces
    /// backwards, mirrored, or both.
    /// </summary>
    private static void FourWays(double x, double y, double phi, Func<double, double, double, Segment[]?> family, List<Segment[]> found)
    {
        if (family(x, y, phi) is { } a) found.Add(a);
        if (family(-x, y, -phi) is { } b) found.Add(Array.ConvertAll(b, p => p with { Length = -p.Length }));
        if (family(x, -y, -phi) is { } c) found.Add(Array.ConvertAll(c, Swap));
        if (family(-x, -y, phi) is { } d) found.Add(Array.ConvertAll(d, p => Swap(p with { Length = -p.Length })));
    }

    /// <summary>As <see cref="FourWays"/>, and the same for the path driven from the goal back to the start.</summary>
    private static void EightWays(double x, double y, double phi, Func<double, double, double, Segment[]?> family, List<Segment[]> found)
    {
        FourWays(x, y, phi, family, found);
        double xb = x * Math.Cos(phi) + y * Math.Sin(phi);
        double yb = x * Math.Sin(phi) - y * Math.Cos(phi);
        var backwards = new List<Segment[]>();
        FourWays(xb, yb, phi, family, backwards);
        foreach (var path in backwards)
        {
            Array.Reverse(path);
            found.Add(path);
        }
    }

    // Left, straight, left, all forwards.
    private static Segment[]? LpSpLp(double x, double y, double phi)
    {
        var (u, t) = Polar(x - Math.Sin(phi), y - 1 + Math.Cos(phi));
        if (t < -Tolerance) return null;
        double v = Mod2Pi(phi - t);
        return v < -Tolerance ? null : [L(t), S(u), L(v)];
    }

    // Left, straight, right, all forwards.
    private static Segment[]? LpSpRp(double x, double y, double phi)
    {
        var (u1, t1) = Polar(x + Math.Sin(phi), y - 1 - Math.Cos(phi));
        u1 *= u1;
        if (u1 < 4) return null;
        double u = Math.Sqrt(u1 - 4);
        double theta = Math.Atan2(2, u);
        double t = Mod2Pi(t1 + theta);
        double v = Mod2Pi(t - phi);
        return t < -Tolerance || v < -Tolerance ? null : [L(t), S(u), R(v)];
    }

    private static void Csc(double x, double y, double phi, List<Segment[]> found)
    {
        FourWays(x, y, phi, LpSpLp, found);
        FourWays(x, y, phi, LpSpRp, found);
    }

    // Left forwards, right backwards, left.
    private static Segment[]? LpRmL(double x, double y, double phi)
    {
        double xi = x - Math.Sin(phi), eta = y - 1 + Math.Cos(phi);
        var (u1, theta) = Polar(xi, eta);
        if (u1 > 4) return null;
        double u = -2 * Math.Asin(u1 / 4);
        double t = Mod2Pi(theta + u / 2 + Math.PI);
        double v = Mod2Pi(phi - t + u);
        return t < -Tolerance || u > Tolerance ? null : [L(t), R(u), L(v)];
    }

    private static void Ccc(double x, double y, double phi, List<Segment[]> found) => EightWays(x, y, phi, LpRmL, found);

    private static (double Tau, double Omega) TauOmega(double u, double v, double xi, double eta, double phi)
    {
        double delta = Mod2Pi(u - v);
        double a = Math.Sin(u) - Math.Sin(delta);
        double b = Math.Cos(u) - Math.Cos(delta) - 1;
        double t1 = Math.Atan2(eta * a - xi * b, xi * a + eta * b);
        double t2 = 2 * (Math.Cos(delta) - Math.Cos(v) - Math.Cos(u)) + 3;
        double tau = t2 < 0 ? Mod2Pi(t1 + Math.PI) : Mod2Pi(t1);
        double omega = Mod2Pi(tau - u + v - phi);
        return (tau, omega);
    }

    // Left forwards, right forwards (u), left backwards (u), right backwards.
    private static Segment[]? LpRupLumRm(double x, double y, double phi)
    {
        double xi = x + Math.Sin(phi), eta = y - 1 - Math.Cos(phi);
        double rho = 0.25 * (2 + Math.Sqrt(xi * xi + eta * eta));
        if (rho > 1) return null;
        double u = Math.Acos(rho);
        var (t, v) = TauOmega(u, -u, xi, eta, phi);
        return t < -Tolerance || v > Tolerance ? null : [L(t), R(u), L(-u), R(v)];
    }

    // Left forwards, right backwards (u), left backwards (u), right forwards.
    private static Segment[]? LpRumLumRp(double x, double y, double phi)
    {
        double xi = x + Math.Sin(phi), eta = y - 1 - Math.Cos(phi);
        double rho = (20 - xi * xi - eta * eta) / 16;
        if (rho < 0 || rho > 1) return null;
        double u = -Math.Acos(rho);
        if (u < -HalfPi) return null;
        var (t, v) = TauOmega(u, u, xi, eta, phi);
        return t < -Tolerance || v < -Tolerance ? null : [L(t), R(u), L(u), R(v)];
    }

    private static void Cccc(double x, double y, double phi, List<Segment[]> found)
    {
        FourWays(x, y, phi, LpRupLumRm, found);
        FourWays(x, y, phi, LpRumLumRp, found);
    }

    // Left forwards, a quarter right backwards, straight backwards, left backwards.
    private static Segment[]? LpRmSmLm(double x, double y, double phi)
    {
        double xi = x - Math.Sin(phi), eta = y - 1 + Math.Cos(phi);
        var (rho, theta) = Polar(xi, eta);
        if (rho < 2) return null;
        double r = Math.Sqrt(rho * rho - 4);
        double u = 2 - r;
        double t = Mod2Pi(theta + Math.Atan2(r, -2));
        double v = Mod2Pi(phi - HalfPi - t);
        return t < -Tolerance || u > Tolerance || v > Tolerance ? null : [L(t), R(-HalfPi), S(u), L(v)];
    }

    // Left forwards, a quarter right backwards, straight backwards, right backwards.
    private static Segment[]? LpRmSmRm(double x, double y, double phi)
    {
        double xi = x + Math.Sin(phi), eta = y - 1 - Math.Cos(phi);
        var (rho, theta) = Polar(-eta, xi);
        if (rho < 2) return null;
        double t = theta;
        double u = 2 - rho;
        double v = Mod2Pi(t + HalfPi - phi);
        return t < -Tolerance || u > Tolerance || v > Tolerance ? null : [L(t), R(-HalfPi), S(u), R(v)];
    }

    private static void Ccsc(double x, double y, double phi, List<Segment[]> found)
    {
        EightWays(x, y, phi, LpRmSmLm, found);
        EightWays(x, y, phi, LpRmSmRm, found);
    }

    // Left forwards, a quarter right backwards, straight backwards, a quarter left backwards, right forwards.
    private static Segment[]? LpRmSLmRp(double x, double y, double phi)
    {
        double xi = x + Math.Sin(phi), eta = y - 1 - Math.Cos(phi);
        var (rho, _) = Polar(xi, eta);
        if (rho < 2) return null;
        double u = 4 - Math.Sqrt(rho * rho - 4);
        if (u > Tolerance) return null;
        double t = Mod2Pi(Math.Atan2((4 - u) * xi - 2 * eta, -2 * xi + (u - 4) * eta));
        double v = Mod2Pi(t - phi);
        return t < -Tolerance || v < -Tolerance ? null : [L(t), R(-HalfPi), S(u), L(-HalfPi), R(v)];
    }

    private static void Ccscc(double x, double y, double phi, List<Segment[]> found) => FourWays(x, y, phi, LpRmSLmRp, found);
}
