/*
 * Feeds keys, gamepad states and a script through `DrivingInput` and checks the pedals, gear and
 * steer angle that come out at the driving control. `Rig` lists that driver after the sources it
 * reads from, and tests then run frames and sample the angle. The same keys act on the wheel, on
 * buttons or on the device tilt, depending on the control scheme the rig is built with.
 * `AssertSmooth` guards against jumps between frames.
 */
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Input;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Tests.Vehicle;

public class DrivingInputTests
{
    /// <summary>The harness's input, then a gamepad the test sets, then the keys-and-pad driver, as the game wires it.</summary>
    private sealed class Rig
    {
        public Rig(int control = 0)
        {
            F = new DrivingFixture(control);
            // Replaces the input only after the fixture has run its first frame and laid the
            // widgets out. `Pad` is already set, since property initialisers run before the
            // constructor body.
            F.H.Loop.Input = new CompositeInputSource(F.H, Pad, new DrivingInput(F.H.Runtime));
        }

        public DrivingFixture F { get; }
        public PadSource Pad { get; } = new();
        public direksiyon_v1 Control => F.Control;

        /// <summary>Runs frames and returns the steer angle after each.</summary>
        public float[] Angles(int frames)
        {
            var angles = new float[frames];
            for (int i = 0; i < frames; i++)
            {
                F.H.Frames(1);
                angles[i] = Control.difAngle;
            }
            return angles;
        }
    }

    private sealed class PadSource : IInputSource
    {
        /// <summary>
        /// Keeps its value between frames, so a state set once is reported again each frame until
        /// the test replaces it.
        /// </summary>
        public GamepadState State;

        public void Fill(InputState state, double time) => state.SetGamepad(State);
    }

    [Theory]
    [InlineData(Key.Up, true, false)]
    [InlineData(Key.W, true, false)]
    [InlineData(Key.Down, false, true)]
    [InlineData(Key.S, false, true)]
    public void A_held_key_holds_its_pedal_until_released(Key key, bool gas, bool brake)
    {
        var rig = new Rig();
        rig.F.H.KeyDown(key).Frames(30);
        Assert.Equal(gas, rig.Control.gazStatus);
        Assert.Equal(brake, rig.Control.frenStatus);

        rig.F.H.KeyUp(key).Frames(2);
        Assert.False(rig.Control.gazStatus || rig.Control.frenStatus);
    }

    /// <summary>
    /// The wheel turns 45 degrees per second: 0.1 s gives 4.5 and 0.5 s gives 22.5, or 11.25 at
    /// half rate. 1.5 s would give 67.5 but stops at the lock of 45.
    /// </summary>
    [Theory]
    [InlineData(0.1, false, 4.5)]   // a tap: a little lock
    [InlineData(0.5, false, 22.5)]
    [InlineData(0.5, true, 11.25)]  // Shift: half the rate
    [InlineData(1.5, false, 45)]    // held on: the lock
    public void The_keys_turn_the_wheel_while_held_and_it_stays_where_they_let_go(double seconds, bool fine, float steer)
    {
        var rig = new Rig();
        if (fine) rig.F.H.KeyDown(Key.LeftShift);
        rig.F.H.KeyDown(Key.Right).Seconds(seconds).KeyUp(Key.Right);
        var after = rig.Angles(60);
        Assert.All(after, a => Assert.Equal(steer, a, 0.8f));
        // Steps of at most 0.01 over 60 frames show that the wheel does not spring back once the
        // key is up.
        AssertSmooth(after, maxStep: 0.01f);
    }

    [Fact]
    public void Turning_back_stops_at_the_centre_for_a_moment_and_lets_the_wheel_go_there()
    {
        var rig = new Rig();
        // Half a second of Left leaves the wheel at about -22.5, the starting angle prepended
        // below.
        rig.F.H.KeyDown(Key.Left).Seconds(0.5);
        rig.F.H.KeyUp(Key.Left).KeyDown(Key.Right);
        var back = rig.Angles(60);
        AssertSmooth(back.Prepend(-22.5f), maxStep: 1.6f); // a move across the reading's 0°/360° is caught up the next frame
        int centred = Array.FindIndex(back, a => MathF.Abs(a) < 0.02f);
        // Unwinding 22.5 degrees takes about half a second, which this range brackets. An angle
        // that never reached the centre gives -1 and fails here too.
        Assert.InRange(centred, 25, 35);
        Assert.All(back.Skip(centred).Take(10), a => Assert.Equal(0f, a, 0.02f)); // held at the centre for 0.2 s
        Assert.True(back[^1] > 5f, "held on, it goes on to the right");

        // Let go at the centre: the finger lifts, so the wheel is free and nothing is held on it.
        rig.F.H.KeyUp(Key.Right).KeyDown(Key.Left).Seconds(0.4).KeyUp(Key.Left).Frames(2);
        // The wheel stood somewhat to the right. 0.4 s of Left is enough to bring it back to the
        // centre and short enough to end during the pause there.
        Assert.Equal(0f, rig.Control.difAngle, 0.02f);
        Assert.Equal(0, rig.F.H.Runtime.Input.TouchCount);
    }

    [Theory]
    [InlineData(Key.R)]
    [InlineData(Key.Tab)]
    public void The_gear_key_taps_the_gear_button(Key key)
    {
        var rig = new Rig();
        rig.F.H.Press(key).Frames(1);
        Assert.True(rig.Control.gearStatus);
        rig.F.H.Frames(10);
        Assert.True(rig.Control.gearStatus); // one tap per press, not per frame held
        rig.F.H.Press(key).Frames(1);
        Assert.False(rig.Control.gearStatus);
    }

    [Fact]
    public void In_the_buttons_scheme_the_keys_hold_the_right_and_left_buttons()
    {
        var rig = new Rig(control: 1);
        rig.F.H.KeyDown(Key.D).Frames(60);
        // A range is used because the angle only has to come close to the 45 degree lock within
        // the 60 frames.
        Assert.InRange(rig.Control.difAngle, 40f, 45f);
        rig.F.H.KeyUp(Key.D).KeyDown(Key.A).Frames(60);
        Assert.InRange(rig.Control.difAngle, -45f, -40f);
    }

    [Fact]
    public void In_the_tilt_scheme_the_keys_tilt_the_device_up_to_45_degrees_and_back_to_flat()
    {
        var rig = new Rig(control: 2);
        rig.F.H.KeyDown(Key.Right);
        var tilting = rig.Angles(30);
        Assert.Equal(45f, tilting[^1], 0.01f);
        // The prepended 0 makes the very first frame count as a step. At 3 degrees a frame the
        // full tilt takes about 15 of the 30 frames.
        AssertSmooth(tilting.Prepend(0f), maxStep: 3.01f);

        rig.F.H.KeyUp(Key.Right).Frames(30);
        Assert.Equal(0f, rig.Control.difAngle);
        // The acceleration must return to exactly the flat value, or a leftover tilt would keep
        // steering.
        Assert.Equal(InputState.FlatAcceleration, rig.F.H.Runtime.Input.Acceleration);
    }

    [Fact]
    public void The_gamepad_triggers_hold_the_pedals_the_stick_turns_the_wheel_and_A_changes_gear()
    {
        var rig = new Rig();
        // After the first flag come the stick, the brake trigger, the gas trigger and the A
        // button.
        rig.Pad.State = new GamepadState(true, 0.8f, 0f, 1f, false);
        rig.F.H.Frames(30);
        Assert.True(rig.Control.gazStatus);
        Assert.False(rig.Control.frenStatus);
        Assert.True(rig.Control.difAngle > 5f);

        rig.Pad.State = new GamepadState(true, 0f, 1f, 0f, true);
        rig.F.H.Frames(10);
        Assert.True(rig.Control.frenStatus);
        Assert.False(rig.Control.gazStatus);
        Assert.True(rig.Control.gearStatus);
    }

    [Fact]
    public void Keys_from_an_input_script_drive_a_headless_run()
    {
        var f = new DrivingFixture();
        // Up and Left are never released, so both are still held when the run ends. R goes down
        // and up once, which makes a single gear tap.
        var script = InputScript.Parse("""
            {"t": 0.1, "type": "key", "key": "Up", "down": true}
            {"t": 0.1, "type": "key", "key": "Left", "down": true}
            {"t": 0.2, "type": "key", "key": "R", "down": true}
            {"t": 0.25, "type": "key", "key": "R", "down": false}
            """);
        f.H.Loop.Input = new CompositeInputSource(new ScriptInputSource(script, f.H.Runtime), new DrivingInput(f.H.Runtime));
        f.H.Seconds(1);
        Assert.True(f.Control.gazStatus);
        Assert.True(f.Control.gearStatus);
        // Left is held for about 0.9 s, roughly 40 degrees at the normal rate, so -20 leaves ample
        // room.
        Assert.True(f.Control.difAngle < -20f);
    }

    /// <summary>
    /// Compares neighbours only, so a jump in the first frame goes unseen unless the caller
    /// prepends the starting angle. A list with fewer than two angles passes.
    /// </summary>
    private static void AssertSmooth(IEnumerable<float> angles, float maxStep)
    {
        var list = angles.ToList();
        for (int i = 1; i < list.Count; i++)
            Assert.True(MathF.Abs(list[i] - list[i - 1]) <= maxStep, $"step {i}: {list[i - 1]} → {list[i]}");
    }
}
