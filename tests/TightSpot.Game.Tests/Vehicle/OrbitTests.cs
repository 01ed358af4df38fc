/*
 * Drives the garage orbit cameras with simulated touches, wheel notches and keys, and checks the
 * view they end up with. Scene builds a small world: a UI with one button, a centre object that
 * carries the pinch zoom, and the orbit camera as its child. It runs one frame, and the tests then
 * feed input through the harness, step frames and read the orbit's angles, velocities and target
 * distance. Drag wraps a whole one-finger gesture for the tests about turning and momentum. Scenes
 * share nothing unless a test hands the same PreferenceStore to several of them.
 */
using System.Numerics;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Preferences;
using TightSpot.Engine.UI;
using TightSpot.Game.Preferences;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Tests.Vehicle;

public class OrbitTests
{
    /// <summary>Free screen on the left; a 200 px UI button (tagged as asked) in the middle of the screen.</summary>
    private static readonly Vector2 Free = new(100, 100);
    /// <summary>
    /// The centre of the button that Scene builds, whose 200 px square reaches 100 px to each side.
    /// </summary>
    private static readonly Vector2 OnButton = new(640, 360);

    /// <summary>
    /// Generic so that the same scene serves the plain orbit and garageOrbit1, which differ in what
    /// they restore from the preferences. The store must be filled before this call, because the
    /// first frame already runs here.
    /// </summary>
    private static (Harness H, T Orbit) Scene<T>(PreferenceStore? prefs = null, string buttonTag = "Untagged") where T : garageOrbit, new()
    {
        // Assigned inside the Build callback, so it is usable only after Build has run.
        T orbit = null!;
        var h = new Harness(preferences: prefs).Build("orbit", s =>
        {
            var ui = s.CreateObject("ui");
            var root = ui.AddComponent<UIRoot>();
            var button = s.CreateObject("button", ui.Transform);
            button.Tag = buttonTag;
            button.AddComponent<UIRect>().sizeDelta = new Vector2(200, 200);
            button.AddComponent<UICollider>();
            var center = s.CreateObject("center");
            var pinch = center.AddComponent<PinchZoom>();
            pinch.hudCam = root;
            var cam = s.CreateObject("cam", center.Transform);
            orbit = cam.AddComponent<T>();
            orbit.hudCam = root;
            orbit.touchZoom = pinch;
            orbit.target = center;
        });
        // By the end of this frame the stored values have been read and clamped, so tests see a
        // settled start. A self-turning variant has also drifted by one frame.
        h.Frames(1);
        return (h, orbit);
    }

    /// <summary>
    /// At most one turn is added or taken off before the limits apply: -400 becomes -40 and is
    /// clamped to -20, 370 becomes 10, -361 becomes -1, and 720 becomes 360, which lies within 400.
    /// </summary>
    [Theory]
    [InlineData(-400f, -20f, 80f, -20f)]
    [InlineData(370f, -20f, 80f, 10f)]
    [InlineData(-361f, -90f, 90f, -1f)]
    [InlineData(720f, 0f, 400f, 360f)] // only one turn is taken off
    public void ClampAngle_unwraps_one_turn_and_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, garageOrbit.ClampAngle(angle, min, max), 3);

    /// <summary>A finger going right at <paramref name="pixelsPerSecond"/> for <paramref name="seconds"/>, held still for <paramref name="still"/>, then lifted; the view's yaw <paramref name="after"/> seconds later.</summary>
    private static float Drag(int fps, float pixelsPerSecond, double seconds, double still, double after, out Harness harness)
    {
        var (h, o) = Scene<garageOrbit>();
        harness = h;
        // Both the finger's step and the frame length come from this, so the finger's speed is the
        // same at each rate. Frame counts are rounded, though: 0.1 s at 144 fps is 14 frames, or
        // 58.3 px instead of 60.
        double dt = 1.0 / fps;
        var at = Free;
        h.TouchBegin(0, at);
        // The touch gets a frame of its own before it moves, so the first step is measured from a
        // known position.
        h.Loop.Frame(dt);
        for (int i = 0; i < (int)Math.Round(seconds * fps); i++)
        {
            at += new Vector2(pixelsPerSecond * (float)dt, 0f);
            h.TouchMove(0, at);
            h.Loop.Frame(dt);
        }
        // Holding still lets the momentum die down before the lift; with 0 the finger leaves while
        // the view is turning.
        for (int i = 0; i < (int)Math.Round(still * fps); i++) h.Loop.Frame(dt);
        // The lift takes effect in the next frame. When after is 0 no frame follows here, and the
        // caller's first frame handles it.
        h.TouchEnd(0, at);
        for (int i = 0; i < (int)Math.Round(after * fps); i++) h.Loop.Frame(dt);
        return o.RotationYAxis;
    }

    /// <summary>
    /// Index 1, 60 fps, is the reference that the other rates are divided by, so keep it in the
    /// middle.
    /// </summary>
    private static readonly int[] FrameRates = [30, 60, 144];

    [Fact]
    public void A_flick_turns_the_view_by_the_same_angle_at_30_60_and_144_frames_a_second()
    {
        var turns = FrameRates.Select(fps => Drag(fps, 600f, 0.1, 0, 3, out _)).ToArray();
        TestContext.Current.TestOutputHelper?.WriteLine("flick of 60 px in 0.1 s at 30/60/144 fps: " + string.Join(" / ", turns.Select(t => t.ToString("0.0"))) + "°");
        Assert.InRange(turns[1], 60f, 120f); // it carries on past the finger, but not round and round
        // The 5% margin leaves room for the rounded frame count at 144 fps, where the finger
        // travels about 3% less.
        Assert.All(turns, t => Assert.InRange(t / turns[1], 0.95f, 1.05f));
    }

    [Fact]
    public void A_drag_across_the_whole_window_turns_the_view_once_round_and_the_momentum_dies_to_a_third_in_half_a_second()
    {
        // 1280 px in one second is one window width, and the yaw must land between 342 and 378
        // degrees.
        float once = Drag(60, 1280f, 1.0, 0.3, 1.0, out _);
        Assert.InRange(once, 360f * 0.95f, 360f * 1.05f);

        // No hold and no time after the lift, so the velocity read below is the one from the last
        // moving frame.
        Drag(60, 600f, 0.2, 0, 0, out var h);
        var orbit = h.Get<garageOrbit>("cam");
        float spin = orbit.VelocityX;
        Assert.True(spin > 100f, "a flick leaves the view turning");
        // 30 frames are half a second; a spin of 150 must have dropped to between 45 and 60 by
        // then.
        h.Frames(30);
        Assert.InRange(orbit.VelocityX / spin, 0.3f, 0.4f);
        // The camera sits behind the centre along its own forward axis, looking at it.
        Assert.True(Vector3.Distance(-orbit.Transform.Forward * orbit.distance, orbit.Transform.LocalPosition) < 1e-3f);
    }

    [Fact]
    public void A_drag_on_a_button_does_nothing_but_one_on_a_touch_panel_turns_the_view()
    {
        foreach (var (tag, turns) in new[] { ("Untagged", false), (garageOrbit.TouchPanelTag, true) })
        {
            var (h, orbit) = Scene<garageOrbit>(buttonTag: tag);
            h.TouchBegin(0, OnButton).Frames(1);
            // A vertical move feeds the pitch, so VelocityY tells whether the orbit accepted the
            // touch.
            h.TouchMove(0, OnButton + new Vector2(0, 20)).Frames(1);
            Assert.Equal(turns, orbit.VelocityY != 0f);
        }
    }

    [Fact]
    public void Stored_values_outside_the_limits_are_clamped_on_the_first_running_frame()
    {
        var prefs = new PreferenceStore();
        prefs.SetFloat(SaveKeys.rotationXAxis, 200f);
        prefs.SetFloat(SaveKeys.distance, 99f);
        var (_, orbit) = Scene<garageOrbit1>(prefs);
        Assert.Equal(80f, orbit.RotationXAxis);
        Assert.Equal(15f, orbit.TargetDistance);
    }

    [Fact]
    public void Disabling_stores_both_angles_and_the_distance_and_each_variant_reads_back_its_share()
    {
        var prefs = new PreferenceStore();
        var (h, first) = Scene<garageOrbit1>(prefs);
        h.Frames(10); // it drifts by itself
        first.Enabled = false;
        // NaN as the fallback makes a missing key fail the next check, since no comparison with
        // NaN is true.
        float yaw = prefs.GetFloat(SaveKeys.rotationYAxis, float.NaN);
        Assert.True(yaw > 0f);
        Assert.Equal(first.TargetDistance, prefs.GetFloat(SaveKeys.distance));

        var (_, again) = Scene<garageOrbit1>(prefs);
        // The half degree allows for the drift during the frame that Scene runs after the angle is
        // restored.
        Assert.Equal(yaw, again.RotationYAxis, 0.5f);
        var (_, plain) = Scene<garageOrbit>(prefs);
        Assert.True(plain.RotationYAxis == 0f && plain.RotationXAxis == 0f, "the plain orbit starts behind the centre");
        Assert.Equal(SaveKeys.distanceDefault, plain.TargetDistance);
    }

    [Fact]
    public void A_frozen_orbit_keeps_its_view_and_its_momentum()
    {
        var (h, orbit) = Scene<garageOrbit1>();
        orbit.enorbit = false;
        float yaw = orbit.RotationYAxis, spin = orbit.VelocityX;
        h.Frames(20);
        // Compared without tolerance: frozen means that the spin does not decay either, so the
        // view can carry on where it stopped.
        Assert.Equal((yaw, spin), (orbit.RotationYAxis, orbit.VelocityX));
    }

    [Fact]
    public void Spreading_two_fingers_moves_away_by_a_twentieth_per_pixel_and_a_third_finger_stops_the_zoom()
    {
        var (h, orbit) = Scene<garageOrbit>();
        float start = orbit.TargetDistance;
        // Two frames with both fingers resting establish the starting gap of 100 px, so placing
        // them does not count as a pinch.
        h.TouchBegin(0, new Vector2(100, 100)).TouchBegin(1, new Vector2(200, 100)).Frames(2);
        h.TouchMove(1, new Vector2(220, 100)).Frames(1);
        Assert.Equal(start + 1f, orbit.TargetDistance, 3);
        // The gap grows by another 40 px, which would add 2 units if the third finger did not
        // block the zoom.
        h.TouchBegin(2, new Vector2(300, 600)).TouchMove(1, new Vector2(260, 100)).Frames(1);
        Assert.Equal(start + 1f, orbit.TargetDistance, 3);
    }

    [Fact]
    public void A_pinching_finger_that_slides_onto_a_button_keeps_the_last_amount_going_until_the_limit()
    {
        var (h, orbit) = Scene<garageOrbit>();
        h.TouchBegin(0, new Vector2(100, 300)).TouchBegin(1, new Vector2(300, 300)).Frames(2);
        h.TouchMove(1, new Vector2(290, 300)).Frames(1); // closing in by 10 px: half a unit nearer
        float d = orbit.TargetDistance;
        // The gap jumps from 190 to about 543 px, which would push the camera far out. The step of
        // the previous frame, -0.5, is repeated instead.
        h.TouchMove(1, OnButton).Frames(1);
        Assert.Equal(d - 0.5f, orbit.TargetDistance, 3);
        // 60 frames at half a unit each would cover 30 units, so the distance must stop exactly at
        // distanceMin.
        h.Frames(60);
        Assert.Equal(orbit.distanceMin, orbit.TargetDistance);
    }

    [Theory]
    [InlineData(1f, false, false, -1f)]  // a wheel notch away from the player zooms in, as closing fingers do
    [InlineData(-2f, false, false, 2f)]
    [InlineData(0f, true, false, -0.1f)] // + held for one frame
    [InlineData(0f, false, true, 0.1f)]
    public void The_wheel_and_the_plus_and_minus_keys_pinch_as_two_fingers_would(float notches, bool plus, bool minus, float change)
    {
        var (h, orbit) = Scene<garageOrbit>();
        float start = orbit.TargetDistance;
        // A second loop over the same runtime swaps the input source, and its single frame yields
        // exactly one frame's worth of zoom.
        var desktop = new MainLoop(h.Runtime, new DesktopZoomInput(notches, plus, minus));
        desktop.Frame(HeadlessHost.FrameSeconds);
        Assert.Equal(start + change, orbit.TargetDistance, 3);
    }
}
