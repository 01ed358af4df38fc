/*
 * Checks the cameras that roll against the device's tilt, the removal of the touch screen's camera
 * button, and the choice between orbit and chase view. The tilt tests feed an acceleration, let
 * time pass and read the roll, which eases to its target unless the tilt is switched off. The view
 * test plays a real level, swaps views by key, pad and on-screen button, and then starts a second
 * game with the saved whole-number preferences to see that the choice carries over.
 */
using System.Numerics;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Input;
using TightSpot.Engine.Mathematics;
using TightSpot.Game.Core;
using TightSpot.Game.Levels;
using TightSpot.Game.Preferences;
using TightSpot.Game.Scenes;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Tests.Vehicle;

public class TiltAndViewTests
{
    /// <summary>
    /// One g split evenly between x and y, for which the target roll is -45 degrees.
    /// </summary>
    private static readonly Vector3 Tilted = new(MathF.Sqrt(0.5f), MathF.Sqrt(0.5f), 0f);

    /// <summary>
    /// The roll opposes the sideways part: x = -0.5 is the sine of -30 degrees, so the camera rolls
    /// by +30.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -1f, 0f)] // lying flat
    [InlineData(0.70710677f, 0.70710677f, 0f, -45f)] // ax = ay
    [InlineData(-0.5f, 0f, -0.8660254f, 30f)]
    public void The_target_roll_levels_the_horizon_against_the_tilt(float ax, float ay, float az, float roll) =>
        Assert.Equal(roll, gyroCamera.TargetRoll(new Vector3(ax, ay, az)), 3);

    private static (Harness H, gyroCamera2 Tilt) TiltCamera(int? screenTilt)
    {
        gyroCamera2 tilt = null!;
        var h = new Harness();
        // Stored before the scene is built, so the camera finds it when it starts. Null leaves the
        // key unset, which has to behave like 1.
        if (screenTilt is { } v) h.Prefs.SetInt(SaveKeys.SCREENTILT, v);
        h.Build("tilt", scene => tilt = scene.CreateObject("eye").AddComponent<gyroCamera2>());
        return (h, tilt);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_switchable_roll_is_on_only_while_SCREENTILT_holds_1(int? stored, bool rolls)
    {
        var (h, tilt) = TiltCamera(stored);
        h.Accelerate(Tilted).Seconds(3);
        // Delta gives a signed angle, so a z of 315 compares as -45. Three seconds leave the
        // easing time to settle.
        Assert.Equal(rolls ? -45f : 0f, Angles.Delta(0f, tilt.Transform.EulerAngles.Z), 0.5f);
    }

    [Fact]
    public void Switched_off_it_snaps_level_and_stays_there_and_switched_on_it_rolls_again()
    {
        var (h, tilt) = TiltCamera(null);
        h.Accelerate(Tilted).Seconds(0.2);
        float early = Angles.Delta(0f, tilt.Transform.EulerAngles.Z);
        Assert.InRange(early, -45f, -5f); // easing, not there yet
        tilt.OnOffTilt(false);
        // Read without a frame in between: switching off levels the camera at once instead of
        // easing it.
        Assert.Equal(Vector3.Zero, tilt.Transform.LocalEulerAngles);
        // The device is still tilted during this second, so a roll that was still active would
        // show.
        h.Seconds(1);
        Assert.Equal(Vector3.Zero, tilt.Transform.LocalEulerAngles);
        tilt.OnOffTilt(true);
        h.Seconds(3);
        Assert.Equal(-45f, Angles.Delta(0f, tilt.Transform.EulerAngles.Z), 0.5f);
    }

    [Fact]
    public void The_touch_screens_camera_button_takes_itself_away()
    {
        var h = new Harness().Build("hud", scene => scene.CreateObject("camswitch").AddComponent<camswitchbutton>());
        // Proves that the object was there and can be found by this name, so the null afterwards
        // means it was removed.
        Assert.NotNull(h.Find("camswitch"));
        h.Frames(1);
        Assert.Null(h.Find("camswitch"));
    }

    private sealed class Pad(Func<bool> view) : IInputSource
    {
        /// <summary>
        /// The delegate is asked on each fill, so the test presses and releases the button by
        /// changing a captured variable.
        /// </summary>
        public void Fill(InputState state, double time) => state.SetGamepad(new GamepadState(true, 0f, 0f, 0f, false, ButtonView: view()));
    }

    [Fact]
    public void C_the_pads_View_button_and_the_camera_button_swap_the_views_and_the_choice_holds_for_the_next_level()
    {
        bool view = false;
        var report = new RunReport();
        var h = GameHarness.Play(h => h.Runtime.Register(report), _ => new Pad(() => view)).Frames(2);
        var choice = h.Get<CameraChoice>(ObjectNames.ChaseCamera);
        Assert.Equal("orbit", choice.View);
        Assert.Equal("orbit", report.Collect()["camera"]);
        Assert.True(choice.orbitCamera!.Enabled);
        Assert.False(choice.chaseCamera!.Enabled);
        Assert.Same(h.Runtime.FindWithTag("car")!.Transform, choice.follow!.CarBody);

        h.Press(Key.C);
        Assert.Equal("chase", report.Collect()["camera"]);
        Assert.False(choice.orbitCamera.Enabled);
        Assert.True(choice.chaseCamera.Enabled);
        // 1 stands for the chase view in the preferences; the second game below reads it.
        Assert.Equal(1, h.Prefs.GetInt(SaveKeys.CAMERA));

        view = true;
        // The swap happens on the press, so holding the button must not flip the view back in the
        // second frame.
        h.Frames(3); // held: one swap
        view = false;
        h.Frames(1);
        Assert.Equal("orbit", choice.View);

        h.Tap(CameraButton.Name).Seconds(0.3); // after the button's press feedback
        Assert.Equal("chase", choice.View);

        // The chase camera sits behind the car, looking at it.
        h.Seconds(3);
        var car = h.Runtime.FindWithTag("car")!.Transform;
        var eye = choice.chaseCamera.Transform;
        // A dot product above 0.5 means that the line from eye to car lies within 60 degrees of
        // the car's heading, so the eye is behind it.
        Assert.True(Vector3.Dot(Vector3.Normalize(car.Position - eye.Position), car.Forward) > 0.5f);

        var next = GameHarness.Play(before: n =>
        {
            // Only the whole-number preferences are copied, CAMERA among them, and this happens
            // before the second game starts.
            foreach (var (key, value) in h.Prefs.Entries) if (value.Type == Engine.Preferences.PreferenceType.Int) n.Prefs.SetInt(key, value.Int);
        }).Frames(2);
        var again = next.Get<CameraChoice>(ObjectNames.ChaseCamera);
        Assert.Equal("chase", again.View);
        Assert.True(again.chaseCamera!.Enabled);
        // The level's sky went to the camera that was on at its start; the other takes it when switched on.
        var sky = next.Runtime.FindComponent<LevelSky>()!.skyColor;
        Assert.Equal(sky, again.chaseCamera.backgroundColor);
        next.Press(Key.C);
        Assert.Equal(sky, again.orbitCamera!.backgroundColor);
    }
}
