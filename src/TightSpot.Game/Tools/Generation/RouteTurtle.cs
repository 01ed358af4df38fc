namespace TightSpot.Game.Tools.Generation;

/// <summary>
/// Lays a route as the car would drive it: the rear axle moves straight or on arcs, forwards or backwards, and the
/// heading turns with it. Every 0.3 m a sample is kept; the route's file points are the body centres of every
/// second sample and of each segment's end.
/// </summary>
public sealed class RouteTurtle
{
    public const double Step = 0.3;

    private readonly List<RouteSample> _samples = new();
    private readonly List<int> _corners = new();

    public RouteTurtle(double x, double z, double heading)
    {
        X = x; Z = z; Heading = heading;
        _samples.Add(new RouteSample(x, z, heading, false, 0));
        _corners.Add(0);
    }

    public double X { get; private set; }
    public double Z { get; private set; }
    public double Heading { get; private set; }
    public int Feature { get; set; }

    public IReadOnlyList<RouteSample> Samples => _samples;

    /// <summary>Indices of the samples that end a segment.</summary>
    public IReadOnlyList<int> Corners => _corners;

    public int Count => _samples.Count;

    /// <summary>
    /// Moves the rear axle <paramref name="length"/> metres, backwards when <paramref name="reverse"/>, turning
    /// with <paramref name="curvature"/> (1/radius, positive steering right).
    /// </summary>
    public void Drive(double length, double curvature, bool reverse)
    {
        int steps = Math.Max(1, (int)Math.Ceiling(length / Step - 1e-9));
        double ds = length / steps, sign = reverse ? -1 : 1;
        for (int i = 0; i < steps; i++)
        {
            // Exact arcs: the chord of each step at the mean heading.
            double turn = sign * curvature * ds;
            double mid = Heading + turn / 2;
            double chord = Math.Abs(curvature) < 1e-9 ? ds : 2 * Math.Sin(Math.Abs(curvature) * ds / 2) / Math.Abs(curvature);
            X += sign * Math.Sin(mid) * chord;
            Z += sign * Math.Cos(mid) * chord;
            Heading += turn;
            _samples.Add(new RouteSample(X, Z, Heading, reverse, Feature));
        }
        _corners.Add(_samples.Count - 1);
    }

    public void Straight(double length, bool reverse = false) => Drive(length, 0, reverse);

    /// <summary>An arc of <paramref name="radius"/> turning the heading by <paramref name="degrees"/> (positive: clockwise).</summary>
    public void Turn(double radius, double degrees, bool reverse = false)
    {
        double angle = Math.Abs(degrees) * Math.PI / 180;
        // Reversing, steering right turns the heading anticlockwise.
        double curvature = Math.Sign(degrees) * (reverse ? -1 : 1) / radius;
        Drive(radius * angle, curvature, reverse);
    }

    /// <summary>Takes the route back to <paramref name="count"/> samples (a feature that did not fit).</summary>
    public void Undo(int count, int corners)
    {
        _samples.RemoveRange(count, _samples.Count - count);
        _corners.RemoveRange(corners, _corners.Count - corners);
        var last = _samples[^1];
        X = last.RearX; Z = last.RearZ; Heading = last.Heading;
    }
}
