using System.Numerics;
using TightSpot.Engine.Input;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.UI;
using TightSpot.Game.Core;
using TightSpot.Game.Play;
using TightSpot.Game.Preferences;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Tests.Play;

public class HudTests
{
    /// <summary>Levels whose finish lies out of the start's view.</summary>
    [Theory]
    [InlineData(60)]
    [InlineData(300)]
    [InlineData(400)]
    [InlineData(490)]
    public void The_finish_arrow_points_at_a_finish_out_of_view(int level)
    {
        var h = GameHarness.Play(before: h => GameHarness.SetLevel(h, level)).Seconds(1.5);
        var arrow = h.Runtime.FindComponent<FinishArrow>()!;
        Assert.True(arrow.Showing, $"level {level}: no arrow");
        var camera = h.Find(ObjectNames.OrbitCamera)!.GetComponent<Camera>()!;
        // The zone seen from the camera, whether in front or behind: right and up of the view axis is where to turn.
        var seen = Vector3.Transform(arrow.Target!.Value, camera.ViewMatrix);
        float wanted = MathF.Atan2(seen.Y, seen.X) * 180f / MathF.PI;
        float off = MathF.Abs((wanted - arrow.AngleDegrees + 540f) % 360f - 180f);
        Assert.True(off <= 10f, $"level {level}: the arrow is {off:0.0}° off the zone");
        Assert.True(h.Find("FinishArrow") is { ActiveInHierarchy: true });
    }

    [Theory]
    [InlineData(60)]
    [InlineData(400)]
    public void In_the_chase_view_the_finish_arrow_works_through_the_chase_camera(int level)
    {
        var h = GameHarness.Play(before: h =>
        {
            GameHarness.SetLevel(h, level);
            h.Prefs.SetInt(SaveKeys.CAMERA, 1);
        }).Seconds(2);
        var arrow = h.Runtime.FindComponent<FinishArrow>()!;
        var camera = h.Get<CameraChoice>(ObjectNames.ChaseCamera).chaseCamera!;
        Assert.True(camera.Enabled);
        var p = camera.WorldToScreenPoint(arrow.Target!.Value);
        bool inView = p.Z > 0f && p.X > 0f && p.X < h.Runtime.Screen.Width && p.Y > 0f && p.Y < h.Runtime.Screen.Height;
        Assert.Equal(!inView, arrow.Showing);
        if (!arrow.Showing) return;
        var seen = Vector3.Transform(arrow.Target!.Value, camera.ViewMatrix);
        float wanted = MathF.Atan2(seen.Y, seen.X) * 180f / MathF.PI;
        Assert.True(MathF.Abs((wanted - arrow.AngleDegrees + 540f) % 360f - 180f) <= 10f);
    }

    [Fact]
    public void The_arrow_hides_when_the_setting_is_off_and_the_time_and_speed_show()
    {
        var h = GameHarness.Play(before: h =>
        {
            GameHarness.SetLevel(h, 60);
            h.Prefs.SetInt(SaveKeys.FINISHARROW, 0);
        }).Seconds(2.1);
        Assert.False(h.Runtime.FindComponent<FinishArrow>()!.Showing);
        Assert.Null(h.Find("FinishArrow"));
        var readout = h.Runtime.FindComponent<HudReadout>()!;
        Assert.Equal("0:02", readout.timeText!.text);
        Assert.Equal("0", readout.speedText!.text);
    }

    [Fact]
    public void The_pause_panel_is_walked_with_the_keys_while_the_arrows_drive_otherwise()
    {
        var h = GameHarness.Play(before: h => GameHarness.SetLevel(h, 1)).Seconds(0.5);
        // While driving no focus takes the arrows or Tab.
        h.Press(Key.Tab).Press(Key.Down);
        Assert.Null(UISystem.For(h.Runtime).Focused?.GameObject.Path);
        h.Press(Key.P).Seconds(0.4); // the button's press feedback runs first
        Assert.True(h.Find("GUI_onpause") is { ActiveInHierarchy: true });
        h.Press(Key.Tab);
        Assert.Equal("btn" + nameof(levelControl.ClickPauseContunie), UISystem.For(h.Runtime).Focused?.GameObject.Name);
        h.Press(Key.Enter).Seconds(0.4);
        Assert.False(h.Find("GUI_onpause") is { ActiveInHierarchy: true });
    }
}
