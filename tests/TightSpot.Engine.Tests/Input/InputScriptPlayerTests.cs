/*
 * Drives InputScriptPlayer by hand in frames of 1/60 s and checks what each script event leaves in
 * InputState. Play parses a script of JSON lines and ties it to the fake locator; Frame resets the
 * per-frame state, applies the events due at the running clock and moves that clock on. State,
 * locator and clock are shared by the helpers within a test, so frame numbers count from 0 in each
 * test, and a tap target has to be in the locator before its tap falls due.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Input;

namespace TightSpot.Engine.Tests.Input;

public sealed class InputScriptPlayerTests
{
    private const double Step = 1.0 / 60.0;

    private readonly FakeTapTargetLocator _locator = new();
    private readonly InputState _state = new();
    /// <summary>
    /// Script time of the next frame, in seconds. It is a running sum and not frame / 60, so it
    /// carries rounding error that the player has to tolerate.
    /// </summary>
    private double _clock;

    /// <summary>Runs one host frame at the current script clock, then advances it by 1/60 s.</summary>
    private void Frame(InputScriptPlayer player)
    {
        // Has to come before Apply: it clears the edges of the last frame, and after Apply it
        // would wipe the new ones.
        _state.BeginFrame();
        _state.ClearTouches(); // as the main loop does before its sources fill the frame
        player.Apply(_clock, _state);
        _clock += Step;
    }

    private InputScriptPlayer Play(string script, ILogger? logger = null) =>
        new(InputScript.Parse(script), _locator, logger);

    [Fact]
    public void Key_edges_show_only_on_the_frame_of_the_change()
    {
        // The press is due on frame 0 and the release on frame 3, which leaves frames 1 and 2 to
        // show a held key without an edge.
        var player = Play(
            "{\"t\": 0, \"type\": \"key\", \"key\": \"Space\", \"down\": true}\n" +
            "{\"t\": 0.05, \"type\": \"key\", \"key\": \"Space\", \"down\": false}");

        Frame(player); // 0
        Assert.True(_state.WasKeyPressed(Key.Space));
        Assert.True(_state.IsKeyDown(Key.Space));

        for (var frame = 1; frame <= 2; frame++)
        {
            Frame(player);
            Assert.False(_state.WasKeyPressed(Key.Space));
            Assert.True(_state.IsKeyDown(Key.Space));
            Assert.False(player.Finished);
        }

        Frame(player); // 3: 3/60 s = 0.05 s
        Assert.True(_state.WasKeyReleased(Key.Space));
        Assert.False(_state.IsKeyDown(Key.Space));
        Assert.True(player.Finished);

        // The script has run out, yet the release edge still has to go away on the next frame.
        Frame(player);
        Assert.False(_state.WasKeyReleased(Key.Space));
    }

    [Fact]
    public void Events_written_at_round_times_land_on_their_frame_despite_clock_rounding()
    {
        // Six 1/60 steps add up to slightly less than 0.1.
        var player = Play("{\"t\": 0.1, \"type\": \"key\", \"key\": \"A\", \"down\": true}");
        // Frames 0 to 5 run at 0 to 5/60 s, about 0.083, which is too early. The seventh call has
        // a clock a hair under 0.1 and must still take the event; an exact comparison would let it
        // slip by one more frame.
        for (var frame = 0; frame < 6; frame++)
        {
            Frame(player);
            Assert.False(_state.IsKeyDown(Key.A));
        }

        Frame(player); // 6
        Assert.True(_state.WasKeyPressed(Key.A));
    }

    [Fact]
    public void Tap_presses_the_target_center_and_releases_it_on_the_next_frame()
    {
        _locator.Centers["PlayButton"] = new Vector2(100, 200);
        var player = Play("{\"t\": 0.02, \"type\": \"tap\", \"target\": \"PlayButton\"}");

        Frame(player); // 0
        Assert.Equal(0, _state.TouchCount);

        Frame(player); // 1: 1/60 < 0.02
        Assert.Equal(0, _state.TouchCount);

        // The clock is at 2/60 s, about 0.033, the first frame past 0.02.
        Frame(player); // 2
        Assert.Equal(
            [new Touch(InputScriptPlayer.TapFingerId, TouchPhase.Began, new Vector2(100, 200), Vector2.Zero)],
            _state.Touches);
        // The only event has been taken, but the finger is still down. Finished waits for the
        // release, or a caller that stops on it would cut the tap in half.
        Assert.False(player.Finished);

        Frame(player); // 3
        Assert.Equal(
            [new Touch(InputScriptPlayer.TapFingerId, TouchPhase.Ended, new Vector2(100, 200), Vector2.Zero)],
            _state.Touches);
        Assert.True(player.Finished);

        Frame(player);
        Assert.Equal(0, _state.TouchCount);
    }

    [Fact]
    public void Two_taps_due_in_one_frame_take_a_frame_each_and_keep_later_events_behind_them()
    {
        _locator.Centers["First"] = new Vector2(10, 10);
        _locator.Centers["Second"] = new Vector2(50, 50);
        // All three events are due at 0. Frame 0 starts the first tap; frame 1 ends it, starts the
        // second and then applies Enter; frame 2 ends the second tap.
        var player = Play(
            "{\"t\": 0, \"type\": \"tap\", \"target\": \"First\"}\n" +
            "{\"t\": 0, \"type\": \"tap\", \"target\": \"Second\"}\n" +
            "{\"t\": 0, \"type\": \"key\", \"key\": \"Enter\", \"down\": true}");

        var seen = new List<(TouchPhase Phase, Vector2 Position)>();
        var enterPressedOnFrame = -1;
        // Six frames are more than the taps need, so a repeated or extra touch would show up in
        // the list.
        for (var frame = 0; frame < 6; frame++)
        {
            Frame(player);
            foreach (var touch in _state.Touches)
            {
                seen.Add((touch.Phase, touch.Position));
            }

            if (_state.WasKeyPressed(Key.Enter))
            {
                enterPressedOnFrame = frame;
            }
        }

        Assert.Equal(
            [
                (TouchPhase.Began, new Vector2(10, 10)),
                (TouchPhase.Ended, new Vector2(10, 10)),
                (TouchPhase.Began, new Vector2(50, 50)),
                (TouchPhase.Ended, new Vector2(50, 50)),
            ],
            seen);
        // Enter is due on frame 0 but stands behind the second tap in the script, so it comes
        // through together with that tap.
        Assert.Equal(1, enterPressedOnFrame);
        Assert.True(player.Finished);
    }

    [Fact]
    public void Tap_on_a_missing_target_is_logged_and_skipped()
    {
        var logger = new LogCapture();
        var player = Play(
            "{\"t\": 0, \"type\": \"tap\", \"target\": \"Gone\"}\n" +
            "{\"t\": 0, \"type\": \"key\", \"key\": \"Tab\", \"down\": true}",
            logger);

        // One frame is enough for both lines: a tap whose target is not found uses up no frame, so
        // the key behind it is not held back.
        Frame(player);

        Assert.Equal(0, _state.TouchCount);
        Assert.True(_state.IsKeyDown(Key.Tab));
        Assert.True(player.Finished);
        var (level, message) = Assert.Single(logger.Entries);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains("line 1", message, StringComparison.Ordinal);
        Assert.Contains("\"Gone\"", message, StringComparison.Ordinal);
    }

    [Fact]
    public void Touch_events_drive_phases_and_accel_stays_while_pointer_lasts_one_frame()
    {
        // 0.0166 and 0.0333 are just under 1/60 and 2/60, so the touches fall on frames 0, 1, 2
        // and 3 in turn, and frame 4 has no event.
        var player = Play(
            "{\"t\": 0, \"type\": \"touch\", \"id\": 0, \"phase\": \"began\", \"x\": 10, \"y\": 10}\n" +
            "{\"t\": 0, \"type\": \"accel\", \"x\": 0.5, \"y\": 0, \"z\": -0.5}\n" +
            "{\"t\": 0, \"type\": \"pointer\", \"dx\": 3}\n" +
            "{\"t\": 0.0166, \"type\": \"touch\", \"id\": 0, \"phase\": \"stationary\", \"x\": 10, \"y\": 10}\n" +
            "{\"t\": 0.0333, \"type\": \"touch\", \"id\": 0, \"phase\": \"moved\", \"x\": 14, \"y\": 13}\n" +
            "{\"t\": 0.05, \"type\": \"touch\", \"id\": 0, \"phase\": \"ended\", \"x\": 14, \"y\": 13}");

        var phases = new List<Touch>();
        var pointer = new List<float>();
        for (var frame = 0; frame < 5; frame++)
        {
            Frame(player);
            phases.AddRange(_state.Touches);
            pointer.Add(_state.PointerAxisX);
            // Set once on frame 0 and expected on all five frames, since acceleration is a level
            // that holds, while the pointer value is an amount for one frame.
            Assert.Equal(new Vector3(0.5f, 0f, -0.5f), _state.Acceleration);
        }

        // The moved delta runs from the finger's last position: (14, 13) - (10, 10) = (4, 3). The
        // ended event repeats that position, so its delta is zero.
        Assert.Equal(
            [
                new Touch(0, TouchPhase.Began, new Vector2(10, 10), Vector2.Zero),
                new Touch(0, TouchPhase.Stationary, new Vector2(10, 10), Vector2.Zero),
                new Touch(0, TouchPhase.Moved, new Vector2(14, 13), new Vector2(4, 3)),
                new Touch(0, TouchPhase.Ended, new Vector2(14, 13), Vector2.Zero),
            ],
            phases);
        Assert.Equal([3f, 0f, 0f, 0f, 0f], pointer);
    }

    [Fact]
    public void Events_are_applied_once_in_file_order()
    {
        var player = Play(
            "{\"t\": 0, \"type\": \"key\", \"key\": \"F1\", \"down\": true}\n" +
            "{\"t\": 0, \"type\": \"key\", \"key\": \"F1\", \"down\": false}");

        // Both changes fall in one frame and in file order leave both edges set and the key up.
        // Applied the other way round, the key would stay down.
        Frame(player);
        Assert.True(_state.WasKeyPressed(Key.F1));
        Assert.True(_state.WasKeyReleased(Key.F1));
        Assert.False(_state.IsKeyDown(Key.F1));

        // Asking for the same time again must not replay anything.
        _state.BeginFrame();
        player.Apply(0, _state);
        Assert.False(_state.WasKeyPressed(Key.F1));
        Assert.False(_state.WasKeyReleased(Key.F1));
    }

    [Fact]
    public void Playing_steady_frames_does_not_allocate()
    {
        _locator.Centers["Gas"] = new Vector2(300, 40);
        var lines = new System.Text.StringBuilder();
        // Each frame gets a key change, a touch and a pointer move, and every fourth one a tap
        // too, so the measured stretch covers tap presses as well as the releases that follow a
        // frame later.
        for (var frame = 0; frame < 200; frame++)
        {
            var t = frame / 60.0;
            lines.AppendLine($"{{\"t\": {t}, \"type\": \"key\", \"key\": \"Left\", \"down\": {(frame % 2 == 0 ? "true" : "false")}}}");
            lines.AppendLine($"{{\"t\": {t}, \"type\": \"touch\", \"id\": 0, \"phase\": \"{(frame == 0 ? "began" : "moved")}\", \"x\": {frame}, \"y\": 5}}");
            lines.AppendLine($"{{\"t\": {t}, \"type\": \"pointer\", \"dx\": 1}}");
            if (frame % 4 == 0)
            {
                lines.AppendLine($"{{\"t\": {t}, \"type\": \"tap\", \"target\": \"Gas\"}}");
            }
        }

        var player = Play(lines.ToString());
        // Warm-up: buffers may grow and code may run for the first time here. The 180 frames after
        // it have to allocate nothing at all.
        for (var frame = 0; frame < 20; frame++)
        {
            Frame(player);
        }

        // Counts the allocations of this thread alone, so work on other threads does not disturb
        // the figure. Parsing is already done by now.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 20; frame < 200; frame++)
        {
            Frame(player);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_script_adds_its_fingers_to_those_of_the_window_instead_of_replacing_them()
    {
        var player = Play("{\"t\": 0, \"type\": \"touch\", \"id\": 3, \"phase\": \"began\", \"x\": 10, \"y\": 20}");
        // The frame is laid out by hand because the window's touch has to go in between
        // ClearTouches and Apply, where Frame leaves no gap.
        _state.BeginFrame();
        _state.ClearTouches();
        _state.AddTouch(new Touch(0, TouchPhase.Moved, new Vector2(300, 200), new Vector2(5, 0))); // the mouse, dragging
        player.Apply(0, _state);
        Assert.Equal([0, 3], _state.Touches.Select(t => t.FingerId));
    }

    [Fact]
    public void Mouse_events_hold_the_pointer_and_buttons_and_scroll_and_text_last_one_frame()
    {
        var player = Play(
            "{\"t\": 0, \"type\": \"mouse\", \"x\": 100, \"y\": 200, \"button\": \"right\", \"down\": true}\n" +
            "{\"t\": 0, \"type\": \"scroll\", \"dy\": -2}\n" +
            "{\"t\": 0, \"type\": \"text\", \"text\": \"Bay 2\"}\n" +
            "{\"t\": 0.05, \"type\": \"mouse\", \"x\": 140, \"y\": 180, \"button\": \"right\", \"down\": false}");

        Frame(player);
        Assert.True(_state.WasMouseButtonPressed(MouseButton.Right));
        Assert.Equal(new Vector2(100f, 200f), _state.PointerPosition);
        // The script's dy lands in the y component and x stays 0.
        Assert.Equal(new Vector2(0f, -2f), _state.ScrollDelta);
        Assert.Equal("Bay 2", _state.TypedText.ToString());

        // The window's own mouse moves the pointer each frame; the script keeps it where it put it.
        _state.BeginFrame();
        _state.SetPointerPosition(new Vector2(5f, 5f));
        player.Apply(_clock, _state);
        // Frame was not used for frame 1, so the clock is moved on by hand. The two calls below
        // then run frames 2 and 3, and the release at 0.05 s is due on frame 3.
        _clock += Step;
        Assert.Equal(new Vector2(100f, 200f), _state.PointerPosition);
        Assert.True(_state.IsMouseButtonDown(MouseButton.Right));
        Assert.False(_state.WasMouseButtonPressed(MouseButton.Right));
        Assert.Equal(Vector2.Zero, _state.ScrollDelta);
        Assert.Equal(0, _state.TypedText.Length);

        Frame(player);
        Frame(player);
        Assert.True(_state.WasMouseButtonReleased(MouseButton.Right));
        Assert.False(_state.IsMouseButtonDown(MouseButton.Right));
        Assert.Equal(new Vector2(140f, 180f), _state.PointerPosition);
    }
}
