using System.Numerics;
using TightSpot.Engine.Input;

namespace TightSpot.Desktop.Input;

/// <summary>
/// The left mouse button as finger 0: pressing begins it, moving while held moves it, letting go ends it. Losing
/// the window's focus cancels it, and the button must come up before it can begin again.
/// </summary>
public sealed class MouseFinger
{
    public const int FingerId = 0;

    private bool _down;
    private bool _waitForRelease;

    /// <summary>A whole click that came and went between two frames: pressed now, released on the next frame.</summary>
    public void QuickClick(TouchTracker tracker, Vector2 position)
    {
        if (_down || _waitForRelease) return;
        tracker.Press(FingerId, position);
        tracker.Release(FingerId, position);
    }

    public void Update(TouchTracker tracker, bool buttonDown, Vector2 position, bool focused)
    {
        if (!focused)
        {
            if (_down) tracker.Cancel(FingerId);
            _down = false;
            _waitForRelease = buttonDown;
            return;
        }
        if (_waitForRelease)
        {
            _waitForRelease = buttonDown;
            return;
        }
        if (buttonDown && !_down) tracker.Press(FingerId, position);
        else if (buttonDown) tracker.Move(FingerId, position);
        else if (_down) tracker.Release(FingerId, position);
        _down = buttonDown;
    }
}
