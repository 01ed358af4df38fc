using TightSpot.Engine;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Levels;

/// <summary>
/// Drives a level's route through the four values the car reads from its control (the touch control is switched
/// off so it does not overwrite them): the <see cref="RouteFollower"/> says where the wheel and the pedals should
/// be; the wheel turns there at a steady rate, as a hand would turn it. The level tools' autopilot and "Show me"
/// in the play scene both drive with it.
/// </summary>
public sealed class RoutePilot : ICarPilot
{
    /// <summary>Degrees a second the wheel turns at most.</summary>
    public const float SteerRate = 360f;

    private readonly RouteFollower _follower;
    private bool _attached;
    private float _steer;
    private int _frame;

    /// <param name="runtime">The runtime the play scene runs in.</param>
    /// <param name="level">The level, whose route is driven.</param>
    /// <param name="plannedFor">For a planned route (laid by the rear axle, held at its end): the car's half width and
    /// length and the margin the plan keeps (<see cref="RouteFollower.PlannedFor"/>); none for the file's own route.</param>
    public RoutePilot(GameRuntime runtime, LevelFile level, (System.Numerics.Vector2 BodyHalf, float Margin)? plannedFor = null) =>
        _follower = new RouteFollower(runtime, level) { HeldAtEnd = plannedFor != null ? true : null, PlannedFor = plannedFor };

    /// <summary>Hears the view twice a second (every 30th frame), for working out why a drive went wrong.</summary>
    public Action<string>? Trace { get; set; }

    public RouteFollower Follower => _follower;

    public bool Done { get; private set; }

    public void Hold()
    {
        if (!_attached) return;
        _follower.Control!.gazStatus = false;
        _follower.Control.frenStatus = true;
    }

    public bool Drive(double time, float deltaSeconds)
    {
        if (!_follower.Attach()) return false;
        var control = _follower.Control!;
        if (!_attached)
        {
            // The pilot holds the pedals and the wheel itself; the touch control would clear them every frame.
            control.Enabled = false;
            _attached = true;
        }
        var c = _follower.Next(time, _steer, deltaSeconds);
        if (c.Done)
        {
            Done = true;
            control.gazStatus = false;
            control.frenStatus = true;
            return true;
        }
        if (c.Shift) control.gearStatus = !control.gearStatus;

        float rate = SteerRate * deltaSeconds;
        _steer += Math.Clamp(c.Steer - _steer, -rate, rate);
        control.difAngle = _steer;
        control.gazStatus = c.Gas && !c.Brake;
        control.frenStatus = c.Brake;
        if (Trace != null && _frame++ % 30 == 0) Trace(_follower.Describe(time, _steer, c));
        return true;
    }
}
