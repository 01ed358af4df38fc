using TightSpot.Engine;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Input;
using TightSpot.Game.Levels;

namespace TightSpot.Game.Tools.Autopilot;

/// <summary>
/// The level tools' autopilot: a <see cref="RoutePilot"/> run once a frame of the headless loop, as the input
/// source of that loop, so it drives exactly as "Show me" does in the play scene.
/// </summary>
public sealed class AutopilotDriver : IInputSource
{
    public const float ForwardSpeed = RouteFollower.DefaultForwardSpeed;
    public const float ReverseSpeed = RouteFollower.DefaultReverseSpeed;

    private readonly RoutePilot _pilot;

    /// <param name="runtime">The runtime the play scene runs in.</param>
    /// <param name="level">The level, whose route is driven.</param>
    /// <param name="plannedFor">For a planned route (laid by the rear axle): the car's half width and length and
    /// the margin the plan keeps (<see cref="RouteFollower.PlannedFor"/>).</param>
    public AutopilotDriver(GameRuntime runtime, LevelFile level, (System.Numerics.Vector2 BodyHalf, float Margin)? plannedFor = null) =>
        _pilot = new RoutePilot(runtime, level, plannedFor);

    /// <summary>Hears the autopilot's view twice a second, for working out why a drive went wrong.</summary>
    public Action<string>? Trace
    {
        get => _pilot.Trace;
        set => _pilot.Trace = value;
    }

    /// <summary>Game time spent standing still for a moving part.</summary>
    public double WaitedSeconds => _pilot.Follower.WaitedSeconds;

    /// <summary>The leg being driven (equal to the number of legs once the route is done).</summary>
    public int Leg => _pilot.Follower.Leg;

    public int Legs => _pilot.Follower.Legs;

    public void Fill(InputState state, double time) => _pilot.Drive(time, (float)HeadlessHost.FrameSeconds);
}
