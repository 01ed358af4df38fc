using System.Globalization;
using System.Text;
using TightSpot.Engine;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Input;
using TightSpot.Game.Levels;

namespace TightSpot.Game.Tools.Autopilot;

/// <summary>
/// Drives a level's route with the arrow keys and R, as a careful player would, and writes down every key change so
/// the drive can be replayed as an input script. The <see cref="RouteFollower"/> says where the wheel and the pedals
/// should be; the keys turn the wheel there and let go of it once it is (it stays where they leave it), and R is
/// tapped once the wheel is set for the next leg.
/// </summary>
/// <remarks>
/// The driver decides once a frame, at the frame's start, and says so as its next event, so the main loop takes the
/// change in with the same short step it gives a script's event there: the drive is recorded with the very frame
/// splitting the program replays it with.
/// </remarks>
public sealed class KeyDriver : IInputSource, IInputTimeline
{
    /// <summary>How close the wheel follows what the follower wants before the keys let go.</summary>
    private const float Band = 1.2f;

    // A frame's start is a decision time; the short steps the loop splits a frame into are not.
    private const double FrameMargin = 1e-3;

    private static readonly Key[] Keys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.R];

    private readonly GameRuntime _runtime;
    private readonly RouteFollower _follower;
    private readonly StringBuilder _log = new();
    private readonly Dictionary<Key, bool> _held = new() { [Key.Up] = false, [Key.Down] = false, [Key.Left] = false, [Key.Right] = false, [Key.R] = false };
    private readonly Dictionary<Key, bool> _wanted = new() { [Key.Up] = false, [Key.Down] = false, [Key.Left] = false, [Key.Right] = false, [Key.R] = false };
    private double _decidedAt = double.NegativeInfinity;
    private bool _pending;
    private int _frame;

    public KeyDriver(GameRuntime runtime, LevelFile level, float forwardSpeed = RouteFollower.DefaultForwardSpeed, float reverseSpeed = RouteFollower.DefaultReverseSpeed)
    {
        _runtime = runtime;
        _follower = new RouteFollower(runtime, level) { ForwardSpeed = forwardSpeed, ReverseSpeed = reverseSpeed, ShiftTolerance = 3f };
    }

    /// <summary>The drive so far as JSON lines, one key change a line.</summary>
    public string Script => _log.ToString();

    /// <summary>Hears the driver's view twice a second, for working out why a drive went wrong.</summary>
    public Action<string>? Trace { get; set; }

    /// <summary>Now, when this frame's decision changes a key; the loop then meets it as it meets a script's event.</summary>
    public double? NextEventTime
    {
        get
        {
            Decide();
            return _pending ? _decidedAt : null;
        }
    }

    public void Fill(InputState state, double time)
    {
        Decide();
        if (!_pending) return;
        _pending = false;
        foreach (var key in Keys) Change(state, _decidedAt, key, _wanted[key]);
    }

    /// <summary>What the keys should be, worked out once at the start of each frame from where the car is then.</summary>
    private void Decide()
    {
        double time = _runtime.Clock.UnscaledTime;
        if (time < _decidedAt + HeadlessHost.FrameSeconds - FrameMargin) return;
        _decidedAt = time;
        if (!_follower.Attach())
        {
            Want(up: false, down: false, left: false, right: false, r: false);
            return;
        }
        float steer = _follower.Control!.difAngle;
        var c = _follower.Next(time, steer);
        if (c.Done)
        {
            Want(up: false, down: true, left: false, right: false, r: false);
            return;
        }

        // The wheel stays where the keys leave it: turn toward what the follower wants, let go once near it.
        bool left = false, right = false;
        if (c.Steer > steer + Band) right = true;
        else if (c.Steer < steer - Band) left = true;
        else
        {
            right = _held[Key.Right] && c.Steer > steer + 0.3f;
            left = _held[Key.Left] && c.Steer < steer - 0.3f;
        }
        Want(up: c.Gas && !c.Brake, down: c.Brake, left, right, r: c.Shift && !_held[Key.R]);
        if (Trace != null && _frame++ % 30 == 0) Trace(_follower.Describe(time, steer, c));
    }

    private void Want(bool up, bool down, bool left, bool right, bool r)
    {
        _wanted[Key.Up] = up;
        _wanted[Key.Down] = down;
        _wanted[Key.Left] = left;
        _wanted[Key.Right] = right;
        _wanted[Key.R] = r;
        _pending = false;
        foreach (var key in Keys) _pending |= _wanted[key] != _held[key];
    }

    private void Change(InputState state, double time, Key key, bool down)
    {
        if (_held[key] == down) return;
        _held[key] = down;
        state.SetKey(key, down);
        // Floored so the replay, which applies events up to its frame time, sees it at this very frame's start.
        double t = Math.Floor(time * 1e4) / 1e4;
        _log.Append(CultureInfo.InvariantCulture, $"{{\"t\": {t.ToString("0.0###", CultureInfo.InvariantCulture)}, \"type\": \"key\", \"key\": \"{key}\", \"down\": {(down ? "true" : "false")}}}\n");
    }
}
