/*
 * Drives the popup list widget inside a running UI scene: setting its value from code, choosing by
 * touch, opening near the screen edge and relabelling. Each test creates the popup in the build
 * callback, and UIFixture.Run has already played one frame when it returns the harness. Where
 * notifications are counted, the moment the listener is added decides what the count covers.
 */
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Widgets;

namespace TightSpot.Engine.Tests.UI;

public class PopupListTests
{
    [Fact]
    public void Every_setting_of_the_value_notifies_even_the_same_value()
    {
        UIPopupList popup = null!;
        Text label = null!;
        UIFixture.Run((_, root) =>
        {
            popup = UIFixture.Target(root, "quality", 200, 40).GameObject.AddComponent<UIPopupList>();
            popup.items = ["Low", "Medium", "High"];
            label = UIFixture.Rect(root, "label", 200, 40).GameObject.AddComponent<UILabel>();
            popup.textLabel = label;
        });
        // onChange passes no argument, so the listener reads Value itself; this also proves that
        // the new value is in place before listeners are called.
        var seen = new List<string?>();
        popup.onChange.AddListener(() => seen.Add(popup.Value));
        popup.Value = "Medium";
        popup.Value = "Medium";
        popup.Value = "High";
        Assert.Equal(["Medium", "Medium", "High"], seen);
        Assert.Equal("High", label.text);
    }

    [Fact]
    public void Tapping_opens_the_entries_and_tapping_one_chooses_it()
    {
        UIPopupList popup = null!;
        var h = UIFixture.Run((_, root) =>
        {
            popup = UIFixture.Target(root, "quality", 200, 40).GameObject.AddComponent<UIPopupList>();
            popup.items = ["Low", "Medium", "High"];
        });
        // Set before the listener is attached, so the count below covers only the taps.
        popup.Value = "Low";
        int changes = 0;
        popup.onChange.AddListener(() => changes++);

        h.Tap("quality");
        Assert.True(popup.IsOpen);
        Assert.NotNull(h.Find("High"));
        h.Tap("High");
        Assert.Equal("High", popup.Value);
        Assert.Equal(1, changes);
        Assert.False(popup.IsOpen);
        // IsOpen turns false at once, but the entry objects are only required to be gone after the
        // next frame.
        h.Frames(1);
        Assert.Null(h.Find("High"));

        // A tap beside the open list closes it and changes nothing.
        h.Tap("quality");
        // UI point (-500, 300) is screen point (140, 660), far from the list around the centre.
        h.Tap(UIFixture.Screen720(-500, 300));
        Assert.False(popup.IsOpen);
        Assert.Equal(("High", 1), (popup.Value, changes));
    }

    [Fact]
    public void A_list_near_the_bottom_opens_upward_and_every_entry_can_be_tapped()
    {
        UIPopupList popup = null!;
        var h = UIFixture.Run((_, root) =>
        {
            var target = UIFixture.Target(root, "language", 200, 40, position: new System.Numerics.Vector2(0, -300)); // 60 px above the bottom of 720
            popup = target.GameObject.AddComponent<UIPopupList>();
            popup.items = ["A", "B", "C", "D", "E", "F", "G", "H"];
        });
        h.Tap("language");
        h.Tap("H");                                   // the last entry, which would lie below the screen
        Assert.Equal("H", popup.Value);
    }

    [Fact]
    public void Relabelling_keeps_the_chosen_position_without_a_notification_and_a_starting_list_can_report_itself()
    {
        UIPopupList popup = null!;
        var changes = 0;
        var h = UIFixture.Run((_, root) =>
        {
            popup = UIFixture.Target(root, "quality", 200, 40).GameObject.AddComponent<UIPopupList>();
            popup.items = ["Low", "Medium", "High"];
            popup.notifyOnStart = true;
            popup.onChange.AddListener(() => changes++);
            // The listener is already attached here, so this setting counts as the first change,
            // before any frame has run.
            popup.Value = "Medium";
        });
        h.Frames(1);
        Assert.Equal(2, changes);                     // the setting, then the list's own report on its first frame

        // The choice is kept by index: "Medium" was entry 1, so the value becomes "Mittel".
        popup.Relabel(["Niedrig", "Mittel", "Hoch"]);
        Assert.Equal("Mittel", popup.Value);
        Assert.Equal(2, changes);
        h.Frames(2);
        Assert.Equal(2, changes);                     // it reports itself once only
    }
}
