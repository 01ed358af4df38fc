using System.Globalization;
using System.Numerics;
using TightSpot.Engine;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Scenes;
using TightSpot.Game.Core;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Levels;

/// <summary>What the follower wants this frame: the wheel (degrees), the pedals, a change of gear, or nothing more to drive.</summary>
public readonly record struct RouteCommand(float Steer, bool Gas, bool Brake, bool Shift, bool Done);

/// <summary>
/// Follows a level's route leg by leg: the rear axle is steered onto the rear-axle path of each leg (the route's
/// curvature as a feed-forward, the sideways and heading errors as feedback); the speed stays at a careful pace and
/// drops to a stop at the end of each leg, where the wheel is set for the next leg before the gear changes. A
/// moving part that stands in the way ahead is waited for. The autopilot hands the wheel and pedals to the car's
/// control directly; the key driver presses keys for them.
/// </summary>
public sealed class RouteFollower
{
    public const float DefaultForwardSpeed = 8f;
    public const float DefaultReverseSpeed = 6f;

    private const float MaxSteer = 42f;
    // Feedback on the rear axle's errors: a critically damped return over a few metres.
    private const float Omega = 0.9f;

    private readonly GameRuntime _runtime;
    private readonly LevelFile _level;
    private readonly MovingWatch _watch;
    private List<RouteLeg> _legs = [];

    private float _rearAxle = (float)DesignCar.RearAxle;
    private float _wheelbase = (float)DesignCar.Wheelbase;

    private int _leg;
    private float _along;
    private bool _stopping;
    // Seconds stood still at a stop or a change of gear; counted in time, so the pauses are alike at any frame rate.
    private float _settle;

    // Stand this long before the gear changes, and before the next leg starts (4 and 6 frames at 60 a second, with
    // half a frame to spare for rounding).
    private const float SettleBeforeShift = 4.5f / 60f;
    private const float SettleBeforeLeg = 6.5f / 60f;

    // The last frame's view, for the trace.
    private float _s, _lateral, _headingError, _speed;
    private Vector2 _center;

    public RouteFollower(GameRuntime runtime, LevelFile level)
    {
        _runtime = runtime;
        _level = level;
        _watch = new MovingWatch(runtime);
    }

    public float ForwardSpeed { get; init; } = DefaultForwardSpeed;
    public float ReverseSpeed { get; init; } = DefaultReverseSpeed;

    /// <summary>
    /// How close (degrees) the wheel must be to what the next leg wants before the gear changes; null changes gear
    /// as soon as the car stands (a driver that sets the wheel directly gets there on the way).
    /// </summary>
    public float? ShiftTolerance { get; init; }

    /// <summary>
    /// Whether the route was laid by the rear axle, so each leg ends with the wheel still turned (see
    /// <see cref="RouteLeg.Split"/>); by default, as generated levels are. A planned route is laid that way too.
    /// </summary>
    public bool? HeldAtEnd { get; init; }

    /// <summary>
    /// For a planned route: the real car's half width and half length, and the margin the plan keeps, which the
    /// moving parts' zones are measured with instead of the design car and its clearance.
    /// </summary>
    public (Vector2 BodyHalf, float Margin)? PlannedFor { get; init; }

    public GameObject? Car { get; private set; }
    public car? Driver { get; private set; }
    public direksiyon_v1? Control { get; private set; }

    /// <summary>Game time spent standing still for a moving part.</summary>
    public double WaitedSeconds { get; private set; }

    /// <summary>The leg being driven (equal to the number of legs once the route is done).</summary>
    public int Leg => _leg;

    public int Legs => _legs.Count;

    /// <summary>Finds the car and its control, measures the car's axles and lays the legs out for them; false until the scene has them.</summary>
    public bool Attach()
    {
        if (Control != null && Car != null && Driver != null) return true;
        Car = _runtime.FindWithTag("car");
        Driver = Car?.GetComponent<car>();
        Control = _runtime.Find(ObjectNames.DrivingControls)?.GetComponent<direksiyon_v1>();
        if (Car == null || Driver == null || Control == null) return false;
        if (CarAxles.Measure(Driver) is { } axles) (_wheelbase, _rearAxle) = axles;
        _legs = RouteLeg.Split(_level.Route!, _rearAxle, heldAtEnd: HeldAtEnd ?? _level.Level >= LevelFile.FirstGenerated);
        if (PlannedFor is { } planned)
        {
            _watch.BodyHalf = planned.BodyHalf;
            _watch.Margin = planned.Margin;
        }
        _watch.Attach(Car, _legs, _level);
        return true;
    }

    /// <summary>This frame's wish, from where the car is; <paramref name="wheel"/> is the wheel's angle now. Call after <see cref="Attach"/>.</summary>
    /// <param name="time">Game seconds now.</param>
    /// <param name="wheel">The wheel's angle now (degrees).</param>
    /// <param name="deltaSeconds">Game seconds since the last call; a headless frame when not given.</param>
    public RouteCommand Next(double time, float wheel, float deltaSeconds = (float)HeadlessHost.FrameSeconds)
    {
        var control = Control!;
        if (_leg >= _legs.Count || Driver!.IsFinished) return new RouteCommand(wheel, false, true, false, true);

        _watch.Update(time);
        var leg = _legs[_leg];
        var p3 = Car!.Transform.Position;
        var f3 = Car.Transform.Forward;
        var heading = Vector2.Normalize(new Vector2(f3.X, f3.Z));
        var center = new Vector2(p3.X, p3.Z);
        var rear = center - heading * _rearAxle;
        float speed = Driver.Speed;

        var (s, lateral, direction, curvature) = leg.Locate(rear, _along);
        _along = MathF.Max(_along, s);
        var travel = leg.Reverse ? -heading : heading;
        float headingError = RouteLeg.Wrap(MathF.Atan2(travel.X, travel.Y) - direction);

        // Look a little ahead for the curvature: the wheel takes a moment to bite.
        float preview = leg.CurvatureAt(s + MathF.Max(0.3f, speed / 3.6f * 0.15f));
        float k = MathF.Abs(curvature) > MathF.Abs(preview) ? curvature : preview;
        float command = k - Omega * Omega * lateral - 2f * Omega * MathF.Sin(headingError);
        float want = SteerFor(command, leg.Reverse);

        float remaining = leg.Length - s;
        bool last = _leg == _legs.Count - 1;
        bool gearRight = control.gearStatus == leg.Reverse;
        bool gas = false, brake = false, shift = false;

        if (!gearRight)
        {
            // Stopped at a change of gear: the wheel is set for the next leg, then the gear changes.
            brake = true;
            if (speed < 0.2f && (_settle += deltaSeconds) > SettleBeforeShift && (ShiftTolerance is not { } tolerance || MathF.Abs(want - wheel) < tolerance))
            {
                shift = true;
                _settle = 0;
            }
        }
        else if (_stopping || (remaining < 0.12f && !last))
        {
            _stopping = true;
            brake = true;
            if (speed < 0.2f && (_settle += deltaSeconds) > SettleBeforeLeg)
            {
                _stopping = false;
                _settle = 0;
                _leg++;
                _along = 0f;
                // The wheel a leg wants at its start: its own curvature there, fed forward.
                if (_leg < _legs.Count) want = SteerFor(_legs[_leg].CurvatureAt(0.2f), _legs[_leg].Reverse);
            }
        }
        else
        {
            float cruise = leg.Reverse ? ReverseSpeed : ForwardSpeed;
            float limit = MathF.Min(cruise, 2.5f + 3.2f * MathF.Max(0f, remaining));
            limit = MathF.Min(limit, MathF.Max(4f, cruise - MathF.Abs(want) * 0.06f));
            if (last) limit = MathF.Max(limit, 3.5f);

            // A moving part ahead that is in the way, or may close again before the car is through: stop short of it.
            float room = _watch.StopAhead(_leg, s, time);
            if (room >= 0f)
            {
                limit = MathF.Min(limit, 3.2f * room);
                if (room < 0.15f) limit = 0f;
            }
            if (limit == 0f && speed < 0.3f) WaitedSeconds += deltaSeconds;
            gas = speed < limit - 0.5f && limit > 0f;
            brake = speed > limit + 1.5f || (limit == 0f && speed > 0.05f);
        }

        (_s, _lateral, _headingError, _speed, _center) = (s, lateral, headingError, speed, center);
        return new RouteCommand(want, gas, brake, shift, false);
    }

    /// <summary>The last frame's view in one line, for working out why a drive went wrong.</summary>
    public string Describe(double time, float wheel, RouteCommand c)
    {
        float length = _leg < _legs.Count ? _legs[_leg].Length : 0f;
        return string.Create(CultureInfo.InvariantCulture,
            $"t {time:0.0} leg {_leg + 1}/{_legs.Count} s {_s:0.00}/{length:0.00} pos ({_center.X:0.00}, {_center.Y:0.00}) lat {_lateral:0.00} head {_headingError * 57.3f:0} v {_speed:0.0} steer {wheel:0} gear {(Control!.gearStatus ? "R" : "D")}{(c.Gas ? " gas" : "")}{(c.Brake ? " brake" : "")} | {_watch.Describe(time)}");
    }

    /// <summary>The wheel (degrees) that turns the rear axle on <paramref name="curvature"/>; mirrored in reverse.</summary>
    private float SteerFor(float curvature, bool reverse) =>
        Math.Clamp(MathF.Atan(_wheelbase * curvature) * (180f / MathF.PI) * (reverse ? -1f : 1f), -MaxSteer, MaxSteer);
}
