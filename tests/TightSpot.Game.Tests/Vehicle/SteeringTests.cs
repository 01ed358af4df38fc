/*
 * Checks how touches and tilt become steering, pedal and gear states in the driving controls.
 * DrivingFixture sets up the controls with a chosen scheme, wheel size and layout, and its Grab
 * and MoveTo place a finger at a wheel reading in degrees. A change of reading adds six tenths of
 * itself to WheelTurn, and difAngle, the angle of the car's wheels, is an eighth of that, so the
 * full lock of 360 gives 45. Scheme 0 steers with the wheel, 1 with two buttons and 2 by tilting.
 * LastReading outlives a lifted finger until the wheel is centred again, so the order of grabs,
 * moves and frames matters in the wheel tests.
 */
using System.Numerics;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Widgets;
using TightSpot.Game.Core;
using TightSpot.Game.Scenes;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Tests.Vehicle;

public class SteeringTests
{
    private const float Tolerance = 1e-3f;

    // The wheel

    [Theory]
    [InlineData(80f, 48f)]   // 0.6 × 80, within the ±50 limit
    [InlineData(-80f, -48f)]
    [InlineData(84f, 0f)]    // 0.6 × 84 = 50.4: a jump, ignored
    [InlineData(-84f, 0f)]
    public void A_move_turns_by_six_tenths_of_the_reading_change_unless_it_is_a_jump_which_becomes_the_new_reference(float change, float turn)
    {
        // 180 away from the first reference (0): a jump, so 180 becomes the reference and nothing turns.
        var f = new DrivingFixture().Grab(1, 170f).MoveTo(1, 180f);
        Assert.Equal(0f, f.Control.WheelTurn);

        // With 180 as the reference, the readings in these cases stay between 96 and 274, so none
        // of them crosses the seam at 0 and 360.
        f.MoveTo(1, 180f + change);
        Assert.Equal(turn, f.Control.WheelTurn, Tolerance);
        // The reading is taken over even when the move was ignored; otherwise each later move
        // would also look like a jump and the wheel would stay stuck.
        Assert.Equal(180f + change, f.Control.LastReading, 0.01f);

        f.MoveTo(1, 180f + change + 10f); // compared with the reading just taken, jump or not
        Assert.Equal(turn + 6f, f.Control.WheelTurn, 0.01f);
        // For the first case 48 + 6 = 54 gives 6.75; after an ignored jump 0 + 6 gives 0.75.
        Assert.Equal((turn + 6f) / 8f, f.Control.difAngle, 0.01f); // the wheels follow the move at once
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_turn_that_would_pass_350_snaps_to_the_full_lock_of_360(int direction)
    {
        var f = new DrivingFixture().Grab(1, 0f);
        f.TurnToLock(1, 0f, direction);
        // 20 degrees of reading would add 12 to the turn if the lock did not hold it.
        f.MoveTo(1, f.Control.LastReading + direction * 20f); // further on stays at the lock
        // Compared exactly, because the lock is a set value and not a sum of moves.
        Assert.Equal(direction * 360f, f.Control.WheelTurn);
        Assert.Equal(direction * 45f, f.Control.difAngle);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Letting_go_at_the_right_lock_brings_the_wheel_back_at_1200_degrees_a_second_at_any_frame_rate(int fps)
    {
        var f = new DrivingFixture().Grab(1, 0f).TurnToLock(1, 0f, 1);
        f.MoveTo(1, f.Control.LastReading + 20f);
        Assert.Equal(45f, f.Control.difAngle);

        // Lifted at the last reading, so the lift itself brings no further turn.
        f.H.TouchEnd(1, f.AtReading(f.Control.LastReading));
        var angles = new List<float>();
        for (int i = 0; i < fps; i++)
        {
            // Frames are stepped with an explicit length here, since the return has to depend on
            // elapsed time and not on the number of frames.
            f.H.Loop.Frame(1.0 / fps);
            angles.Add(f.Control.difAngle);
        }
        // 360° at 1200°/s: 0.3 s, 18 frames at 60 fps; steadily down, then straight.
        int centred = angles.IndexOf(0f) + 1;
        // If the wheel never reached 0, IndexOf would give -1 and centred would be 0, which falls
        // below the range. One frame either way is allowed for rounding to whole frames.
        Assert.InRange(centred / (float)fps, 0.3f - 1f / fps, 0.3f + 1f / fps);
        // The return starts in the very frame of the lift: at 60 fps the first angle is 45 - 2.5 =
        // 42.5, at 30 fps it is 40.
        Assert.Equal(45f - 45f / 0.3f / fps, angles[0], 0.01f);
        Assert.True(angles.Zip(angles.Skip(1)).All(p => p.Second <= p.First));
        Assert.All(angles.Skip(centred), a => Assert.Equal(0f, a));
    }

    [Fact]
    public void A_new_grab_compares_its_first_move_with_the_last_reading_and_stops_the_return()
    {
        var f = new DrivingFixture().Grab(1, 0f);
        // Ten steps of 20 degrees give 10 × 12 = 120. One move straight to 200 would be ignored as
        // a jump.
        for (int r = 20; r <= 200; r += 20) f.MoveTo(1, r);
        Assert.Equal(120f, f.Control.WheelTurn, 0.01f);

        // One frame of return is 1200 / 60 = 20 degrees, while LastReading stays at 200 for the
        // next grab.
        f.H.TouchEnd(1, f.AtReading(200f)).Frames(1); // returning: 100
        f.Grab(2, 225f);                               // touching down takes no reading: 80
        Assert.Equal(80f, f.Control.WheelTurn, 0.01f);
        f.MoveTo(2, 230f);                             // 230 − 200 = 30 → +18, not 230 − 225
        Assert.Equal(98f, f.Control.WheelTurn, 0.01f);
        // A resting finger still holds the wheel, so no return may happen in these frames.
        f.H.Frames(5);
        Assert.Equal(98f, f.Control.WheelTurn, 0.01f);
    }

    [Fact]
    public void After_the_wheel_is_back_at_the_center_a_new_grab_compares_with_0()
    {
        var f = new DrivingFixture().Grab(1, 0f).MoveTo(1, 40f); // 24
        f.H.TouchEnd(1, f.AtReading(40f)).Frames(3);              // 24 → 4 → reset
        Assert.Equal(0f, f.Control.WheelTurn);
        Assert.Equal(0f, f.Control.LastReading);

        // The reference was cleared when the wheel came to rest, so the move counts as 30 - 0 and
        // gives 18, not the 6 that 30 - 20 would give.
        f.Grab(2, 20f).MoveTo(2, 30f);
        Assert.Equal(18f, f.Control.WheelTurn, 0.01f);
    }

    [Fact]
    public void With_a_pedal_finger_lifting_the_pedal_keeps_the_wheel_and_lifting_the_wheel_finger_lets_it_return()
    {
        var f = new DrivingFixture().Grab(1, 0f).MoveTo(1, 40f).MoveTo(1, 80f); // 48
        f.H.TouchBegin(2, f.Center("gaz")).Frames(1);
        Assert.True(f.Control.gazStatus);

        // Three frames would be enough to bring 48 back to 0, so an unwanted return could not go
        // unnoticed.
        f.H.TouchEnd(2, f.Center("gaz")).Frames(3);
        Assert.False(f.Control.gazStatus);
        Assert.Equal(48f, f.Control.WheelTurn, 0.01f);

        // Only now does the return begin, with one step of 20.
        f.H.TouchEnd(1, f.AtReading(80f)).Frames(1);
        Assert.Equal(28f, f.Control.WheelTurn, 0.01f);
    }

    [Fact]
    public void A_lone_finger_sliding_off_the_wheel_lets_go_but_not_while_another_finger_is_down()
    {
        var f = new DrivingFixture().Grab(1, 0f).MoveTo(1, 80f); // 48
        var offWheel = new Vector2(640f, 400f);

        f.H.TouchBegin(2, f.Center("gaz")).Frames(1);
        // While the pedal finger is down, leaving the wheel neither turns it nor lets it go.
        f.H.TouchMove(1, offWheel).Frames(3);
        Assert.Equal(48f, f.Control.WheelTurn, 0.01f);

        f.H.TouchEnd(2, f.Center("gaz")).Frames(2);
        // The wheel is let go by a move off it, not by resting there: after two still frames and
        // this one it has lost only a single step, 48 - 20 = 28.
        f.H.TouchMove(1, offWheel + new Vector2(10f, 0f)).Frames(1);
        Assert.Equal(28f, f.Control.WheelTurn, 0.01f);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void A_scheme_outside_0_to_2_steers_with_the_wheel_so_a_damaged_setting_leaves_the_car_drivable(int scheme)
    {
        var f = new DrivingFixture(control: scheme);
        // Any scheme outside the range is replaced by 0, so the wheel is shown and the buttons are
        // hidden.
        Assert.Equal(0, f.Control.Scheme);
        Assert.True(f.Widget("direksiyonTexture").ActiveSelf);
        Assert.False(f.Widget("LeftRightButtons").ActiveSelf);
        f.Grab(1, 0f).MoveTo(1, 40f);
        Assert.NotEqual(0f, f.Control.WheelTurn);
    }

    // Left/right buttons and tilt

    [Fact]
    public void The_buttons_steer_smoothly_right_wins_when_both_are_held_and_the_other_side_starts_from_0()
    {
        var f = new DrivingFixture(control: 1);
        f.H.TouchBegin(1, f.Center("LeftRightButtons/left")).Frames(30);
        float left = f.Control.difAngle;
        // Half a second is enough to come near the limit of 45 but not to pass it, as the angle is
        // eased towards it.
        Assert.InRange(left, -45f, -30f);

        f.H.TouchBegin(2, f.Center("LeftRightButtons/right")).Frames(2);
        // One pass jumps to 0 (clamped), and difAngle shows the previous pass's value.
        Assert.Equal(0f, f.Control.difAngle);
        f.H.Frames(60);
        Assert.InRange(f.Control.difAngle, 40f, 45f);

        // With nothing held the angle eases back to 0 from the right side and must not swing past
        // it to the left.
        f.H.TouchEnd(1, f.Center("LeftRightButtons/left")).TouchEnd(2, f.Center("LeftRightButtons/right")).Frames(30);
        Assert.InRange(f.Control.difAngle, 0f, 0.01f);
    }

    /// <summary>
    /// Only x counts: -0.5 gives -30 whatever z is. Unlike the wheel, tilt may go beyond 45
    /// degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -1f, 0f)]  // lying flat
    [InlineData(1f, 0f, 0f, 60f)]  // no limit: 1 g sideways is 60°
    [InlineData(-0.5f, 0f, -0.8f, -30f)]
    public void Tilt_steers_by_60_degrees_per_g_of_sideways_acceleration(float x, float y, float z, float angle)
    {
        var f = new DrivingFixture(control: 2);
        f.H.Accelerate(new Vector3(x, y, z)).Frames(1);
        Assert.Equal(angle, f.Control.difAngle, Tolerance);
        Assert.False(f.Widget("direksiyon").ActiveSelf);
        Assert.False(f.Widget("LeftRightButtons").ActiveSelf);
    }

    // Pedals, hit codes, gear

    [Fact]
    public void Both_pedals_held_are_both_on_and_each_shows_its_pressed_picture_while_held()
    {
        var f = new DrivingFixture();
        // Two fingers go down in the same frame, and neither pedal may cancel the other.
        f.H.TouchBegin(1, f.Center("gaz")).TouchBegin(2, f.Center("fren")).Frames(1);
        Assert.True(f.Control.gazStatus);
        Assert.True(f.Control.frenStatus);
        Assert.Equal(SpriteNames.GasPressed, f.Widget("gaz").GetComponent<UISprite>()!.spriteName);
        Assert.Equal(SpriteNames.BrakePressed, f.Widget("fren").GetComponent<UISprite>()!.spriteName);

        f.H.TouchEnd(1, f.Center("gaz")).TouchEnd(2, f.Center("fren")).Frames(2);
        Assert.False(f.Control.gazStatus || f.Control.frenStatus);
        Assert.Equal(SpriteNames.Gas, f.Widget("gaz").GetComponent<UISprite>()!.spriteName);
        Assert.Equal(SpriteNames.Brake, f.Widget("fren").GetComponent<UISprite>()!.spriteName);
    }

    [Theory]
    [InlineData(0, "direksiyon", direksiyon_v1.HitWheel)]
    [InlineData(0, "gaz", direksiyon_v1.HitGas)]
    [InlineData(0, "fren", direksiyon_v1.HitBrake)]
    [InlineData(0, "vites", direksiyon_v1.HitNone)] // reached through its click, not the hit test
    [InlineData(1, "LeftRightButtons/left", direksiyon_v1.HitLeft)]
    [InlineData(1, "LeftRightButtons/right", direksiyon_v1.HitRight)]
    public void Each_target_answers_the_hit_test_with_the_code_of_its_tag(int scheme, string widget, int code)
    {
        var f = new DrivingFixture(control: scheme);
        // The touch is handed straight to the hit test without going through the input, so no
        // control changes state.
        var touch = new Engine.Input.Touch(1, Engine.Input.TouchPhase.Began, f.Center(widget), Vector2.Zero);
        Assert.Equal(code, f.Control.TouchIn(touch));
    }

    [Fact]
    public void A_tap_on_the_gear_button_toggles_reverse_with_its_picture_and_the_beeper()
    {
        var f = new DrivingFixture();
        var gear = f.Widget("vites").GetComponent<UISprite>()!;
        // A tap presses and releases, which is what the gear's click needs; the hit test used for
        // the pedals does not report this button.
        f.H.Tap(f.Center("vites"));
        Assert.True(f.Control.gearStatus);
        Assert.Equal(SpriteNames.GearReverse, gear.spriteName);
        // The beeper lasts as long as reverse is engaged, so the second tap must silence it.
        Assert.True(f.Control.carBackSound!.IsPlaying);
        Assert.True(f.Control.gearShiftSound!.IsPlaying);

        f.H.Tap(f.Center("vites"));
        Assert.False(f.Control.gearStatus);
        Assert.Equal(SpriteNames.GearDrive, gear.spriteName);
        Assert.False(f.Control.carBackSound.IsPlaying);
    }

    [Theory]
    [InlineData(true, SpriteNames.GearDrive, false)]
    [InlineData(false, SpriteNames.GearReverse, true)]
    public void On_showing_again_the_beeper_follows_the_gear_picture_not_the_gear(bool reverse, string picture, bool beeps)
    {
        var f = new DrivingFixture();
        var root = f.Widget("vites").Transform.Parent!.GameObject;
        // Gear and picture are made to disagree while the parent is hidden, so the beeper's state
        // afterwards comes from showing it again and not from a tap.
        root.SetActive(false);
        f.Control.gearStatus = reverse;
        f.Widget("vites").GetComponent<UISprite>()!.spriteName = picture;
        root.SetActive(true);
        f.H.Frames(1);
        Assert.Equal(beeps, f.Control.carBackSound!.IsPlaying);
        // Showing the button again must not bring the gear into line with the picture.
        Assert.Equal(reverse, f.Control.gearStatus);
    }

    // Settings

    [Theory]
    [InlineData(1, 200f, 200f)]
    [InlineData(2, 250f, 250f)]
    [InlineData(3, 300f, 300f)]
    [InlineData(0, 123f, DrivingControls.WheelTargetSize)] // outside 1..3: as authored
    [InlineData(4, 123f, DrivingControls.WheelTargetSize)]
    public void The_wheel_size_setting_sizes_the_wheel_picture_and_where_it_is_grabbed(int setting, float size, float target)
    {
        // 123 matches none of the three preset sizes, so a picture that the setting left alone can
        // be told from a resized one.
        var f = new DrivingFixture(wheelSize: setting, author: c =>
        {
            var picture = c.direksiyonTexture!.GetComponent<UISprite>()!;
            picture.Width = 123f;
            picture.Height = 123f;
        });
        var rect = f.Widget("direksiyonTexture").GetComponent<UISprite>()!.Rect;
        Assert.Equal(new Vector2(size), rect.Size);
        Assert.Equal(new Vector2(target), f.Widget("direksiyon").GetComponent<UIRect>()!.Size);
    }

    /// <summary>
    /// Layout 1 mirrors layout 0 about the middle of the 1280 px wide screen: 192 becomes 1088, and
    /// the gas pedal's picture is flipped by a negative x scale.
    /// </summary>
    [Theory]
    [InlineData(0, 192f, 1f)]
    [InlineData(1, 1280f - 192f, -1f)]
    public void The_layout_setting_puts_the_wheel_on_its_side_and_the_pedals_and_gear_opposite(int anchor, float wheelX, float gasScaleX)
    {
        var f = new DrivingFixture(anchor: anchor);
        Assert.Equal(new Vector2(wheelX, 180f), f.WheelCenter);
        Assert.Equal(gasScaleX, f.Widget("gaz").Transform.LocalScale.X);
        bool wheelLeft = wheelX < 640f;
        Assert.Equal(wheelLeft, f.Center("gaz").X > 640f);
        Assert.Equal(wheelLeft, f.Center("vites").X > 640f);
        Assert.True(f.Center("vites").Y > 540f);

        // Swaps the sides while running; the frame after it lets the widgets take their new places
        // before they are measured.
        f.Control.rotateControls();
        f.H.Frames(1);
        Assert.Equal(!wheelLeft, f.WheelCenter.X < 640f);
        Assert.Equal(-gasScaleX, f.Widget("gaz").Transform.LocalScale.X);
    }
}
