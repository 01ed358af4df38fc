using System.Numerics;
using TightSpot.Engine;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Input;
using TightSpot.Engine.Mathematics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Game.Core;

namespace TightSpot.Game.Vehicle;

/// <summary>
/// Drives with keys and a gamepad by pressing the on-screen driving controls with virtual fingers (ids from 100),
/// so the touch control stays the one path from input to the car. Reads the keys and the pad already in the frame
/// (put it after the devices and any script) and adds its own touches to theirs. Up/W and the right trigger hold
/// the gas pedal, Down/S and the left trigger the brake; Left/Right, A/D and the left stick steer the way the
/// control's scheme asks (a finger going round the wheel, the left/right buttons, or a tilt); R, Tab and the
/// pad's A tap the gear button. On the wheel the keys turn it while held and leave it where they let go, so a tap
/// gives a little lock and a longer press more (Shift turns at half the rate); turning back stops for a moment at
/// the centre, where the finger lets go. The stick sets the wheel as far as it is pushed, and lets go at rest.
/// When the controls come back from a panel, keys still held from before count only once released.
/// </summary>
public sealed class DrivingInput : IInputSource
{
    public const int GasFinger = 100;
    public const int BrakeFinger = 101;
    public const int SteerFinger = 102;
    public const int GearFinger = 103;

    /// <summary>How fast the keys turn the wheel: full lock (360°) in 1 s, in 2 s with Shift.</summary>
    public const float WheelDegreesPerSecond = 360f;
    public const float FineFactor = 0.5f;

    /// <summary>How long turning back holds the wheel at the centre before it goes on to the other side.</summary>
    public const float CenterHoldSeconds = 0.2f;

    /// <summary>How fast the wheel follows the stick.</summary>
    public const float StickDegreesPerSecond = 720f;

    // The wheel turns 1.2° per degree the finger goes round it (0.6 × the reading's 2).
    private const float WheelPerFingerDegree = 1.2f;
    private const float FullLock = 360f;

    /// <summary>Sideways acceleration at full steer in the tilt scheme (in g; 60° per g gives 45°), and how fast it tilts.</summary>
    public const float FullTilt = 0.75f;
    public const float TiltPerSecond = 3f;

    // A slow frame must not move the finger so far that the control takes it for a jump (±50 after ×0.6).
    private const float MaxFingerStep = 30f;
    private const float StickDeadZone = 0.2f;
    private const float TriggerThreshold = 0.25f;

    private readonly GameRuntime _runtime;
    private readonly TouchTracker _tracker = new();
    private readonly InputState _own = new();
    private direksiyon_v1? _control;
    private double _lastTime = -1;
    private bool _padAWasDown;

    private Vector2 _gasAt, _brakeAt, _steerAt, _gearAt;
    private bool _gasHeld, _brakeHeld, _gearHeld;
    private SteerGrip _grip;
    private float _fingerAngle;
    private float _wantTurn;
    private float _heldKeys, _heldStick;
    private float _centerHold;
    private bool _hadControl, _resumed, _stickSteered;
    private bool _staleGas, _staleBrake, _staleSteer;
    private float _tilt;
    private bool _tilting;

    public DrivingInput(GameRuntime runtime) => _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));

    private enum SteerGrip { None, Wheel, LeftButton, RightButton }

    public void Fill(InputState state, double time)
    {
        float dt = _lastTime < 0 ? (float)HeadlessHost.FrameSeconds : (float)Math.Clamp(time - _lastTime, 0, 0.1);
        _lastTime = time;

        // A tap holds its finger for one frame.
        if (_gearHeld)
        {
            _tracker.Release(GearFinger, _gearAt);
            _gearHeld = false;
        }

        var control = FindControl();
        if (control?.UICamera is { } camera) Drive(state, control, camera, dt);
        else ReleaseAll(state);

        _tracker.Flush(_own);
        for (int i = 0; i < _own.TouchCount; i++) state.AddTouch(_own.GetTouch(i));
    }

    private void Drive(InputState state, direksiyon_v1 control, UICamera camera, float dt)
    {
        var pad = state.Gamepad;
        bool gas = state.IsKeyDown(Key.Up) || state.IsKeyDown(Key.W) || (pad.Connected && pad.RightTrigger > TriggerThreshold);
        bool brake = state.IsKeyDown(Key.Down) || state.IsKeyDown(Key.S) || (pad.Connected && pad.LeftTrigger > TriggerThreshold);
        float keys = (state.IsKeyDown(Key.Right) || state.IsKeyDown(Key.D) ? 1f : 0f) - (state.IsKeyDown(Key.Left) || state.IsKeyDown(Key.A) ? 1f : 0f);
        float stick = pad.Connected && MathF.Abs(pad.LeftStickX) > StickDeadZone ? Math.Clamp(pad.LeftStickX, -1f, 1f) : 0f;
        bool fine = state.IsKeyDown(Key.LeftShift) || state.IsKeyDown(Key.RightShift);

        // Back from a panel: what was held when it came up is not pressed again until let go.
        if (_resumed)
        {
            _resumed = false;
            _staleGas = gas;
            _staleBrake = brake;
            _staleSteer = keys != 0f || stick != 0f;
        }
        _hadControl = true;
        gas = Fresh(gas, ref _staleGas);
        brake = Fresh(brake, ref _staleBrake);
        if (!Fresh(keys != 0f || stick != 0f, ref _staleSteer)) keys = stick = 0f;
        float steer = stick != 0f ? stick : keys;
        bool padA = pad.Connected && pad.ButtonA;
        bool gear = state.WasKeyPressed(Key.R) || state.WasKeyPressed(Key.Tab) || (padA && !_padAWasDown);
        _padAWasDown = padA;

        Hold(GasFinger, ref _gasHeld, ref _gasAt, gas ? ScreenCenter(control.gazSprite) : null);
        Hold(BrakeFinger, ref _brakeHeld, ref _brakeAt, brake ? ScreenCenter(control.frenSprite) : null);

        switch (control.Scheme)
        {
            case 0:
                SteerWheel(control, camera, keys * (fine ? FineFactor : 1f), stick, dt);
                break;
            case 1:
                SteerButtons(control, steer);
                break;
            default:
                LetGoSteer();
                break;
        }
        Tilt(state, control.Scheme == 2 ? steer : 0f, dt);

        if (gear && ScreenCenter(control.vitesSprite) is { } gearAt)
        {
            _gearAt = gearAt;
            _tracker.Press(GearFinger, gearAt);
            _gearHeld = true;
        }
    }

    /// <summary>Keeps the finger down on <paramref name="center"/>, or lifts it where it was when there is none.</summary>
    private void Hold(int finger, ref bool held, ref Vector2 at, Vector2? center)
    {
        if (center is { } c)
        {
            at = c;
            if (held) _tracker.Move(finger, c);
            else _tracker.Press(finger, c);
            held = true;
        }
        else if (held)
        {
            _tracker.Release(finger, at);
            held = false;
        }
    }

    private static bool Fresh(bool down, ref bool stale)
    {
        if (!down) stale = false;
        return down && !stale;
    }

    /// <summary>
    /// Keeps a finger on the wheel, moved round it each frame by what brings the wheel to the turn the keys or the
    /// stick ask for; the finger lifts once the wheel is wanted straight again.
    /// </summary>
    private void SteerWheel(direksiyon_v1 control, UICamera camera, float keys, float stick, float dt)
    {
        var wheel = control.direksiyon;
        if (wheel is not { ActiveInHierarchy: true } || wheel.GetComponent<UIRect>() is not { } rect)
        {
            LetGoSteer();
            return;
        }
        // The time since the last frame is counted with what was held during it, so a key turns the wheel for
        // exactly as long as it was down, whatever the frames.
        float heldKeys = _heldKeys, heldStick = _heldStick;
        _heldKeys = keys;
        _heldStick = stick;
        if (_grip != SteerGrip.Wheel)
        {
            _wantTurn = control.WheelTurn;
            _centerHold = 0f;
        }
        else if (heldStick != 0f) FollowStick(heldStick, dt);
        else if (heldKeys != 0f) TurnByKeys(heldKeys, dt);

        if (stick == 0f && keys == 0f)
        {
            _centerHold = 0f;
            // Nothing held and the wheel straight: the finger goes. The stick, let go, lets the wheel return by itself.
            if (_wantTurn == 0f || _grip == SteerGrip.None || _stickSteered)
            {
                _stickSteered = false;
                LetGoSteer();
                return;
            }
        }
        if (stick != 0f) _stickSteered = true;
        else if (keys != 0f) _stickSteered = false;

        if (_grip != SteerGrip.Wheel)
        {
            // Start where the last reading left off (reading = 180° − 2φ), so the first move turns the wheel
            // by the finger's own step and nothing more.
            _fingerAngle = (180f - control.LastReading) * 0.5f;
        }
        else
        {
            // Clockwise round the centre (φ falling) turns right.
            float turn = _wantTurn - control.WheelTurn;
            if (MathF.Abs(turn) > 0.05f)
                _fingerAngle = Euler.Wrap360(_fingerAngle - Math.Clamp(turn / WheelPerFingerDegree, -MaxFingerStep, MaxFingerStep));
        }

        var center = camera.WorldToScreenPoint(wheel.Transform.Position);
        // Well inside the target's inscribed circle, which the target's turns never leave.
        float radius = 0.35f * MathF.Min(rect.Size.X, rect.Size.Y) * camera.Scale;
        float phi = _fingerAngle * Euler.Deg2Rad;
        var at = center - radius * new Vector2(MathF.Cos(phi), MathF.Sin(phi));
        if (_grip == SteerGrip.Wheel) _tracker.Move(SteerFinger, at);
        else _tracker.Press(SteerFinger, at);
        _grip = SteerGrip.Wheel;
        _steerAt = at;
    }

    private void FollowStick(float stick, float dt)
    {
        float step = StickDegreesPerSecond * dt;
        float target = stick * FullLock;
        _wantTurn = MathF.Abs(target - _wantTurn) <= step ? target : _wantTurn + MathF.Sign(target - _wantTurn) * step;
    }

    private void TurnByKeys(float keys, float dt)
    {
        float rate = keys * WheelDegreesPerSecond;
        float left = dt;
        while (left > 0f)
        {
            if (_centerHold > 0f)
            {
                float wait = MathF.Min(left, _centerHold);
                _centerHold -= wait;
                left -= wait;
                continue;
            }
            float next = Math.Clamp(_wantTurn + rate * left, -FullLock, FullLock);
            // Turning back stops at the centre for a moment, so straight ahead is easy to find.
            if (_wantTurn != 0f && MathF.Sign(next) != MathF.Sign(_wantTurn))
            {
                left -= MathF.Abs(_wantTurn / rate);
                _wantTurn = 0f;
                _centerHold = CenterHoldSeconds;
                continue;
            }
            _wantTurn = next;
            left = 0f;
        }
    }

    private void SteerButtons(direksiyon_v1 control, float steer)
    {
        var want = steer > 0f ? SteerGrip.RightButton : steer < 0f ? SteerGrip.LeftButton : SteerGrip.None;
        var button = want == SteerGrip.None ? null : ChildWithTag(control.LeftRightButtons, want == SteerGrip.RightButton ? "right" : "left");
        if (want != _grip) LetGoSteer();
        if (ScreenCenter(button) is not { } at)
        {
            LetGoSteer();
            return;
        }
        if (_grip == want) _tracker.Move(SteerFinger, at);
        else _tracker.Press(SteerFinger, at);
        _grip = want;
        _steerAt = at;
    }

    private void Tilt(InputState state, float steer, float dt)
    {
        float target = steer * FullTilt;
        float step = TiltPerSecond * dt;
        _tilt = MathF.Abs(target - _tilt) <= step ? target : _tilt + MathF.Sign(target - _tilt) * step;
        // Leave the devices' or the script's reading alone unless tilting (or just back from it).
        if (_tilt == 0f && !_tilting) return;
        state.SetAcceleration(new Vector3(_tilt, 0f, -MathF.Sqrt(1f - _tilt * _tilt)));
        _tilting = _tilt != 0f;
    }

    private void LetGoSteer()
    {
        if (_grip == SteerGrip.None) return;
        _tracker.Release(SteerFinger, _steerAt);
        _grip = SteerGrip.None;
    }

    private void ReleaseAll(InputState state)
    {
        if (_hadControl) _resumed = true;
        _hadControl = false;
        _wantTurn = 0f;
        _centerHold = 0f;
        _heldKeys = _heldStick = 0f;
        Hold(GasFinger, ref _gasHeld, ref _gasAt, null);
        Hold(BrakeFinger, ref _brakeHeld, ref _brakeAt, null);
        LetGoSteer();
        if (_tilting) state.SetAcceleration(InputState.FlatAcceleration);
        _tilt = 0f;
        _tilting = false;
        _padAWasDown = state.Gamepad is { Connected: true, ButtonA: true };
    }

    private direksiyon_v1? FindControl()
    {
        if (_control is { IsDestroyed: false } c && c.GameObject.ActiveInHierarchy) return c;
        _control = _runtime.Find(ObjectNames.DrivingControls)?.GetComponent<direksiyon_v1>();
        return _control;
    }

    /// <summary>The centre of an active widget in window pixels, origin bottom-left as touches are.</summary>
    private Vector2? ScreenCenter(GameObject? widget)
    {
        if (widget is not { ActiveInHierarchy: true } || widget.GetComponent<UIRect>() is not { } rect) return null;
        var box = rect.GetScreenRect();
        return new Vector2(box.Center.X, _runtime.Screen.Height - box.Center.Y);
    }

    private static GameObject? ChildWithTag(GameObject? parent, string tag)
    {
        if (parent == null) return null;
        for (int i = 0; i < parent.Transform.ChildCount; i++)
        {
            var child = parent.Transform.GetChild(i).GameObject;
            if (child.CompareTag(tag)) return child;
        }
        return null;
    }
}
