/*
 * Plays position, rotation and alpha tweens and checks the values they write. Some tests let the
 * harness advance time at 60 frames a second, so 30 frames are half a second; others set
 * TweenFactor, which applies the value at once, without a frame and even on a disabled tween.
 * Mover supplies the common case, x from 0 to 6 in one second, so the expected x is six times the
 * eased progress. A tween switches itself off when it finishes, and the play methods switch it on
 * again.
 */
using System.Numerics;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Widgets;

namespace TightSpot.Engine.Tests.UI;

public class TweenTests
{
    /// <summary>A level object (no UI needed) moved from x 0 to x 6 over 1 s.</summary>
    private static (Harness H, TweenPosition Tween) Mover(bool enabled = true)
    {
        TweenPosition tween = null!;
        var h = new Harness().Build("tween", s =>
        {
            tween = s.CreateObject("barrier").AddComponent<TweenPosition>();
            tween.from = Vector3.Zero;
            tween.to = new Vector3(6, 0, 0);
            tween.duration = 1f;
            tween.Enabled = enabled;
        });
        return (h, tween);
    }

    [Fact]
    public void An_enabled_tween_plays_from_to_over_its_duration_then_stops_and_reports_once()
    {
        var (h, tween) = Mover();
        int finished = 0;
        tween.onFinished.AddListener(() => finished++);
        h.Frames(30);
        Assert.Equal(3f, tween.Transform.LocalPosition.X, 3);
        // Runs well past the end, to show that the tween neither overshoots nor reports a second
        // time.
        h.Seconds(2);
        Assert.Equal(new Vector3(6, 0, 0), tween.Transform.LocalPosition);
        Assert.False(tween.Enabled);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_disabled_tween_stands_still_until_played_and_reset_puts_it_back_at_the_start()
    {
        var (h, tween) = Mover(enabled: false);
        tween.Transform.LocalPosition = new Vector3(2, 1, 0);
        h.Seconds(1);
        Assert.Equal(new Vector3(2, 1, 0), tween.Transform.LocalPosition);

        // Writes the start value at once, also while disabled, and so overrides the position set
        // by hand above.
        tween.ResetToBeginning();
        Assert.Equal(Vector3.Zero, tween.Transform.LocalPosition);
        tween.PlayForward();
        Assert.True(tween.Enabled);
        // 15 frames are a quarter of a second, and 0.25 × 6 = 1.5.
        h.Frames(15);
        Assert.Equal(1.5f, tween.Transform.LocalPosition.X, 3);

        tween.Enabled = false;   // stopped mid-move: stays there
        h.Seconds(1);
        Assert.Equal(1.5f, tween.Transform.LocalPosition.X, 3);

        // New ends from where it stands: reset, then play; the move starts at the new start at once.
        tween.ResetToBeginning();
        // Changing the ends moves nothing by itself; PlayForward below applies the new start
        // before any frame runs.
        tween.from = new Vector3(6, 0, 0);
        tween.to = Vector3.Zero;
        tween.PlayForward();
        Assert.Equal(new Vector3(6, 0, 0), tween.Transform.LocalPosition);
        h.Seconds(1.1);
        Assert.Equal(Vector3.Zero, tween.Transform.LocalPosition);
    }

    [Fact]
    public void A_stopped_clock_holds_game_time_tweens_but_not_unscaled_ones()
    {
        var (h, tween) = Mover();
        // Keeps its default start and duration; the 3 expected below holds only while those are 0
        // and one second.
        var unscaled = tween.GameObject.Scene!.CreateObject("fade").AddComponent<TweenPosition>();
        unscaled.to = new Vector3(0, 6, 0);
        unscaled.ignoreTimeScale = true;
        h.Runtime.Clock.TimeScale = 0f;
        h.Frames(30);
        Assert.Equal(0f, tween.Transform.LocalPosition.X);
        Assert.Equal(3f, unscaled.Transform.LocalPosition.Y, 3);
        h.Runtime.Clock.TimeScale = 1f;
        // The held time is not made up: 30 frames after the clock resumes, the tween is at 3, as
        // if it had just started.
        h.Frames(30);
        Assert.Equal(3f, tween.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Playing_back_returns_to_from_and_ping_pong_turns_at_the_ends()
    {
        var (h, tween) = Mover();
        h.Seconds(1.1);
        // The tween has finished and disabled itself at x = 6, so this restarts it from there
        // toward 0.
        tween.PlayReverse();
        h.Frames(30);
        Assert.Equal(3f, tween.Transform.LocalPosition.X, 3);
        h.Seconds(1);
        Assert.Equal(Vector3.Zero, tween.Transform.LocalPosition);

        tween.style = UITweenStyle.PingPong;
        tween.PlayForward();
        // 90 frames are 1.5 s: one second up to 6, then half a second back to 3, with the
        // direction now -1. A ping-pong tween has no end, so it stays enabled.
        h.Frames(90);     // to the end and half way back
        Assert.Equal(3f, tween.Transform.LocalPosition.X, 2);
        Assert.Equal(-1f, tween.Direction);
        Assert.True(tween.Enabled);
    }

    /// <summary>
    /// The expected values at t = 0.25 are t for Linear, t² = 0.0625 for EaseIn, 1 - 0.75² = 0.4375
    /// for EaseOut and 3t² - 2t³ = 0.15625 for EaseInOut.
    /// </summary>
    [Theory]
    [InlineData(UIEasing.Linear, 0.25f)]
    [InlineData(UIEasing.EaseIn, 0.0625f)]
    [InlineData(UIEasing.EaseOut, 0.4375f)]
    [InlineData(UIEasing.EaseInOut, 0.15625f)]
    public void Easing_shapes_the_progress(UIEasing easing, float expected)
    {
        var (_, tween) = Mover(enabled: false);
        tween.easing = easing;
        tween.TweenFactor = 0.25f;
        Assert.Equal(expected * 6, tween.Transform.LocalPosition.X, 4);

        // The curve rises to 1 at half time and falls back to 0, so it gives 0.5 at 0.75. Since 3
        // is expected for each easing, a set curve must replace the easing rather than combine
        // with it.
        tween.animationCurve = new AnimationCurve(new Vector2(0, 0), new Vector2(0.5f, 1), new Vector2(1, 0));
        tween.TweenFactor = 0.75f;
        Assert.Equal(3f, tween.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Rotation_tween_interpolates_the_angles_themselves()
    {
        TweenRotation tween = null!;
        var h = new Harness().Build("tween", s =>
        {
            tween = s.CreateObject("swing").AddComponent<TweenRotation>();
            tween.from = new Vector3(0, 0, 31);
            tween.to = Vector3.Zero;
            tween.Enabled = false;
        });
        tween.TweenFactor = 0.5f;
        Assert.Equal(15.5f, tween.Transform.LocalEulerAngles.Z, 3);
        // Halfway between 31 and 391 is 211. Interpolating by the shortest turn would see 391 as
        // 31 and not move at all.
        tween.to = new Vector3(0, 0, 391);   // more than a turn: still the long way round
        tween.TweenFactor = 0.5f;
        Assert.Equal(211f, tween.Transform.LocalEulerAngles.Z, 3);
        Assert.NotNull(h);
    }

    [Fact]
    public void Alpha_tween_fades_a_panel_or_else_a_widget()
    {
        TweenAlpha panelFade = null!, spriteFade = null!;
        UIFixture.Run((_, root) =>
        {
            var panel = UIFixture.Rect(root, "settingPanel", 10, 10).GameObject;
            panel.AddComponent<UIPanel>();
            panelFade = panel.AddComponent<TweenAlpha>();
            var sprite = UIFixture.Rect(root, "sprite", 10, 10).GameObject;
            sprite.AddComponent<UISprite>();
            spriteFade = sprite.AddComponent<TweenAlpha>();
        });
        foreach (var fade in new[] { panelFade, spriteFade })
        {
            fade.from = 1f;
            fade.to = 0f;
            // A quarter of the way from 1 to 0 is 0.75. No frame runs after this, so the tween
            // cannot advance before the checks.
            fade.TweenFactor = 0.25f;
        }
        Assert.Equal(0.75f, panelFade.GetComponent<UIPanel>()!.alpha);
        Assert.Equal(0.75f, spriteFade.GetComponent<UISprite>()!.alpha);
    }
}
