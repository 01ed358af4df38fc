using System.Numerics;

namespace TightSpot.Engine.Input;

/// <summary>
/// Turns raw finger states (pressed, moved, lifted) into per-frame touch phases, so a host only
/// reports what happened and <see cref="Flush"/> writes the frame's touches. Every press, release
/// and cancel is reported on a frame of its own, so nothing is lost when several happen between
/// two frames: a press and release in one frame reads Began on this frame and Ended on the next.
/// </summary>
public sealed class TouchTracker
{
    // In order of first press; a finger keeps its place until it is gone.
    private readonly List<TrackedFinger> _fingers = new(10);
    private readonly Stack<TrackedFinger> _spare = new(10);

    /// <summary>True while a press, release or cancel is still waiting for a frame to report it.</summary>
    public bool HasPendingPhases
    {
        get
        {
            for (var i = 0; i < _fingers.Count; i++)
            {
                if (_fingers[i].Pending.Count > 0)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Puts the finger down. Pressing a finger that is already down just moves it.</summary>
    public void Press(int fingerId, Vector2 position)
    {
        var finger = Find(fingerId) ?? Add(fingerId);
        finger.Position = position;
        if (finger.Down)
        {
            return;
        }

        finger.Down = true;
        finger.Pending.Enqueue(new Touch(fingerId, TouchPhase.Began, position, Vector2.Zero));
    }

    /// <summary>Moves a finger that is down; ignored for a finger that is not.</summary>
    public void Move(int fingerId, Vector2 position)
    {
        var finger = Find(fingerId);
        if (finger is { Down: true })
        {
            finger.Position = position;
        }
    }

    /// <summary>Lifts a finger that is down; ignored for a finger that is not.</summary>
    public void Release(int fingerId, Vector2 position)
    {
        var finger = Find(fingerId);
        if (finger is not { Down: true })
        {
            return;
        }

        finger.Down = false;
        finger.Position = position;
        finger.Pending.Enqueue(new Touch(fingerId, TouchPhase.Ended, position, Vector2.Zero));
    }

    /// <summary>Cancels a finger that is down where it is; ignored for a finger that is not.</summary>
    public void Cancel(int fingerId)
    {
        var finger = Find(fingerId);
        if (finger is not { Down: true })
        {
            return;
        }

        finger.Down = false;
        finger.Pending.Enqueue(new Touch(fingerId, TouchPhase.Canceled, finger.Position, Vector2.Zero));
    }

    /// <summary>Writes this frame's touches into <paramref name="state"/>; call once per frame.</summary>
    /// <param name="state">The frame's input.</param>
    /// <param name="append">Add to the touches another source already wrote (a script beside the window's mouse) instead of replacing them.</param>
    public void Flush(InputState state, bool append = false)
    {
        if (!append) state.ClearTouches();
        var i = 0;
        while (i < _fingers.Count)
        {
            var finger = _fingers[i];
            TouchPhase phase;
            Vector2 position;
            if (finger.Pending.TryDequeue(out var pending))
            {
                phase = pending.Phase;
                position = pending.Position;
            }
            else if (finger.Live)
            {
                position = finger.Position;
                phase = position == finger.ReportedPosition ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            else
            {
                // Its Ended or Canceled went out last frame.
                _fingers.RemoveAt(i);
                _spare.Push(finger);
                continue;
            }

            var delta = phase == TouchPhase.Began ? Vector2.Zero : position - finger.ReportedPosition;
            finger.Live = phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
            finger.ReportedPosition = position;
            state.AddTouch(new Touch(finger.Id, phase, position, delta));
            i++;
        }
    }

    private TrackedFinger? Find(int fingerId)
    {
        for (var i = 0; i < _fingers.Count; i++)
        {
            if (_fingers[i].Id == fingerId)
            {
                return _fingers[i];
            }
        }

        return null;
    }

    private TrackedFinger Add(int fingerId)
    {
        var finger = _spare.Count > 0 ? _spare.Pop() : new TrackedFinger();
        finger.Reset(fingerId);
        _fingers.Add(finger);
        return finger;
    }
}
