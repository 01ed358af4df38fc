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
        h.Frames(1);
        Assert.Null(h.Find("High"));

        // A tap beside the open list closes it and changes nothing.
        h.Tap("quality");
        h.Tap(UIFixture.Screen720(-500, 300));
        Assert.False(popup.IsOpen);
        Assert.Equal(("High", 1), (popup.Value, changes));
    }
}
