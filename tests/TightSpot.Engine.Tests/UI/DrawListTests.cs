/*
 * Checks the list of draw commands that the UI produces from a scene: their order, colours, source
 * and destination rectangles, clips and layer breaks. Most tests build a hierarchy through
 * UIFixture.Run, then read h.DrawList() and compare commands with numbers worked out from the
 * window size; the cover test fills a UIDrawList by hand instead. The layout is 720 units high, so
 * a 1280×720 window shows one unit as one pixel and 1920×1080 scales by 1.5. Destinations are in
 * window pixels with y running down.
 */
using System.Numerics;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Engine.UI.Widgets;

namespace TightSpot.Engine.Tests.UI;

public class DrawListTests
{
    /// <summary>
    /// One image holds both regions: "bar" is plain, and "frame" has borders of 8 on its four
    /// sides, which leaves a 16×16 middle to stretch when sliced.
    /// </summary>
    private static SpriteAtlas Atlas()
    {
        var atlas = new SpriteAtlas(new RgbaImage(64, 64));
        atlas.Add("bar", new RectF(0, 0, 40, 10));
        atlas.Add("frame", new RectF(0, 16, 32, 32), new Vector4(8, 8, 8, 8));
        return atlas;
    }

    /// <summary>
    /// Turns a list into one readable line, so that a test can compare order and layering in a
    /// single string. Texts appear as their own words and other drawing commands as their kind, for
    /// example "Rect title | footer".
    /// </summary>
    private static string Kinds(UIDrawList list) => string.Join(" ", list.Commands.Select(c => c.Kind switch
    {
        UIDrawKind.LayerBreak => "|",
        UIDrawKind.PushClip => "clip(",
        UIDrawKind.PopClip => ")",
        _ => c.Kind == UIDrawKind.Text ? c.Text : c.Kind.ToString(),
    }));

    [Fact]
    public void Commands_follow_the_hierarchy_with_panels_and_roots_as_layers()
    {
        var h = UIFixture.Run((s, root) =>
        {
            UIFixture.Rect(root, "back", 1280, 720).GameObject.AddComponent<Image>();
            UIFixture.Rect(root, "title", 400, 50).GameObject.AddComponent<Text>().text = "title";
            var panel = UIFixture.Rect(root, "pause", 300, 300).GameObject;
            panel.AddComponent<UIPanel>();
            panel.AddComponent<Image>();
            UIFixture.Rect(panel, "caption", 200, 40).GameObject.AddComponent<Text>().text = "caption";
            var hidden = UIFixture.Rect(root, "hidden", 100, 100).GameObject;
            hidden.AddComponent<Text>().text = "hidden";
            // An inactive object must leave no trace, so "hidden" is missing from the expected
            // string.
            hidden.SetActive(false);
            UIFixture.Rect(root, "footer", 100, 100).GameObject.AddComponent<Text>().text = "footer";

            // A second root with a lower order is drawn first.
            var under = s.CreateObject("under");
            under.AddComponent<UIRoot>().sortingOrder = -1;
            UIFixture.Rect(under, "world label", 100, 100).GameObject.AddComponent<Text>().text = "under";
        });
        // "pause" is a panel, so a break stands before and after its content, while the root with
        // order -1 comes first although it was created last. An Image with no sprite is drawn as a
        // plain Rect.
        Assert.Equal("under | Rect title | Rect caption | footer", Kinds(h.DrawList()));
    }

    [Fact]
    public void Panel_and_widget_alphas_multiply_down_the_tree_but_canvas_colors_do_not()
    {
        var h = UIFixture.Run((_, root) =>
        {
            var panel = UIFixture.Rect(root, "panel", 300, 300).GameObject;
            panel.AddComponent<UIPanel>().alpha = 0.5f;
            var button = UIFixture.Rect(panel, "button", 100, 100).GameObject;
            button.AddComponent<UISprite>().alpha = 0.5f;           // fades its label too
            // The sprite needs an atlas and a region name to draw something whose alpha can be
            // read.
            button.GetComponent<UISprite>()!.atlas = Atlas();
            button.GetComponent<UISprite>()!.spriteName = "bar";
            UIFixture.Rect(button, "label", 100, 100).GameObject.AddComponent<UILabel>().text = "go";
            var image = UIFixture.Rect(panel, "image", 100, 100).GameObject.AddComponent<Image>();
            image.alpha = 0.5f;                                       // its children keep theirs
            UIFixture.Rect(image.GameObject, "text", 100, 100).GameObject.AddComponent<Text>().text = "keep";
        });
        var alphas = h.DrawList().Commands.Where(c => c.Kind is not UIDrawKind.LayerBreak).Select(c => c.Color.A).ToArray();
        // In drawing order: sprite, label, image, text. The first three have 0.5 × 0.5 = 0.25, and
        // 0.25 × 255 = 63.75 rounds to 64. The text takes only the panel's 0.5, since the image
        // does not pass its alpha on: 127.5 rounds to 128.
        Assert.Equal(new byte[] { 64, 64, 64, 128 }, alphas);
    }

    [Fact]
    public void Sprites_carry_their_region_turn_and_mirror()
    {
        var atlas = Atlas();
        UISprite pedal = null!;
        var h = UIFixture.Run((_, root) =>
        {
            pedal = UIFixture.Rect(root, "gaz", 80, 20, position: new Vector2(100, 0)).GameObject.AddComponent<UISprite>();
            pedal.atlas = atlas;
            pedal.spriteName = "bar";
        }, 1920, 1080);
        var cmd = h.DrawList().Commands.Single();
        Assert.Equal(UIDrawKind.Sprite, cmd.Kind);
        Assert.Same(atlas.Image, cmd.Image);
        Assert.Equal(new Vector4(0, 0, 40, 10), cmd.Source);
        // At scale 1.5 the 80×20 sprite becomes 120×30 and its offset of 100 becomes 150. Its
        // centre is therefore at (1110, 540), and taking off half the size gives the top-left
        // corner.
        Assert.Equal(new Vector4(960 + 150 - 60, 540 - 15, 120, 30), cmd.Dest);

        pedal.Rect.Rotation = 30f;
        pedal.Rect.Scale = new Vector2(-1f, 1f);   // the left-handed layout mirrors the pedal
        h.Frames(1);
        cmd = h.DrawList().Commands.Single();
        // A mirror in x equals a mirror in y plus half a turn. The command carries it that way:
        // the negative source height flips the picture, and the rotation becomes 30 + 180 = 210.
        Assert.Equal(new Vector4(0, 0, 40, -10), cmd.Source);
        Assert.Equal(210f, cmd.Rotation, 3);
        // The destination is the unturned rectangle, so neither rotation nor mirroring may change
        // it.
        Assert.Equal(new Vector4(960 + 150 - 60, 540 - 15, 120, 30), cmd.Dest);
    }

    [Fact]
    public void Sliced_sprites_keep_their_corners_and_a_bar_shows_its_value()
    {
        var atlas = Atlas();
        UISlider bar = null!;
        var h = UIFixture.Run((_, root) =>
        {
            var frame = UIFixture.Rect(root, "frame", 200, 100).GameObject.AddComponent<UISprite>();
            frame.atlas = atlas;
            frame.spriteName = "frame";
            // Slicing cuts the region along its borders into nine pieces, which keeps the corners
            // at their own size.
            frame.type = SpriteDrawMode.Sliced;
            var fill = UIFixture.Rect(root, "fill", 400, 10, position: new Vector2(0, -200)).GameObject.AddComponent<UISprite>();
            fill.atlas = atlas;
            fill.spriteName = "bar";
            bar = fill.GameObject.AddComponent<UISlider>();
            bar.foregroundWidget = fill;
        });
        var pieces = h.DrawList().Commands.Where(c => c.Kind == UIDrawKind.Sprite).ToList();
        // Nine pieces of the frame and one for the bar.
        Assert.Equal(10, pieces.Count);
        // The 200×100 frame is centred in 1280×720, so its top-left corner is at (640 - 100, 360 -
        // 50) = (540, 310). The indexes rely on the order in which the pieces are emitted: 4 is
        // the middle and 6 the top-left corner.
        Assert.Equal(new Vector4(540, 310, 8, 8), pieces[6].Dest);      // top-left corner, unstretched
        Assert.Equal(new Vector4(0, 16, 8, 8), pieces[6].Source);
        // The middle starts 8 in from the corner and loses 8 on both sides: 200 - 16 = 184 and 100
        // - 16 = 84.
        Assert.Equal(new Vector4(548, 318, 184, 84), pieces[4].Dest);   // middle

        bar.Value = 0.25f;
        h.Frames(1);
        // The bar is the later sibling and is drawn after the frame, so the last sprite command
        // belongs to it.
        var shown = h.DrawList().Commands.Last(c => c.Kind == UIDrawKind.Sprite);
        Assert.Equal(100f, shown.Dest.Z, 3);
        // The source is cut by the same share as the width, 40 × 0.25 = 10, so the picture is
        // cropped and not squeezed.
        Assert.Equal(10f, shown.Source.Z, 3);
        Assert.Equal(440f, shown.Dest.X, 3);      // the left end stays put
    }

    [Fact]
    public void An_anchor_pins_to_a_screen_corner_by_fractions_of_the_screen_then_rests()
    {
        UIAnchor anchor = null!;
        UIRect wheel = null!;
        var h = UIFixture.Run((_, root) =>
        {
            // The parent is moved off the centre on purpose: the anchor has to work from the
            // screen corner whatever the parent's position.
            var group = UIFixture.Rect(root, "controls", 500, 500, position: new Vector2(100, 50));
            wheel = UIFixture.Rect(group.GameObject, "direksiyon", 250, 250);
            anchor = wheel.GameObject.AddComponent<UIAnchor>();
            anchor.side = UIAnchorSide.BottomRight;
            anchor.relativeOffset = new Vector2(-0.15f, 0.25f);
        }, 1000, 1000);
        // Window pixels: 15 % of 1000 in from the right, 25 % up from the bottom.
        Assert.Equal(new Vector2(850, 750), wheel.GetScreenRect().Center);
        // The anchor switches itself off after placing its object, so a later change of side or
        // offset has no effect until it is enabled again.
        Assert.False(anchor.Enabled);

        anchor.side = UIAnchorSide.TopLeft;
        // Offsets count y upwards, so -0.12 from the top edge is 120 pixels down in a window 1000
        // high.
        anchor.relativeOffset = new Vector2(0.06f, -0.12f);
        anchor.Enabled = true;
        h.Frames(1);
        Assert.Equal(60f, wheel.GetScreenRect().Center.X, 3);
        Assert.Equal(120f, wheel.GetScreenRect().Center.Y, 3);
    }

    [Fact]
    public void Without_a_root_the_list_is_emptied()
    {
        var h = UIFixture.Run((_, root) => UIFixture.Rect(root, "back", 10, 10).GameObject.AddComponent<Image>());
        Assert.Equal(1, h.DrawList().Count);
        h.Find("ui")!.SetActive(false);
        // No frame runs after the root goes inactive, so DrawList itself has to drop the old
        // command and not hand back the earlier content.
        Assert.Equal(0, h.DrawList().Count);
    }

    /// <summary>
    /// Builds a busy screen with a clipped scroll view, a grid of 100 cells, mixed depths and a
    /// fading panel, lets it settle, then measures the bytes allocated on this thread while frames
    /// run.
    /// </summary>
    [Fact]
    public void A_steady_frame_builds_the_list_without_allocating()
    {
        var atlas = Atlas();
        var h = UIFixture.Run((_, root) =>
        {
            var scroll = UIFixture.Rect(root, "scroll", 600, 400);
            scroll.GameObject.AddComponent<UICollider>();
            var view = scroll.GameObject.AddComponent<ScrollView>();
            var viewport = UIFixture.Rect(scroll.GameObject, "viewport", 0, 0);
            viewport.Stretch();
            // Anchor and pivot are at the top centre, so the content grows downwards when the grid
            // sets its height. The height of 0 given here is replaced by that of 20 rows of five.
            var content = UIFixture.Rect(viewport.GameObject, "content", 600, 0, new Vector2(0.5f, 1f), pivot: new Vector2(0.5f, 1f));
            var grid = content.GameObject.AddComponent<GridLayout>();
            grid.constraint = GridConstraint.FixedColumnCount;
            grid.constraintCount = 5;
            grid.fitContentSize = true;
            view.viewport = viewport;
            view.content = content;
            for (int i = 0; i < 100; i++)
            {
                var cell = UIFixture.Target(content.GameObject, (i + 1).ToString(), 1, 1);
                cell.GameObject.AddComponent<Button>();
                var sprite = UIFixture.Rect(cell.GameObject, "Sprite", 80, 80).GameObject.AddComponent<UISprite>();
                sprite.atlas = atlas;
                sprite.spriteName = i % 2 == 0 ? "frame" : "bar";
                sprite.type = SpriteDrawMode.Sliced;
                // Neighbouring cells get different depths, so drawing order differs from hierarchy
                // order and the sorting is measured too.
                sprite.depth = i % 3;
                UIFixture.Rect(cell.GameObject, "label", 80, 30).GameObject.AddComponent<UILabel>().text = (i + 1).ToString();
            }
            var panel = UIFixture.Rect(root, "hud", 200, 100).GameObject;
            panel.AddComponent<UIPanel>();
            // The ping-pong fade never finishes, so the alpha keeps changing during the measured
            // frames.
            panel.AddComponent<TweenAlpha>().style = UITweenStyle.PingPong;
        });
        // Lets first-time work, such as layout and growing buffers, happen before measuring
        // starts.
        h.Frames(10);
        // Makes sure the scroll view really clips; without a clip the measurement would miss that
        // path.
        Assert.Contains(h.DrawList().Commands, c => c.Kind == UIDrawKind.PushClip);
        // Three windows of 20 frames: an allocation made every frame shows in each of them, while a one-off (a
        // type loaded late on a busy machine) can only spoil one.
        long least = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            h.Frames(20);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    /// <summary>
    /// Each name picks a case of the switch in the test below. A name with no case there falls to
    /// the default, a black rectangle over the whole window, so a new or misspelt row is silently
    /// tested as that.
    /// </summary>
    public static TheoryData<string, bool> Covers => new()
    {
        { "opaque, whole window", true },
        { "opaque, larger than the window", true },
        { "opaque, a pixel short", false },
        { "nearly opaque", false },
        { "turned", false },
        { "inside a clip", false },
        { "after a closed clip", true },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void Only_an_opaque_upright_unclipped_rectangle_over_the_whole_window_hides_the_world(string backdrop, bool covers)
    {
        var list = new UIDrawList();
        list.Rect(new Vector4(100, 100, 200, 50), Color32.White); // a small opaque panel never covers
        var whole = new Vector4(0, 0, 1280, 720);
        switch (backdrop)
        {
            case "opaque, larger than the window": list.Rect(new Vector4(-10, -10, 1300, 740), Color32.Black); break;
            case "opaque, a pixel short": list.Rect(whole with { W = 719 }, Color32.Black); break;
            // An alpha of 254 is the nearest value below opaque, and already lets the world show
            // through.
            case "nearly opaque": list.Rect(whole, new Color32(0, 0, 0, 254)); break;
            // Even a slight turn uncovers the window's corners.
            case "turned": list.Rect(whole, Color32.Black, rotation: 0.5f); break;
            case "inside a clip":
                // The clip leaves only the left half of the 1280 wide window, so the rectangle
                // cannot cover the rest.
                list.PushClip(new Vector4(0, 0, 640, 720));
                list.Rect(whole, Color32.Black);
                list.PopClip();
                break;
            case "after a closed clip":
                list.PushClip(new Vector4(0, 0, 640, 720));
                // Closing the clip before the rectangle is drawn must restore its full effect;
                // clips that are over may not count.
                list.PopClip();
                list.Rect(whole, Color32.Black);
                break;
            default: list.Rect(whole, Color32.Black); break;
        }
        Assert.Equal(covers, list.CoversScreen(1280, 720));
    }
}
