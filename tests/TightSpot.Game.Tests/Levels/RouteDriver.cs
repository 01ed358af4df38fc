using System.Globalization;
using System.Numerics;
using System.Text;
using TightSpot.Engine;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Input;
using TightSpot.Engine.Mathematics;
using TightSpot.Game.Levels;
using TightSpot.Game.Tools.Autopilot;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Tests.Levels;

/// <summary>
/// Drives a level's route with the arrow keys as a careful player would, and writes down every key change so the
/// drive can be replayed as an input script. Pure pursuit on the route: the wheel is turned toward the steer that
/// reaches a point a little ahead on the route (behind the car when reversing); the gas is held only below a
/// walking pace; at each change between forward and reverse the car stops, the wheel is set for the next leg and R
/// is tapped.
/// </summary>
public sealed class RouteDriver : IInputSource
{
    private readonly GameRuntime _runtime;
    private readonly List<Leg> _legs;
    private readonly StringBuilder _log = new();
    private readonly Dictionary<Key, bool> _held = new() { [Key.Up] = false, [Key.Down] = false, [Key.Left] = false, [Key.Right] = false, [Key.R] = false };

    private int _leg;
    private float _along;
    private bool _stopping;
    private int _settle;
    private float _wheelbase = 2.6f;
    private bool _measured;

    public RouteDriver(GameRuntime runtime, LevelFile level)
    {
        _runtime = runtime;
        _legs = Legs(level.Route!);
    }

    /// <summary>The drive so far as JSON lines.</summary>
    public string Script => _log.ToString();

    public float ForwardSpeed { get; init; } = 9f;
    public float ReverseSpeed { get; init; } = 6f;
    public float LookAhead { get; init; } = 2.6f;

    private sealed record Leg(bool Reverse, Vector2[] Points, float[] Distance)
    {
        public float Length => Distance[^1];

        public Vector2 At(float s)
        {
            if (s >= Length)
            {
                var dir = Vector2.Normalize(Points[^1] - Points[^2]);
                return Points[^1] + dir * (s - Length);
            }
            int i = 1;
            while (i < Points.Length - 1 && Distance[i] < s) i++;
            float t = (s - Distance[i - 1]) / MathF.Max(1e-6f, Distance[i] - Distance[i - 1]);
            return Vector2.Lerp(Points[i - 1], Points[i], Math.Clamp(t, 0f, 1f));
        }

        /// <summary>The arc length of the route point nearest <paramref name="p"/> within a window after <paramref name="from"/>.</summary>
        public float Project(Vector2 p, float from)
        {
            float best = from, bestD = float.MaxValue;
            for (int i = 1; i < Points.Length; i++)
            {
                if (Distance[i] < from - 1f || Distance[i - 1] > from + 4f) continue;
                var a = Points[i - 1];
                var ab = Points[i] - a;
                float len2 = MathF.Max(1e-9f, ab.LengthSquared());
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
                float d = Vector2.DistanceSquared(p, a + ab * t);
                if (d < bestD) { bestD = d; best = Distance[i - 1] + t * (Distance[i] - Distance[i - 1]); }
            }
            // Past the last point: keep counting along its direction so the end is noticed.
            var end = Points[^1];
            var endDir = Vector2.Normalize(Points[^1] - Points[^2]);
            float beyond = Vector2.Dot(p - end, endDir);
            if (beyond > 0f && best >= Length - 0.01f) best = Length + beyond;
            return MathF.Max(best, from);
        }
    }

    private static List<Leg> Legs(List<RoutePoint> route)
    {
        var legs = new List<Leg>();
        var points = new List<Vector2> { LevelValues.ToGround(route[0].At!) };
        bool reverse = route.Count > 1 && route[1].Reverse;
        for (int i = 1; i < route.Count; i++)
        {
            if (route[i].Reverse != reverse)
            {
                legs.Add(Make(reverse, points));
                points = [points[^1]];
                reverse = route[i].Reverse;
            }
            points.Add(LevelValues.ToGround(route[i].At!));
        }
        legs.Add(Make(reverse, points));
        return legs;

        static Leg Make(bool reverse, List<Vector2> pts)
        {
            var d = new float[pts.Count];
            for (int i = 1; i < pts.Count; i++) d[i] = d[i - 1] + Vector2.Distance(pts[i - 1], pts[i]);
            return new Leg(reverse, pts.ToArray(), d);
        }
    }

    public void Fill(InputState state, double time)
    {
        var carObject = _runtime.FindWithTag("car");
        var driver = carObject?.GetComponent<car>();
        var control = _runtime.Find("direksiyonControl")?.GetComponent<direksiyon_v1>();
        if (carObject == null || driver == null || control == null || _leg >= _legs.Count)
        {
            Set(state, time, up: false, down: _leg >= _legs.Count, left: false, right: false, r: false);
            return;
        }
        if (!_measured) Measure(driver);

        var leg = _legs[_leg];
        var p3 = carObject.Transform.Position;
        var f3 = carObject.Transform.Forward;
        var pos = new Vector2(p3.X, p3.Z);
        var heading = Vector2.Normalize(new Vector2(f3.X, f3.Z));
        float speed = driver.Speed;
        float steer = control.difAngle;

        // The wheel wanted for the point ahead on the leg; reversing, "ahead" is behind and the wheel acts mirrored.
        _along = leg.Project(pos, _along);
        var target = leg.At(_along + LookAhead);
        var travel = leg.Reverse ? -heading : heading;
        var to = target - pos;
        float alpha = MathF.Atan2(travel.Y * to.X - travel.X * to.Y, Vector2.Dot(travel, to));
        float curvature = 2f * MathF.Sin(alpha) / MathF.Max(0.5f, to.Length());
        float want = MathF.Atan(_wheelbase * curvature) * Euler.Rad2Deg * (leg.Reverse ? -1f : 1f);
        want = Math.Clamp(want, -44f, 44f);

        float remaining = leg.Length - _along;
        bool last = _leg == _legs.Count - 1;
        bool gearRight = control.gearStatus == leg.Reverse;

        bool up = false, down = false, r = false;
        if (!gearRight)
        {
            // Stop, set the wheel, then change gear.
            down = true;
            if (speed < 0.2f && !_held[Key.R] && _settle++ > 3 && MathF.Abs(want - steer) < 3f) { r = true; _settle = 0; }
        }
        else if (_stopping || (remaining < 0.15f && !last))
        {
            _stopping = true;
            down = true;
            if (speed < 0.2f && _settle++ > 5)
            {
                _stopping = false;
                _settle = 0;
                _leg++;
                _along = 0f;
            }
        }
        else
        {
            float cruise = leg.Reverse ? ReverseSpeed : ForwardSpeed;
            // Slow into the end of a leg, and in tight bends.
            float limit = MathF.Min(cruise, 2.5f + 3.5f * MathF.Max(0f, remaining));
            limit = MathF.Min(limit, MathF.Max(4f, cruise - MathF.Abs(want) * 0.08f));
            if (last) limit = MathF.Max(limit, 3f);
            // Wait for the wheel before moving off into a bend.
            if (speed < 1f && MathF.Abs(want - steer) > 6f) limit = 0f;
            up = speed < limit - 0.5f;
            down = speed > limit + 2f;
        }

        // The wheel stays where the keys leave it: turn toward what is wanted, let go once near it.
        bool left = false, right = false;
        const float band = 1.2f;
        if (want > steer + band) right = true;
        else if (want < steer - band) left = true;
        else
        {
            right = _held[Key.Right] && want > steer + 0.3f;
            left = _held[Key.Left] && want < steer - 0.3f;
        }

        if (_frame++ % 30 == 0)
            Trace.Append(CultureInfo.InvariantCulture, $"t {time:0.00} leg {_leg} s {_along:0.00}/{leg.Length:0.00} pos ({pos.X:0.00},{pos.Y:0.00}) v {speed:0.0} steer {steer:0.0} want {want:0.0} gear {(control.gearStatus ? "R" : "D")} gaz {control.gazStatus} fren {control.frenStatus} sleep {carObject.GetComponent<TightSpot.Engine.Physics.RigidBody>()?.IsSleeping} keys {(up ? "U" : "")}{(down ? "D" : "")}{(left ? "L" : "")}{(right ? "R" : "")}\n");
        Set(state, time, up, down, left, right, r);
    }

    /// <summary>The driver's view twice a second, for working out why a drive went wrong.</summary>
    public StringBuilder Trace { get; } = new();
    private int _frame;

    private void Measure(car driver)
    {
        if (CarAxles.Measure(driver) is { } axles) _wheelbase = axles.Wheelbase;
        _measured = true;
    }

    private void Set(InputState state, double time, bool up, bool down, bool left, bool right, bool r)
    {
        Change(state, time, Key.Up, up);
        Change(state, time, Key.Down, down);
        Change(state, time, Key.Left, left);
        Change(state, time, Key.Right, right);
        Change(state, time, Key.R, r);
    }

    private void Change(InputState state, double time, Key key, bool down)
    {
        if (_held[key] == down) return;
        _held[key] = down;
        state.SetKey(key, down);
        // Floored so the replay, which applies events up to its frame time, sees it on this very frame.
        double t = Math.Floor(time * 1e4) / 1e4;
        _log.Append(CultureInfo.InvariantCulture, $"{{\"t\": {t.ToString("0.0###", CultureInfo.InvariantCulture)}, \"type\": \"key\", \"key\": \"{key}\", \"down\": {(down ? "true" : "false")}}}\n");
    }
}
