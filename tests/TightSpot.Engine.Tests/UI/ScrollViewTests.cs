/*
 * Scrolls a tall content behind a shorter viewport by touch, wheel, keys and code, and checks
 * where it comes to rest. Build lays out the scene for each test, and the harness then feeds input
 * and advances frames. The main measure is content.anchoredPosition.Y, the distance the content
 * has moved up: 0 at the top and 1000 - 300 = 700 at the bottom. NormalizedPosition.Y runs the
 * other way, from 1 at the top to 0 at the bottom. Touch points have their origin at the bottom
 * left, so a larger y means a finger moving up.
 */
using System.Numerics;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Input;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;

namespace TightSpot.Engine.Tests.UI;

public class ScrollViewTests
{
    /// <summary>A 400×300 viewport over a 400×1000 content, which starts at the top (y = 0: content top on viewport top).</summary>
    private static (Harness H, ScrollView View, UIRect Content, Button Cell) Build()
    {
        ScrollView view = null!;
        UIRect content = null!;
        Button cell = null!;
        var h = UIFixture.Run((_, root) =>
        {
            var scroll = UIFixture.Rect(root, "scroll", 400, 300);
            scroll.GameObject.AddComponent<UICollider>();   // catches drags that start between the cells
            var viewport = UIFixture.Rect(scroll.GameObject, "viewport", 0, 0);
            // Stretching makes the viewport take its parent's 400×300, which is why it is created
            // with size 0.
            viewport.Stretch();
            // Anchor and pivot both sit at the top centre, so an anchored y of 0 aligns the two
            // top edges and a positive y scrolls down the list.
            content = UIFixture.Rect(viewport.GameObject, "content", 400, 1000, new Vector2(0.5f, 1f), pivot: new Vector2(0.5f, 1f));
            var cellTarget = UIFixture.Target(content.GameObject, "cell", 400, 100);
            cellTarget.GetComponent<UIRect>()!.SetAnchor(new Vector2(0.5f, 1f));
            // The cell's pivot is its centre, so -50 puts its upper edge on the content's top.
            // Unscrolled, it spans UI y 50 to 150, and a touch at y = 100 hits its middle.
            cellTarget.GetComponent<UIRect>()!.anchoredPosition = new Vector2(0, -50);
            cell = cellTarget.GameObject.AddComponent<Button>();
            view = scroll.GameObject.AddComponent<ScrollView>();
            view.viewport = viewport;
            view.content = content;
            view.horizontal = false;
        });
        return (h, view, content, cell);
    }

    private static Vector2 Center => UIFixture.Screen720(0, 0);

    [Fact]
    public void A_drag_moves_the_content_with_the_finger_and_is_no_click()
    {
        var (h, view, content, cell) = Build();
        int clicks = 0;
        cell.onClick.AddListener(() => clicks++);
        var start = UIFixture.Screen720(0, 100);   // on the cell
        h.TouchBegin(1, start).Frames(1);
        // One frame per move lets the view see ten separate steps of 20 px, 200 px in all.
        for (int i = 1; i <= 10; i++) h.TouchMove(1, start + new Vector2(0, 20 * i)).Frames(1);
        h.TouchEnd(1, start + new Vector2(0, 200)).Frames(1);
        Assert.Equal(0, clicks);
        // The whole finger travel must arrive, with nothing lost to recognising the drag; the
        // bound is open above because the glide may already add to it.
        Assert.True(content.anchoredPosition.Y >= 200);
        Assert.True(view.Velocity.Y > 0);
    }

    [Fact]
    public void Content_stays_within_its_bounds()
    {
        var (h, view, content, _) = Build();
        // Pulled down past its top: it stays at the top.
        h.TouchBegin(1, Center).Frames(1).TouchMove(1, Center - new Vector2(0, 150)).Frames(1).TouchEnd(1, Center - new Vector2(0, 150)).Frames(1);
        Assert.Equal(0f, content.anchoredPosition.Y, 3);
        Assert.Equal(1f, view.NormalizedPosition.Y, 3);

        // Pushed far up: it stops with its bottom on the viewport's bottom.
        h.TouchBegin(1, Center).Frames(1).TouchMove(1, Center + new Vector2(0, 340)).Frames(1);
        // The finger asks for 2340 px in total, far more than the 700 available.
        h.TouchMove(1, Center + new Vector2(0, 340 + 2000)).Frames(1).TouchEnd(1, Center + new Vector2(0, 2340)).Frames(1);
        Assert.Equal(700f, content.anchoredPosition.Y, 3);
        Assert.Equal(0f, view.NormalizedPosition.Y, 3);
        Assert.Equal(Vector2.Zero, view.Velocity); // stopping at the edge ends the glide

        // Half of the 700 px range is 350; the position is checked after a frame has run.
        view.NormalizedPosition = new Vector2(0, 0.5f);
        h.Frames(1);
        Assert.Equal(350f, content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void After_a_fling_the_content_glides_on_slower_and_slower_then_stops()
    {
        var (h, view, content, _) = Build();
        h.TouchBegin(1, Center).Frames(1);
        // 12 px per frame is 720 px/s at 60 frames a second, and 48 px in all leaves plenty of the
        // 700 px range for the glide.
        for (int i = 1; i <= 4; i++) h.TouchMove(1, Center + new Vector2(0, 12 * i)).Frames(1);
        h.TouchEnd(1, Center + new Vector2(0, 48)).Frames(1);
        float released = content.anchoredPosition.Y;

        var steps = new List<float>();
        float last = released;
        for (int i = 0; i < 30; i++)
        {
            h.Frames(1);
            steps.Add(content.anchoredPosition.Y - last);
            last = content.anchoredPosition.Y;
        }
        Assert.True(steps[0] > 0);
        // The small tolerance absorbs float rounding in the differences between positions.
        for (int i = 1; i < steps.Count; i++) Assert.True(steps[i] <= steps[i - 1] + 1e-4f, $"step {i} grew");
        h.Seconds(5);
        Assert.Equal(Vector2.Zero, view.Velocity);
        float rest = content.anchoredPosition.Y;
        h.Frames(10);
        Assert.Equal(rest, content.anchoredPosition.Y);
        Assert.InRange(rest, released + 1, 700);

        // Without inertia the content must stay exactly where the finger let go.
        view.inertia = false;
        h.TouchBegin(1, Center).Frames(1);
        for (int i = 1; i <= 4; i++) h.TouchMove(1, Center - new Vector2(0, 12 * i)).Frames(1);
        h.TouchEnd(1, Center - new Vector2(0, 48)).Frames(1);
        float stopped = content.anchoredPosition.Y;
        h.Frames(10);
        Assert.Equal(stopped, content.anchoredPosition.Y);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_within_its_bounds()
    {
        var (h, view, content, _) = Build();
        var wheel = new WheelInput(h);
        // The wrapper replaces the harness as the loop's input but still calls it, so wheel
        // movement is added to the harness's own input.
        h.Loop.Input = wheel;

        wheel.Notches = new Vector2(0, -2);   // towards the player: further down the list
        h.Frames(1);
        Assert.Equal(2 * view.scrollSensitivity, content.anchoredPosition.Y, 3);

        // Ten notches back are more than the two scrolled so far, so the view must stop at the
        // top.
        wheel.Notches = new Vector2(0, 10);
        h.Frames(1);
        Assert.Equal(0f, content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void Page_keys_move_a_viewport_less_the_overlap_and_Home_and_End_jump_to_the_ends()
    {
        var (h, view, content, _) = Build();
        float page = 300f * (1f - ScrollView.PageOverlap);
        h.Press(Key.PageDown);
        Assert.Equal(page, content.anchoredPosition.Y, 3);
        // Three pages reach 700 only if a page is at least 233.3 px, so a PageOverlap above about
        // 0.22 would break this check.
        h.Press(Key.PageDown).Press(Key.PageDown);
        Assert.Equal(700f, content.anchoredPosition.Y, 3);   // the third page stops at the bottom
        // The step back is measured from the clamped 700, not from where three full pages would
        // have ended.
        h.Press(Key.PageUp);
        Assert.Equal(700f - page, content.anchoredPosition.Y, 3);
        h.Press(Key.Home);
        Assert.Equal(0f, content.anchoredPosition.Y, 3);
        h.Press(Key.End);
        Assert.Equal(700f, content.anchoredPosition.Y, 3);
        Assert.Equal(0f, content.anchoredPosition.X, 3);    // a view that scrolls down only never slides sideways
        Assert.Equal(Vector2.Zero, view.Velocity);
    }

    /// <summary>Adds wheel movement to what the harness feeds each frame.</summary>
    private sealed class WheelInput(Harness harness) : IInputSource
    {
        public Vector2 Notches;

        public void Fill(InputState state, double time)
        {
            ((IInputSource)harness).Fill(state, time);
            state.AddScrollDelta(Notches);
            // Cleared once delivered, so one assignment scrolls on one frame only and later frames
            // do not repeat it.
            Notches = Vector2.Zero;
        }
    }

    [Fact]
    public void Content_is_cut_at_the_viewport_and_cannot_be_touched_outside_it()
    {
        var (h, _, content, cell) = Build();
        var list = h.DrawList();
        int push = -1, pop = -1;
        // Keeps the last index of each kind, which is enough for a scene with a single clipping
        // view.
        for (int i = 0; i < list.Count; i++)
        {
            if (list.Commands[i].Kind == Engine.UI.Drawing.UIDrawKind.PushClip) push = i;
            if (list.Commands[i].Kind == Engine.UI.Drawing.UIDrawKind.PopClip) pop = i;
        }
        Assert.True(push >= 0 && pop > push);
        // Draw commands measure y from the top: the centred viewport starts at 640 - 200 = 440 and
        // 360 - 150 = 210.
        Assert.Equal(new Vector4(440, 210, 400, 300), list.Commands[push].Dest);

        // Scrolled so the cell lies above the viewport: not drawn, not hit.
        content.anchoredPosition = new Vector2(0, 400);
        h.Frames(1);
        Assert.DoesNotContain(list.Commands, c => c.Kind == Engine.UI.Drawing.UIDrawKind.Rect && c.Dest.Y < 210);
        var root = h.Find("ui")!.GetComponent<UIRoot>()!;
        // UI y 200 is 50 px above the viewport's upper edge at 150, where the content still
        // extends but must not take touches.
        Assert.False(root.Camera.Raycast(UIFixture.Screen720(0, 200), out _));
        // The cell is hidden by clipping alone; its object stays active.
        Assert.True(cell.GameObject.ActiveInHierarchy);
    }
}
