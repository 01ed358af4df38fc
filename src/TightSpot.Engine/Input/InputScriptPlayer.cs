using System.Numerics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace TightSpot.Engine.Input;

/// <summary>
/// Plays an <see cref="InputScript"/> into an <see cref="InputState"/>. The host calls
/// <see cref="Apply"/> once per frame, after <see cref="InputState.BeginFrame"/> and before the
/// frame runs. Touches go through a <see cref="TouchTracker"/> owned by the player, which writes
/// the frame's touches on every call.
/// </summary>
public sealed partial class InputScriptPlayer
{
    /// <summary>The finger taps use, chosen to stay clear of the fingers scripts usually name.</summary>
    public const int TapFingerId = 9;

    // Lets a clock stepped in 1/60 s increments still reach events written at round times
    // (six steps of 1/60 add up to 0.09999999999999999, not 0.1).
    private const double TimeSlack = 1e-6;

    private readonly IReadOnlyList<InputEvent> _events;
    private readonly ITapTargetLocator _locator;
    private readonly ILogger _logger;
    private readonly TouchTracker _tracker = new();
    private int _next;
    private bool _tapReleasePending;
    private Vector2 _tapPosition;
    private Vector2? _pointer;

    public InputScriptPlayer(InputScript script, ITapTargetLocator locator, ILogger? logger = null)
    {
        ArgumentNullException.ThrowIfNull(script);
        ArgumentNullException.ThrowIfNull(locator);
        _events = script.Events;
        _locator = locator;
        _logger = logger ?? NullLogger.Instance;
    }

    /// <summary>Script seconds of the next event not applied yet; null once all are.</summary>
    public double? NextEventTime => _next < _events.Count ? _events[_next].Time : null;

    /// <summary>All events are applied and nothing is left to show on a later frame.</summary>
    public bool Finished => _next >= _events.Count && !_tapReleasePending && !_tracker.HasPendingPhases;

    /// <summary>
    /// Applies, in file order, every event not applied yet whose time is at or before
    /// <paramref name="time"/> (script seconds). A tap holds its finger for a frame, so a second
    /// tap due in the same frame, and everything after it, waits for the next frame.
    /// </summary>
    public void Apply(double time, InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (_tapReleasePending)
        {
            _tracker.Release(TapFingerId, _tapPosition);
            _tapReleasePending = false;
        }

        while (_next < _events.Count && _events[_next].Time <= time + TimeSlack)
        {
            var inputEvent = _events[_next];
            if (inputEvent is TapEvent && _tapReleasePending)
            {
                break;
            }

            _next++;
            switch (inputEvent)
            {
                case KeyEvent key:
                    state.SetKey(key.Key, key.Down);
                    break;
                case TouchEvent touch:
                    ApplyTouch(touch);
                    break;
                case TapEvent tap:
                    StartTap(tap);
                    break;
                case AccelerationEvent acceleration:
                    state.SetAcceleration(acceleration.Acceleration);
                    break;
                case PointerEvent pointer:
                    state.AddPointerAxisX(pointer.DeltaX);
                    break;
                case MouseEvent mouse:
                    _pointer = mouse.Position;
                    if (mouse.Button is { } button)
                    {
                        state.SetMouseButton(button, mouse.Down);
                    }

                    break;
                case ScrollEvent scroll:
                    state.AddScrollDelta(new Vector2(0f, scroll.DeltaY));
                    break;
                case TextEvent text:
                    state.AddTypedText(text.Text);
                    break;
            }
        }

        // Once the script has placed the pointer it keeps it there, or the window's real mouse would take it back
        // between two of its events.
        if (_pointer != null)
        {
            state.SetPointerPosition(_pointer);
        }

        // The script's fingers join the window's own (the mouse still works while a script plays).
        _tracker.Flush(state, append: true);
    }

    private void ApplyTouch(TouchEvent touch)
    {
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                _tracker.Press(touch.FingerId, touch.Position);
                break;
            case TouchPhase.Moved:
                _tracker.Move(touch.FingerId, touch.Position);
                break;
            case TouchPhase.Ended:
                _tracker.Release(touch.FingerId, touch.Position);
                break;
            case TouchPhase.Canceled:
                _tracker.Cancel(touch.FingerId);
                break;
                // Stationary: the tracker already reports a held, unmoved finger as stationary.
        }
    }

    private void StartTap(TapEvent tap)
    {
        if (!_locator.TryGetScreenCenter(tap.Target, out var center))
        {
            LogTapTargetMissing(_logger, tap.Line, tap.Target);
            return;
        }

        _tracker.Press(TapFingerId, center);
        _tapPosition = center;
        _tapReleasePending = true;
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Input script line {Line}: no active object \"{Target}\" to tap; tap skipped")]
    private static partial void LogTapTargetMissing(ILogger logger, int line, string target);
}
