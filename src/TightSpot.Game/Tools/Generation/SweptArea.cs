using TightSpot.Game.Levels;

namespace TightSpot.Game.Tools.Generation;

/// <summary>
/// Everything the car's body covers along a route, kept in a grid for quick distance questions: how close does a
/// footprint come to the car anywhere on its drive?
/// </summary>
public sealed class SweptArea
{
    private const double Cell = 2.0;

    private readonly List<Rect2> _bodies = new();
    private readonly List<int> _features = new();
    private readonly Dictionary<(int, int), List<int>> _grid = new();

    public SweptArea(IEnumerable<RouteSample> samples)
    {
        foreach (var s in samples) Add(s.Body, s.Feature);
    }

    public IReadOnlyList<Rect2> Bodies => _bodies;

    public void Add(Rect2 body, int feature)
    {
        int i = _bodies.Count;
        _bodies.Add(body);
        _features.Add(feature);
        var key = Key(body.X, body.Z);
        if (!_grid.TryGetValue(key, out var list)) _grid[key] = list = new List<int>();
        list.Add(i);
    }

    /// <summary>The least gap between <paramref name="part"/> and the car's body anywhere on the route (capped at <paramref name="far"/>).</summary>
    public double Distance(in Rect2 part, double far = 4.0) => Distance(part, far, -1);

    /// <summary>As <see cref="Distance(in Rect2, double)"/>, leaving out the bodies laid by features in <paramref name="skipFrom"/>..<paramref name="skipTo"/>.</summary>
    public double Distance(in Rect2 part, double far, int skipFrom, int skipTo = int.MaxValue)
    {
        double reach = part.Radius + DesignCar.Length / 2 * 1.15 + far;
        int r = (int)Math.Ceiling(reach / Cell);
        var (cx, cz) = Key(part.X, part.Z);
        double best = far;
        for (int gx = cx - r; gx <= cx + r; gx++)
            for (int gz = cz - r; gz <= cz + r; gz++)
            {
                if (!_grid.TryGetValue((gx, gz), out var list)) continue;
                foreach (int i in list)
                {
                    if (skipFrom >= 0 && _features[i] >= skipFrom && _features[i] <= skipTo) continue;
                    double d = part.DistanceTo(_bodies[i]);
                    if (d < best)
                    {
                        best = d;
                        if (best <= 0) return 0;
                    }
                }
            }
        return best;
    }

    private static (int, int) Key(double x, double z) => ((int)Math.Floor(x / Cell), (int)Math.Floor(z / Cell));
}
