/*
 * Drives the pointer sources by hand, one simulated frame at a time, and compares the touches the
 * game would see. Mouse, touch points and virtual fingers write to one shared TouchTracker, which
 * Frame flushes into an InputState and prints as text. xUnit makes a new instance for each test,
 * so tracker and state start empty. The screen flip and the pointer axis are checked directly,
 * without the tracker.
 */
using System.Numerics;
using TightSpot.Desktop.Input;
using TightSpot.Engine.Input;

namespace TightSpot.Desktop.Tests.Input;

/// <summary>The raylib-free parts of the window's pointer input: mouse, touch points, virtual fingers, flip, axis.</summary>
public class FingerTests
{
    private readonly TouchTracker _tracker = new();
    private readonly InputState _state = new();

    /// <summary>
    /// Ends one frame and returns its touches as "id:phase@x,y", separated by spaces, or "" when
    /// there are none. Sources must be updated before this call to show up in the frame.
    /// </summary>
    private string Frame()
    {
        _state.BeginFrame();
        _tracker.Flush(_state);
        return string.Join(" ", _state.Touches.Select(t => $"{t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y}"));
    }

    [Fact]
    public void The_left_button_is_finger_0_through_its_phases()
    {
        var mouse = new MouseFinger();
        var seen = new List<string>();
        void Step(bool down, float x, bool focused = true)
        {
            mouse.Update(_tracker, down, new Vector2(x, 5), focused);
            seen.Add(Frame());
        }

        Step(false, 1);
        Step(true, 1);
        Step(true, 1);
        Step(true, 4);
        Step(false, 6);
        Step(false, 6);
        // The touch ends at 6, where the button came up, not at 4, where it last moved. A further
        // frame with the button up adds nothing.
        Assert.Equal(["", "0:Began@1,5", "0:Stationary@1,5", "0:Moved@4,5", "0:Ended@6,5", ""], seen);
    }

    [Fact]
    public void Losing_focus_cancels_the_mouse_finger_until_the_button_is_let_go()
    {
        var mouse = new MouseFinger();
        var seen = new List<string>();
        void Step(bool down, bool focused)
        {
            mouse.Update(_tracker, down, new Vector2(3, 3), focused);
            seen.Add(Frame());
        }

        Step(true, true);
        Step(true, false);  // another window takes the focus mid-drag
        Step(true, true);   // back, button still held: no new touch
        // A frame with the button up and the window focused has to be seen before the next press
        // can begin a new touch.
        Step(false, true);
        Step(true, true);
        Assert.Equal(["0:Began@3,3", "0:Canceled@3,3", "", "", "0:Began@3,3"], seen);
    }

    [Fact]
    public void Touch_points_are_fingers_from_1_that_end_where_they_were_last_seen()
    {
        var points = new TouchPoints();
        // Finger number is raylib id plus 1, so ids 0 and 4 become 1 and 5 and leave 0 to the
        // mouse.
        points.Update(_tracker, [0, 4], [new(10, 10), new(50, 50)], focused: true);
        Assert.Equal("1:Began@10,10 5:Began@50,50", Frame());

        // Id 0 is missing from the list, which is how a lifted finger shows. Its end is reported
        // at 10,10, the last position known.
        points.Update(_tracker, [4], [new(55, 50)], focused: true);
        Assert.Equal("1:Ended@10,10 5:Moved@55,50", Frame());

        // The point is still listed here, so it is the lost focus that turns its touch into
        // Canceled.
        points.Update(_tracker, [4], [new(55, 50)], focused: false);
        Assert.Equal("5:Canceled@55,50", Frame());
    }

    [Fact]
    public void Virtual_fingers_are_ordinary_touches_numbered_from_100()
    {
        var fingers = new VirtualFingers(_tracker);
        new MouseFinger().Update(_tracker, true, new Vector2(1, 1), focused: true);
        fingers.Press(0, new Vector2(200, 40));
        fingers.Press(3, new Vector2(900, 40));
        Assert.Equal("0:Began@1,1 100:Began@200,40 103:Began@900,40", Frame());

        fingers.Move(0, new Vector2(210, 40));
        fingers.Release(3, new Vector2(900, 40));
        // The mouse was not updated again in this frame, yet its finger is still there as
        // Stationary: the tracker holds a touch until its source ends it.
        Assert.Equal("0:Stationary@1,1 100:Moved@210,40 103:Ended@900,40", Frame());
        Assert.Throws<ArgumentOutOfRangeException>(() => fingers.Press(-1, Vector2.Zero));
    }

    /// <summary>
    /// Only y changes, to height minus y: 720 − 200 = 520 in the last row.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 720, 0, 720)]       // raylib's top-left is the game's top edge
    [InlineData(100, 720, 720, 100, 0)]   // the bottom row is the game's 0
    [InlineData(640, 200, 720, 640, 520)]
    public void Window_positions_are_flipped_to_a_bottom_left_origin(float x, float y, int height, float gameX, float gameY) =>
        Assert.Equal(new Vector2(gameX, gameY), ScreenFlip.ToGame(new Vector2(x, y), height));

    [Fact]
    public void The_pointer_axis_ignores_the_first_frame_and_scales_the_rest()
    {
        var axis = new PointerAxis();
        Assert.Equal(0f, axis.Next(-3000f)); // raylib's bogus first delta
        // 15 becoming 1.5 shows a default sensitivity of 0.1. The comparison is to 5 decimals
        // because 0.1 has no exact float value.
        Assert.Equal(1.5f, axis.Next(15f), 5);
        axis.Sensitivity = 1f;
        Assert.Equal(-4f, axis.Next(-4f));
    }
}
