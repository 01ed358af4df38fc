using System.Numerics;
using TightSpot.Engine;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Input;
using TightSpot.Engine.Scenes;
using TightSpot.Game.Core;
using TightSpot.Game.Levels;
using TightSpot.Game.Tools.Generation;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Tools.Autopilot;

/// <summary>
/// Drives a level's route through the four values the car reads from its control: gas, brake, gear and steer
/// angle (the touch control is switched off so it does not overwrite them). The rear axle is steered onto the
/// rear-axle path of each leg (the route's curvature as a feed-forward, the sideways and heading errors as
/// feedback); the speed stays at a careful pace and drops to a stop at the end of each leg, where the wheel is set
/// for the next leg before the gear changes. A moving part that stands in the way ahead is waited for.
/// </summary>
public sealed class AutopilotDriver : IInputSource
{
    public const float ForwardSpeed = 8f;
    public const float ReverseSpeed = 6f;

    private const float MaxSteer = 42f;
    // Feedback on the rear axle's errors: a critically damped return over a few metres.
    private const float Omega = 0.9f;

    private readonly GameRuntime _runtime;
    private readonly LevelFile _level;
    private readonly MovingWatch _watch;
    private List<RouteLeg> _legs = [];

    private GameObject? _car;
    private car? _driver;
    private direksiyon_v1? _control;
    private float _rearAxle = (float)DesignCar.RearAxle;
    private float _wheelbase = (float)DesignCar.Wheelbase;

    private int _leg;
    private float _along;
    private bool _stopping;
    private int _settle;
    private float _steer;

    public AutopilotDriver(GameRuntime runtime, LevelFile level)
    {
        _runtime = runtime;
        _level = level;
        _watch = new MovingWatch(runtime);
    }

    /// <summary>Hears the autopilot's view twice a second, for working out why a drive went wrong.</summary>
    public Action<string>? Trace { get; set; }

    private int _frame;

    /// <summary>Game time spent standing still for a moving part.</summary>
    public double WaitedSeconds { get; private set; }

    /// <summary>The leg being driven (equal to the number of legs once the route is done).</summary>
    public int Leg => _leg;

    public int Legs => _legs.Count;

    public void Fill(InputState state, double time)
    {
        if (!Attach()) return;
        var control = _control!;
        if (_leg >= _legs.Count || _driver!.IsFinished)
        {
            control.gazStatus = false;
            control.frenStatus = true;
            return;
        }

        _watch.Update(time);
        var leg = _legs[_leg];
        var p3 = _car!.Transform.Position;
        var f3 = _car.Transform.Forward;
        var heading = Vector2.Normalize(new Vector2(f3.X, f3.Z));
        var center = new Vector2(p3.X, p3.Z);
        var rear = center - heading * _rearAxle;
        float speed = _driver.Speed;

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
        bool gas = false, brake = false;

        if (!gearRight)
        {
            // Stopped at a change of gear: the wheel is set for the next leg, then the gear changes.
            brake = true;
            if (speed < 0.2f && _settle++ > 3)
            {
                control.gearStatus = leg.Reverse;
                _settle = 0;
            }
        }
        else if (_stopping || (remaining < 0.12f && !last))
        {
            _stopping = true;
            brake = true;
            if (speed < 0.2f && _settle++ > 5)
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
            if (limit == 0f && speed < 0.3f) WaitedSeconds += HeadlessHost.FrameSeconds;
            gas = speed < limit - 0.5f && limit > 0f;
            brake = speed > limit + 1.5f || (limit == 0f && speed > 0.05f);
        }

        // The wheel turns at a steady rate, as a hand would turn it.
        float rate = 360f * (float)HeadlessHost.FrameSeconds;
        _steer += Math.Clamp(want - _steer, -rate, rate);
        control.difAngle = _steer;
        control.gazStatus = gas && !brake;
        control.frenStatus = brake;
        if (Trace != null && _frame++ % 30 == 0)
            Trace(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"t {time:0.0} leg {_leg + 1}/{_legs.Count} s {s:0.00}/{leg.Length:0.00} pos ({center.X:0.00}, {center.Y:0.00}) lat {lateral:0.00} head {headingError * 57.3f:0} v {speed:0.0} steer {_steer:0} gear {(control.gearStatus ? "R" : "D")}{(gas ? " gas" : "")}{(brake ? " brake" : "")} | {_watch.Describe(time)}"));
    }

    /// <summary>The wheel (degrees) that turns the rear axle on <paramref name="curvature"/>; mirrored in reverse.</summary>
    private float SteerFor(float curvature, bool reverse) =>
        Math.Clamp(MathF.Atan(_wheelbase * curvature) * (180f / MathF.PI) * (reverse ? -1f : 1f), -MaxSteer, MaxSteer);

    private bool Attach()
    {
        if (_control != null && _car != null && _driver != null) return true;
        _car = _runtime.FindWithTag("car");
        _driver = _car?.GetComponent<car>();
        _control = _runtime.Find(ObjectNames.DrivingControls)?.GetComponent<direksiyon_v1>();
        if (_car == null || _driver == null || _control == null) return false;
        // The autopilot holds the pedals and the wheel itself; the touch control would clear them every frame.
        _control.Enabled = false;
        if (CarAxles.Measure(_driver) is { } axles) (_wheelbase, _rearAxle) = axles;
        _legs = RouteLeg.Split(_level.Route!, _rearAxle, heldAtEnd: _level.Level >= LevelGenerator.FirstGenerated);
        _watch.Attach(_car, _legs, _level);
        return true;
    }
}
