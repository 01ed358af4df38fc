using System.Numerics;
using TightSpot.Engine.UI;

namespace TightSpot.Engine.Tests.UI;

public class UIRectTests
{
    // A 100×50 rectangle with its pivot at its centre, at several window sizes. The reference screen is 1280×720;
    // at 1000×1000 the scale is 1000/1280 and the canvas is 1280×1280 reference pixels, so corners stay corners.
    [Theory]
    [InlineData(1280, 720, 0f, 0f, 60f, 40f, 10f, 655f, 100f, 50f)]          // bottom-left, 60/40 in
    [InlineData(1920, 1080, 0f, 0f, 60f, 40f, 15f, 982.5f, 150f, 75f)]
    [InlineData(1000, 1000, 0f, 0f, 60f, 40f, 7.8125f, 949.21875f, 78.125f, 39.0625f)]
    [InlineData(1280, 720, 0.5f, 0.5f, 0f, 0f, 590f, 335f, 100f, 50f)]       // centred
    [InlineData(1000, 1000, 0.5f, 0.5f, 0f, 0f, 460.9375f, 480.46875f, 78.125f, 39.0625f)]
    [InlineData(1920, 1080, 1f, 1f, -60f, -40f, 1755f, 22.5f, 150f, 75f)]    // top-right, 60/40 in
    [InlineData(1000, 1000, 1f, 1f, -60f, -40f, 914.0625f, 11.71875f, 78.125f, 39.0625f)]
    public void Screen_rect_follows_the_anchor_at_any_window_size(int width, int height, float ax, float ay, float px, float py,
        float x, float y, float w, float hgt)
    {
        UIRect rect = null!;
        var h = UIFixture.Run((_, root) => rect = UIFixture.Rect(root, "r", 100, 50, new Vector2(ax, ay), new Vector2(px, py)), width, height);
        var screen = rect.GetScreenRect();
        Assert.Equal(x, screen.X, 3);
        Assert.Equal(y, screen.Y, 3);
        Assert.Equal(w, screen.Width, 3);
        Assert.Equal(hgt, screen.Height, 3);
        Assert.NotNull(h);
    }

    [Fact]
    public void Stretched_anchors_take_the_parent_size_plus_size_delta()
    {
        UIRect child = null!;
        UIFixture.Run((_, root) =>
        {
            var parent = UIFixture.Rect(root, "parent", 200, 100);
            child = UIFixture.Rect(parent.GameObject, "child", 0, 0);
            child.anchorMin = Vector2.Zero;
            child.anchorMax = Vector2.One;
            child.sizeDelta = new Vector2(-20, -40);
            child.pivot = new Vector2(0f, 1f);
        });
        // The pivot (top-left here) sits at the same point of the anchors' span; the size shrinks away from it.
        Assert.Equal(new RectF(0, -60, 180, 60), child.Rect);
        Assert.Equal(new Vector3(-100, 50, 0), child.Transform.LocalPosition);
        Assert.Equal(new RectF(540, 310, 180, 60), child.GetScreenRect());
    }

    [Fact]
    public void A_turned_and_scaled_parent_carries_its_children()
    {
        UIRect child = null!;
        UIFixture.Run((_, root) =>
        {
            var parent = UIFixture.Rect(root, "parent", 10, 10);
            parent.Rotation = 90f;                       // counter-clockwise on screen
            parent.Scale = new Vector2(2f, 2f);
            child = UIFixture.Rect(parent.GameObject, "child", 40, 20, position: new Vector2(50, 0));
        });
        // 50 along the parent's x axis, turned to point up and doubled: 100 above the centre; 40×20 becomes 40×80 upright.
        var screen = child.GetScreenRect();
        Assert.Equal(640 - 20, screen.X, 3);
        Assert.Equal(360 - 100 - 40, screen.Y, 3);
        Assert.Equal(40, screen.Width, 3);
        Assert.Equal(80, screen.Height, 3);
    }

    [Fact]
    public void Moves_made_on_the_transform_are_kept_by_the_layout()
    {
        UIRect rect = null!;
        var h = UIFixture.Run((_, root) => rect = UIFixture.Rect(root, "r", 100, 50, position: new Vector2(10, 0)));
        rect.Transform.LocalPosition += new Vector3(30, 5, 0);   // as a tween or a script would
        h.Frames(2);
        Assert.Equal(new Vector2(40, 5), rect.anchoredPosition);
        Assert.Equal(new Vector3(40, 5, 0), rect.Transform.LocalPosition);

        rect.LocalPosition = new Vector3(-100, 0, 0);
        h.Frames(1);
        Assert.Equal(new Vector2(-100, 0), rect.anchoredPosition);
    }

    [Fact]
    public void Width_and_height_set_the_size_whatever_the_anchors()
    {
        UIRect rect = null!;
        var h = UIFixture.Run((_, root) =>
        {
            rect = UIFixture.Rect(root, "r", 0, 0);
            rect.anchorMin = new Vector2(0.25f, 0.5f);
            rect.anchorMax = new Vector2(0.75f, 0.5f);                // spans half the 1280 width
        });
        rect.Width = 250;
        rect.Height = 300;
        h.Frames(1);
        Assert.Equal(new Vector2(250, 300), rect.Size);
        Assert.Equal(new Vector2(250 - 640, 300), rect.sizeDelta);
    }
}
