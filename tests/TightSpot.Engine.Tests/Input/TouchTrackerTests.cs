/*
 * Feeds finger events to TouchTracker and checks the phases that come out, frame by frame. Press,
 * Move, Release and Cancel go to the tracker alone; NextFrame then begins a frame, flushes the
 * tracker into the shared InputState and returns the touches found there. A finger shows one phase
 * per frame, so a burst of events is read back by calling NextFrame several times.
 */
using System.Numerics;
using TightSpot.Engine.Input;

namespace TightSpot.Engine.Tests.Input;

public sealed class TouchTrackerTests
{
    private readonly TouchTracker _tracker = new();
    private readonly InputState _state = new();

    private Touch[] NextFrame()
    {
        _state.BeginFrame();
        _tracker.Flush(_state);
        var touches = new Touch[_state.TouchCount];
        for (var i = 0; i < touches.Length; i++)
        {
            touches[i] = _state.GetTouch(i);
        }

        return touches;
    }

    /// <summary>
    /// Builds an expected touch. The delta is zero unless given, so a call without dx and dy also
    /// checks that no movement is reported.
    /// </summary>
    private static Touch T(int id, TouchPhase phase, float x, float y, float dx = 0, float dy = 0) =>
        new(id, phase, new Vector2(x, y), new Vector2(dx, dy));

    [Fact]
    public void Finger_goes_through_began_stationary_moved_ended_then_disappears()
    {
        _tracker.Press(0, new Vector2(10, 20));
        Assert.Equal([T(0, TouchPhase.Began, 10, 20)], NextFrame());

        Assert.Equal([T(0, TouchPhase.Stationary, 10, 20)], NextFrame());

        _tracker.Move(0, new Vector2(12, 25));
        _tracker.Move(0, new Vector2(15, 18));
        // Two moves become one phase. The delta runs from the last reported spot, (15, 18) - (10,
        // 20) = (5, -2), and the stop at (12, 25) does not show.
        Assert.Equal([T(0, TouchPhase.Moved, 15, 18, 5, -2)], NextFrame());

        // Moving back onto the same spot is not movement.
        _tracker.Move(0, new Vector2(15, 18));
        Assert.Equal([T(0, TouchPhase.Stationary, 15, 18)], NextFrame());

        _tracker.Release(0, new Vector2(16, 18));
        // The release brings its own position, so Ended can carry movement: 16 - 15 = 1.
        Assert.Equal([T(0, TouchPhase.Ended, 16, 18, 1, 0)], NextFrame());

        Assert.Empty(NextFrame());
    }

    [Fact]
    public void Press_and_release_in_one_frame_shows_began_then_ended_next_frame()
    {
        _tracker.Press(1, new Vector2(5, 5));
        _tracker.Move(1, new Vector2(6, 5));
        _tracker.Release(1, new Vector2(7, 5));
        Assert.True(_tracker.HasPendingPhases);

        // Began keeps the press position. The later move and release are folded into Ended, with a
        // delta of 7 - 5 = 2.
        Assert.Equal([T(1, TouchPhase.Began, 5, 5)], NextFrame());
        Assert.Equal([T(1, TouchPhase.Ended, 7, 5, 2, 0)], NextFrame());
        Assert.False(_tracker.HasPendingPhases);
        Assert.Empty(NextFrame());
    }

    [Fact]
    public void Release_and_press_again_in_one_frame_shows_ended_then_began()
    {
        _tracker.Press(0, new Vector2(1, 1));
        NextFrame();

        _tracker.Release(0, new Vector2(1, 1));
        _tracker.Press(0, new Vector2(40, 40));
        // The new press has to wait until Ended has been shown. Its Began has no delta although
        // the finger jumped from (1, 1) to (40, 40).
        Assert.Equal([T(0, TouchPhase.Ended, 1, 1)], NextFrame());
        Assert.Equal([T(0, TouchPhase.Began, 40, 40)], NextFrame());
        Assert.Equal([T(0, TouchPhase.Stationary, 40, 40)], NextFrame());
    }

    [Fact]
    public void Canceled_finger_reports_where_it_was_then_disappears()
    {
        _tracker.Press(2, new Vector2(3, 4));
        NextFrame();
        _tracker.Move(2, new Vector2(8, 4));
        _tracker.Cancel(2);

        // Cancel takes no position, so the last Move supplies it: (8, 4), which is 5 to the right
        // of the press.
        Assert.Equal([T(2, TouchPhase.Canceled, 8, 4, 5, 0)], NextFrame());
        Assert.Empty(NextFrame());
    }

    [Fact]
    public void Touches_are_in_order_of_first_press_and_a_returning_finger_goes_last()
    {
        _tracker.Press(3, new Vector2(0, 0));
        _tracker.Press(1, new Vector2(0, 0));
        Assert.Equal([3, 1], Ids(NextFrame()));

        _tracker.Press(0, new Vector2(0, 0));
        _tracker.Release(3, new Vector2(0, 0));
        // A lifted finger keeps its place on the frame that shows its Ended and is gone on the
        // next.
        Assert.Equal([3, 1, 0], Ids(NextFrame()));
        Assert.Equal([1, 0], Ids(NextFrame()));

        _tracker.Press(3, new Vector2(0, 0));
        Assert.Equal([1, 0, 3], Ids(NextFrame()));
    }

    [Fact]
    public void Changes_to_fingers_that_are_not_down_are_ignored()
    {
        _tracker.Move(4, new Vector2(1, 1));
        _tracker.Release(5, new Vector2(1, 1));
        _tracker.Cancel(6);
        Assert.Empty(NextFrame());

        _tracker.Press(7, new Vector2(1, 1));
        _tracker.Release(7, new Vector2(2, 2));
        // Finger 7 is already released, though none of its phases has been shown yet. These late
        // calls must not shift the waiting Ended away from (2, 2).
        _tracker.Move(7, new Vector2(9, 9));
        _tracker.Release(7, new Vector2(9, 9));
        Assert.Equal([T(7, TouchPhase.Began, 1, 1)], NextFrame());
        Assert.Equal([T(7, TouchPhase.Ended, 2, 2, 1, 1)], NextFrame());
        Assert.Empty(NextFrame());
    }

    [Fact]
    public void Steady_frames_do_not_allocate()
    {
        var state = new InputState();
        // Ten is even, so the warm-up ends on the frame that shows the last Ended of finger 0, and
        // the measured run starts with no phase of it waiting.
        RunFrames(state, 10); // warm up: lists and queues reach their working size
        var before = GC.GetAllocatedBytesForCurrentThread();
        RunFrames(state, 100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private void RunFrames(InputState state, int count)
    {
        for (var frame = 0; frame < count; frame++)
        {
            state.BeginFrame();
            state.SetKey(Key.Space, frame % 2 == 0);
            state.AddPointerAxisX(1f);
            // Finger 0 taps every other frame; finger 1 stays down and drags.
            if (frame % 2 == 0)
            {
                // Began shows on this frame and Ended on the next, so the finger is done before
                // its next tap; a tap on each frame would pile up phases.
                _tracker.Press(0, new Vector2(frame, 0));
                _tracker.Release(0, new Vector2(frame, 0));
            }

            // Finger 1 is not released anywhere, so after the first frame this presses a finger
            // that is already down.
            _tracker.Press(1, new Vector2(frame, frame));
            _tracker.Move(1, new Vector2(frame, frame));
            _tracker.Flush(state);
            for (var i = 0; i < state.TouchCount; i++)
            {
                _ = state.GetTouch(i);
            }
        }
    }

    private static int[] Ids(Touch[] touches) => Array.ConvertAll(touches, t => t.FingerId);
}
