using System.Numerics;
using TightSpot.Engine.Input;

namespace TightSpot.Desktop.Input;

/// <summary>
/// Touch-screen points raylib reports, as fingers from 1 up (finger 0 is the mouse). A point that is gone ends its
/// finger; losing focus cancels them all.
/// </summary>
public sealed class TouchPoints
{
    public const int FirstFingerId = 1;
    public const int Max = 10;

    private readonly int[] _live = new int[Max];
    private readonly Vector2[] _lastPosition = new Vector2[Max];
    private int _liveCount;

    /// <param name="tracker">Turns the points of each frame into touch phases.</param>
    /// <param name="ids">raylib's point ids this frame.</param>
    /// <param name="positions">Their positions, already in game pixels.</param>
    /// <param name="focused">Whether the window has the focus; without it every point ends.</param>
    public void Update(TouchTracker tracker, ReadOnlySpan<int> ids, ReadOnlySpan<Vector2> positions, bool focused)
    {
        for (int i = _liveCount - 1; i >= 0; i--)
        {
            int id = _live[i];
            if (focused && ids.Contains(id)) continue;
            if (focused) tracker.Release(FirstFingerId + id, _lastPosition[i]);
            else tracker.Cancel(FirstFingerId + id);
            _liveCount--;
            _live[i] = _live[_liveCount];
            _lastPosition[i] = _lastPosition[_liveCount];
        }
        if (!focused) return;
        for (int p = 0; p < ids.Length && p < Max; p++)
        {
            int slot = Array.IndexOf(_live, ids[p], 0, _liveCount);
            if (slot < 0)
            {
                if (_liveCount == Max) continue;
                slot = _liveCount++;
                _live[slot] = ids[p];
                tracker.Press(FirstFingerId + ids[p], positions[p]);
            }
            else
            {
                tracker.Move(FirstFingerId + ids[p], positions[p]);
            }
            _lastPosition[slot] = positions[p];
        }
    }
}
