/*
 * Checks that the in-play buttons answer a tap in two stages: the sprite dims at once and the
 * message goes out a quarter of a second later. The generic Scene method builds one button of the
 * wanted type next to a "LevelManager" object whose Receiver notes the messages it hears, so a
 * test taps, advances the harness clock, then compares the sprite's alpha and the Heard list. The
 * skip button gets a scene of its own, as it needs a count label and a stored number.
 */
using System.Numerics;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Widgets;
using TightSpot.Game.Play;

namespace TightSpot.Game.Tests.Play;

public class InPlayButtonTests
{
    private sealed class Receiver : Component
    {
        /// <summary>
        /// Messages in order of arrival, duplicates kept, so a test can check both how many came
        /// and which.
        /// </summary>
        public readonly List<string> Heard = new();
        public void ClickPause() => Heard.Add("ClickPause");
        public void ClickSetting() => Heard.Add("ClickSetting");
        public void Honk() => Heard.Add("Honk");
    }

    /// <summary>A UI root with one button (sprite + touch target) carrying <typeparamref name="T"/>, and a "LevelManager" that records messages.</summary>
    private static (Harness H, T Button, UISprite Sprite, Receiver Receiver) Scene<T>(Action<T>? setUp = null) where T : Component, new()
    {
        T button = null!;
        UISprite sprite = null!;
        Receiver receiver = null!;
        var h = new Harness().Build("play", s =>
        {
            receiver = s.CreateObject("LevelManager").AddComponent<Receiver>();
            var root = s.CreateObject("ui");
            root.AddComponent<UIRoot>();
            var obj = s.CreateObject("btn", root.Transform);
            var rect = obj.AddComponent<UIRect>();
            rect.sizeDelta = new Vector2(120, 120);
            sprite = obj.AddComponent<UISprite>();
            obj.AddComponent<UICollider>();
            button = obj.AddComponent<T>();
            // Runs while the scene is still being built, so a test's field values are in place
            // before the two frames that follow.
            setUp?.Invoke(button);
        }).Frames(2);
        return (h, button, sprite, receiver);
    }

    [Fact]
    public void Pause_half_fades_for_a_quarter_second_then_asks_for_the_pause()
    {
        var (h, _, sprite, receiver) = Scene<pauseButton>();
        h.Tap("btn");
        Assert.Equal(0.5f, sprite.alpha);
        Assert.Empty(receiver.Heard);
        h.Seconds(0.2);
        Assert.Equal(0.5f, sprite.alpha); // still pressed: the feedback is there to be seen
        Assert.Empty(receiver.Heard);
        // 0.2 s and 0.05 s add up to the 0.25 s delay, at which the sprite recovers and the
        // message goes out together.
        h.Seconds(0.05);
        Assert.Equal(1f, sprite.alpha);
        Assert.Equal(["ClickPause"], receiver.Heard);
    }

    [Fact]
    public void Two_quick_taps_send_two_messages()
    {
        var (h, _, _, receiver) = Scene<settingbutton>();
        // The second tap lands while the first is still waiting. It neither cancels nor replaces
        // it, and 0.3 s is enough for both delays to run out.
        h.Tap("btn").Tap("btn");
        h.Seconds(0.3);
        Assert.Equal(["ClickSetting", "ClickSetting"], receiver.Heard);
    }

    [Fact]
    public void A_named_target_is_looked_up_when_the_button_acts()
    {
        var (h, button, sprite, receiver) = Scene<inplayButtons>(b => { b.targetName = "nobody"; b.function = "Honk"; });
        h.Tap("btn").Seconds(0.3);
        Assert.Equal(1f, sprite.alpha);            // the feedback ran; the message went nowhere
        Assert.Empty(receiver.Heard);
        button.targetName = "LevelManager";
        h.Tap("btn").Seconds(0.3);
        Assert.Equal(["Honk"], receiver.Heard);
    }

    [Fact]
    public void The_action_is_lost_with_the_button()
    {
        var (h, button, _, receiver) = Scene<pauseButton>();
        h.Tap("btn");
        h.Runtime.Destroy(button.GameObject);
        h.Seconds(0.5);
        Assert.Empty(receiver.Heard);
    }

    [Theory]
    [InlineData(null, "(30/30)", true)]
    [InlineData(12, "(30/12)", true)]
    [InlineData(0, "(30/0)", false)]
    [InlineData(-3, "(30/0)", false)]
    public void The_skip_button_shows_the_skips_left_and_switches_off_at_none(int? stored, string label, bool usable)
    {
        var h = new Harness();
        // A null case leaves the key unwritten, which shows the default of 30. A stored -3 is
        // shown as 0 and disables the button just as 0 does.
        if (stored is { } n) h.Prefs.SetInt("ESCAPE", n);
        UILabel count = null!;
        h.Build("play", s =>
        {
            var root = s.CreateObject("ui");
            root.AddComponent<UIRoot>();
            var obj = s.CreateObject("skip", root.Transform);
            obj.AddComponent<UISprite>();
            obj.AddComponent<UICollider>();
            count = s.CreateObject("count", obj.Transform).AddComponent<UILabel>();
            obj.AddComponent<skipbutton>().skipcount = count;
        }).Frames(1);
        Assert.Equal(label, count.text);
        Assert.Equal(usable, h.Get<UICollider>("skip").Enabled);
    }
}
