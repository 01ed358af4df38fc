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

    /// <summary>
    /// 12: the zone lies just below the view, in front of the camera; 400: behind it; 60: off to the side; 2: in view.
    /// A zone below or behind used to put the arrow just under the screen's centre, over the car.
    /// </summary>
    [Theory]
    [InlineData(12)]
    [InlineData(60)]
    [InlineData(400)]
    [InlineData(2)]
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
        var screen = h.Runtime.Screen;
        var p = camera.WorldToScreenPoint(arrow.Target!.Value);
        bool inView = p.Z > 0f && p.X > 0f && p.X < screen.Width && p.Y > 0f && p.Y < screen.Height;
        Assert.Equal(!inView, arrow.Showing);
        Assert.Equal(arrow.Showing, h.Find("FinishArrow") is { ActiveInHierarchy: true });
        if (!arrow.Showing) return;
        var seen = Vector3.Transform(arrow.Target!.Value, camera.ViewMatrix);
        float wanted = MathF.Atan2(seen.Y, seen.X) * 180f / MathF.PI;
        float off = MathF.Abs((wanted - arrow.AngleDegrees + 540f) % 360f - 180f);
        Assert.True(off <= 10f, $"level {level}: the arrow is {off:0.0}° off the zone");
        // At the edge: by a side or the top, by the bottom between the wheel and the pedals, or above one of them.
        float s = screen.UIScale, edge = arrow.inset * s + 1f;
        var at = arrow.ScreenPosition;
        bool byEdge = at.X <= edge || at.X >= screen.Width - edge || at.Y >= screen.Height - FinishArrow.TopRow * s - 1f || at.Y <= edge
            || (at.Y <= screen.Height * FinishArrow.BandBottom + 1f && MathF.Abs(at.X - screen.Width * 0.5f) >= FinishArrow.BottomColumn * s - 1f);
        Assert.True(byEdge, $"level {level}: the arrow at {at} is inside the screen, not at its edge");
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
