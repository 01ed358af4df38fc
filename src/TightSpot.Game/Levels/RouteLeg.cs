using System.Numerics;

namespace TightSpot.Game.Levels;

/// <summary>
/// One leg of a route, driven in one gear: the path of the car's rear axle worked out from the route's body-centre
/// points, with its arc length, direction of travel and curvature at each point. The rear axle is what the wheels
/// steer directly (it never slides sideways), so it is the point worth tracking, forwards and in reverse.
/// </summary>
public sealed class RouteLeg
{
    private readonly Vector2[] _rear;
    private readonly float[] _distance;
    private readonly float[] _direction;
    private readonly float[] _curvature;

    private RouteLeg(bool reverse, Vector2[] centers, float rearAxle, bool heldAtEnd, Vector2? startHeading)
    {
        Reverse = reverse;
        Centers = centers;
        int n = centers.Length;
        var centerS = new float[n];
        for (int i = 1; i < n; i++) centerS[i] = centerS[i - 1] + Vector2.Distance(centers[i - 1], centers[i]);

        // Where the steering changes sides (the middle of an S), the centre's path has a corner: the body swings
        // while the rear axle runs on smoothly. Curvature is measured on each side of such a corner, never across it.
        // A corner turns the path at a point much faster (or the other way) than the stretch on either side does.
        var rate = new float[n];
        var turn = new float[n];
        for (int i = 1; i < n - 1; i++)
        {
            var u = centers[i] - centers[i - 1];
            var v = centers[i + 1] - centers[i];
            turn[i] = MathF.Atan2(u.Y * v.X - u.X * v.Y, Vector2.Dot(u, v));
            rate[i] = turn[i] / MathF.Max(1e-3f, 0.5f * (u.Length() + v.Length()));
        }
        var kink = new bool[n];
        for (int i = 2; i < n - 2; i++)
        {
            // A spike beyond both neighbours, between short steps; a path that only changes from one bend to the
            // other is no corner, nor is the end of a long straight stretch.
            if (Vector2.Distance(centers[i - 1], centers[i]) > 0.75f || Vector2.Distance(centers[i], centers[i + 1]) > 0.75f) continue;
            float lo = MathF.Min(rate[i - 1], rate[i + 1]), hi = MathF.Max(rate[i - 1], rate[i + 1]);
            kink[i] = MathF.Abs(turn[i]) > 0.04f && (rate[i] > hi + 0.12f || rate[i] < lo - 0.12f);
        }
        // The body faces inside the centre's path on an arc: by asin(d κ) going forwards, outside in reverse.
        var heading = new Vector2[n];
        var centerCurvature = new float[n];
        for (int i = 0; i < n; i++)
        {
            float k = CurvatureAt(centers, centerS, kink, i, 1.0f, heldAtEnd);
            centerCurvature[i] = k;
            // At a corner or the end, the chord before it, turned by half the arc it spans.
            Vector2 tangent;
            if (kink[i] || (i == n - 1 && heldAtEnd))
            {
                var chord = centers[i] - centers[i - 1];
                tangent = Rotate(Vector2.Normalize(chord), k * chord.Length() * 0.5f);
            }
            else tangent = TangentAt(centers, i);
            float beta = MathF.Asin(Math.Clamp(rearAxle * k, -0.95f, 0.95f)) * (reverse ? -1f : 1f);
            var travel = Rotate(tangent, -beta);
            heading[i] = reverse ? -travel : travel;
        }
        // The car starts the leg standing as the last one left it.
        if (startHeading is { } held) heading[0] = held;
        Headings = heading;
        _rear = new Vector2[n];
        for (int i = 0; i < n; i++) _rear[i] = centers[i] - heading[i] * rearAxle;
        _distance = new float[n];
        for (int i = 1; i < n; i++) _distance[i] = _distance[i - 1] + MathF.Max(1e-4f, Vector2.Distance(_rear[i - 1], _rear[i]));
        _direction = new float[n];
        _curvature = new float[n];
        for (int i = 0; i < n; i++)
        {
            var t = reverse ? -heading[i] : heading[i];
            _direction[i] = MathF.Atan2(t.X, t.Y);
            // The rear axle turns on a circle the body's centre passes outside: r² = R² − d².
            float k = centerCurvature[i];
            float radius2 = 1f / MathF.Max(k * k, 1e-8f) - rearAxle * rearAxle;
            _curvature[i] = MathF.Abs(k) < 1e-4f || radius2 <= 0.25f ? (MathF.Abs(k) < 1e-4f ? 0f : MathF.Sign(k) * 2f) : MathF.Sign(k) / MathF.Sqrt(radius2);
        }
    }

    public bool Reverse { get; }

    /// <summary>The route's own points (body centres) of this leg.</summary>
    public Vector2[] Centers { get; }

    /// <summary>Which way the body faces at each of <see cref="Centers"/> as the car drives the leg (unit x, z).</summary>
    public Vector2[] Headings { get; }

    public float Length => _distance[^1];

    /// <summary>The legs of a route: a new one wherever the gear changes.</summary>
    /// <param name="route">The route's points in driving order.</param>
    /// <param name="rearAxle">How far the rear axle sits behind the body centre.</param>
    /// <param name="heldAtEnd">The route was laid by the rear axle (a generated level), so where a leg ends the car
    /// stands with its wheel still turned and its body at the arc's angle. A hand-drawn route is the body centre's
    /// path with the body facing along it, and its legs end straight.</param>
    public static List<RouteLeg> Split(IReadOnlyList<RoutePoint> route, float rearAxle, bool heldAtEnd)
    {
        var legs = new List<RouteLeg>();
        var points = new List<Vector2> { LevelValues.ToGround(route[0].At!) };
        bool reverse = route.Count > 1 && route[1].Reverse;
        for (int i = 1; i < route.Count; i++)
        {
            if (route[i].Reverse != reverse)
            {
                if (points.Count > 1) legs.Add(new RouteLeg(reverse, points.ToArray(), rearAxle, heldAtEnd, StartOf(legs)));
                points = [points[^1]];
                reverse = route[i].Reverse;
            }
            var p = LevelValues.ToGround(route[i].At!);
            if (Vector2.Distance(p, points[^1]) > 1e-3f) points.Add(p);
        }
        if (points.Count > 1) legs.Add(new RouteLeg(reverse, points.ToArray(), rearAxle, heldAtEnd, StartOf(legs)));
        return legs;

        Vector2? StartOf(List<RouteLeg> before) => heldAtEnd && before.Count > 0 ? before[^1].Headings[^1] : null;
    }

    /// <summary>
    /// Where <paramref name="rear"/> is against the leg, searching a window after <paramref name="from"/>: the arc
    /// length, the sideways error (positive right of the path, seen along the travel), the path's direction of travel
    /// (radians, 0 along +z, clockwise) and its curvature (positive turning right). Past the end, the last direction runs on.
    /// </summary>
    public (float S, float Lateral, float Direction, float Curvature) Locate(Vector2 rear, float from)
    {
        float bestS = from, bestD = float.MaxValue, bestLat = 0f;
        int bestI = 1;
        for (int i = 1; i < _rear.Length; i++)
        {
            if (_distance[i] < from - 1.5f || _distance[i - 1] > from + 3f) continue;
            var a = _rear[i - 1];
            var ab = _rear[i] - a;
            float len2 = MathF.Max(1e-9f, ab.LengthSquared());
            float t = Vector2.Dot(rear - a, ab) / len2;
            bool last = i == _rear.Length - 1;
            float tc = last ? MathF.Max(t, 0f) : Math.Clamp(t, 0f, 1f);
            if (i == 1) tc = MathF.Min(tc, 1f);
            var foot = a + ab * tc;
            float d = Vector2.DistanceSquared(rear, foot);
            if (d < bestD)
            {
                bestD = d;
                bestI = i;
                bestS = _distance[i - 1] + tc * MathF.Sqrt(len2);
                var dir = ab / MathF.Sqrt(len2);
                var off = rear - foot;
                // Right of the travel direction (x right, z forward): the cross product's sign.
                bestLat = dir.Y * off.X - dir.X * off.Y;
            }
        }
        float seg = _distance[bestI] - _distance[bestI - 1];
        float u = seg > 1e-6f ? Math.Clamp((bestS - _distance[bestI - 1]) / seg, 0f, 1f) : 0f;
        float direction = LerpAngle(_direction[bestI - 1], _direction[bestI], u);
        float curvature = bestS > Length ? 0f : _curvature[bestI - 1] + (_curvature[bestI] - _curvature[bestI - 1]) * u;
        return (MathF.Max(bestS, from - 1.5f), bestLat, direction, curvature);
    }

    /// <summary>The curvature of the rear axle's path at arc length <paramref name="s"/>.</summary>
    public float CurvatureAt(float s)
    {
        if (s <= 0f) return _curvature[0];
        if (s >= Length) return 0f;
        int i = Array.BinarySearch(_distance, s);
        if (i < 0) i = ~i;
        return _curvature[Math.Clamp(i, 0, _curvature.Length - 1)];
    }

    /// <summary>The body centre the route wants at arc length <paramref name="s"/> of the rear axle's path.</summary>
    public Vector2 CenterAt(float s)
    {
        if (s <= 0f) return Centers[0];
        if (s >= Length) return Centers[^1];
        int i = Array.BinarySearch(_distance, s);
        if (i < 0) i = ~i;
        i = Math.Clamp(i, 1, Centers.Length - 1);
        float seg = _distance[i] - _distance[i - 1];
        float u = seg > 1e-6f ? (s - _distance[i - 1]) / seg : 0f;
        return Vector2.Lerp(Centers[i - 1], Centers[i], u);
    }

    private static Vector2 TangentAt(Vector2[] p, int i)
    {
        var d = i == 0 ? p[1] - p[0] : i == p.Length - 1 ? p[^1] - p[^2] : p[i + 1] - p[i - 1];
        return d.LengthSquared() > 1e-12f ? Vector2.Normalize(d) : new Vector2(0f, 1f);
    }

    /// <summary>
    /// Signed curvature of the centre's path (positive turning right along the points), from the points about a
    /// metre either side, up to a corner at most; at a corner, from the stretch before it.
    /// </summary>
    private static float CurvatureAt(Vector2[] p, float[] s, bool[] kink, int i, float span, bool heldAtEnd)
    {
        int a = i, b = i;
        while (a > 0 && s[i] - s[a] < span && (a == i || !kink[a])) a--;
        while (b < p.Length - 1 && s[b] - s[i] < span && (b == i || !kink[b])) b++;
        // At a corner, or at an end of the leg (where the car stands still with its wheel still turned), from the
        // stretch on the one side there is.
        // At a corner, or at the end of the leg (where the car stops with its wheel still turned), from the
        // stretch before it. A leg's first point is taken as straight: how the car stands there is how the last leg
        // left it, which a hand-drawn route does not say.
        if (kink[i] || (b == i && heldAtEnd))
        {
            if (i - a < 2) return 0f;
            b = i;
            i = (a + b) / 2;
        }
        else if (a == i) return 0f;
        var u = p[i] - p[a];
        var v = p[b] - p[i];
        float cross = u.Y * v.X - u.X * v.Y; // positive when the path bends right (clockwise seen from above)
        float chord = Vector2.Distance(p[a], p[b]);
        float denom = u.Length() * v.Length() * chord;
        return denom > 1e-6f ? 2f * cross / denom : 0f;
    }

    /// <summary>Turns a direction clockwise (to the right) by <paramref name="radians"/>.</summary>
    private static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(v.X * c + v.Y * s, -v.X * s + v.Y * c);
    }

    private static float LerpAngle(float a, float b, float t) => a + Wrap(b - a) * t;

    public static float Wrap(float radians)
    {
        while (radians > MathF.PI) radians -= 2f * MathF.PI;
        while (radians < -MathF.PI) radians += 2f * MathF.PI;
        return radians;
    }
}
