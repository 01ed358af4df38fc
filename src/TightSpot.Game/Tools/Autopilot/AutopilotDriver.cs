using TightSpot.Engine;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Input;
using TightSpot.Game.Levels;

namespace TightSpot.Game.Tools.Autopilot;

/// <summary>
/// Drives a level's route through the four values the car reads from its control: gas, brake, gear and steer
/// angle (the touch control is switched off so it does not overwrite them). The <see cref="RouteFollower"/> says
/// where the wheel and the pedals should be; the wheel turns there at a steady rate, as a hand would turn it.
/// </summary>
public sealed class AutopilotDriver : IInputSource
{
    public const float ForwardSpeed = RouteFollower.DefaultForwardSpeed;
    public const float ReverseSpeed = RouteFollower.DefaultReverseSpeed;

    private readonly RouteFollower _follower;
    private bool _attached;
    private float _steer;
    private int _frame;

    /// <param name="runtime">The runtime the play scene runs in.</param>
    /// <param name="level">The level, whose route is driven.</param>
    /// <param name="plannedFor">For a planned route (laid by the rear axle): the car's half width and length and
    /// the margin the plan keeps (<see cref="RouteFollower.PlannedFor"/>).</param>
    public AutopilotDriver(GameRuntime runtime, LevelFile level, (System.Numerics.Vector2 BodyHalf, float Margin)? plannedFor = null) =>
        _follower = new RouteFollower(runtime, level) { HeldAtEnd = plannedFor != null ? true : null, PlannedFor = plannedFor };

    /// <summary>Hears the autopilot's view twice a second, for working out why a drive went wrong.</summary>
    public Action<string>? Trace { get; set; }

    /// <summary>Game time spent standing still for a moving part.</summary>
    public double WaitedSeconds => _follower.WaitedSeconds;

    /// <summary>The leg being driven (equal to the number of legs once the route is done).</summary>
    public int Leg => _follower.Leg;

    public int Legs => _follower.Legs;

    public void Fill(InputState state, double time)
    {
        if (!_follower.Attach()) return;
        var control = _follower.Control!;
        if (!_attached)
        {
            // The autopilot holds the pedals and the wheel itself; the touch control would clear them every frame.
            control.Enabled = false;
            _attached = true;
        }
        var c = _follower.Next(time, _steer);
        if (c.Done)
        {
            control.gazStatus = false;
            control.frenStatus = true;
            return;
        }
        if (c.Shift) control.gearStatus = !control.gearStatus;

        float rate = 360f * (float)HeadlessHost.FrameSeconds;
        _steer += Math.Clamp(c.Steer - _steer, -rate, rate);
        control.difAngle = _steer;
        control.gazStatus = c.Gas && !c.Brake;
        control.frenStatus = c.Brake;
        if (Trace != null && _frame++ % 30 == 0) Trace(_follower.Describe(time, _steer, c));
    }
}
