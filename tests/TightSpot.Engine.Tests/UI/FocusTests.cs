/*
 * Checks moving the focus by keyboard, pressing with keys, and hovering with the pointer. Grid
 * builds nine clickable targets and lets a test add more on top; the test then presses keys
 * through the harness and reads the state from the UISystem of the runtime. The first key only
 * makes the focus ring appear, so a test that wants to move or press has to spend one key on that.
 */
using System.Numerics;
using TightSpot.Engine.Input;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;

namespace TightSpot.Engine.Tests.UI;

public class FocusTests
{
    private sealed class ClickCounter : Component
    {
        public int Clicks;

        /// <summary>
        /// Having a receiver for this message is what makes a target clickable, and so able to take
        /// the focus.
        /// </summary>
        public void OnClick() => Clicks++;
    }

    /// <summary>A grid of three by three targets 200 apart, named by row and column ("b2" is the middle), and a plain picture.</summary>
    private static Engine.Hosting.Harness Grid(Action<GameObject>? more = null) => UIFixture.Run((s, root) =>
    {
        // Rows run downwards from y = 200 and columns rightwards from x = -200, so a1 is top left
        // and b2 is at the centre.
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                string name = (char)('a' + row) + (col + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                var target = UIFixture.Target(root, name, 120, 80, new Vector2(-200 + col * 200, 200 - row * 200));
                target.GameObject.AddComponent<ClickCounter>();
            }
        UIFixture.Target(root, "picture", 50, 50, new Vector2(500, 0)); // takes no click: never focused
        // Runs last, so what it adds is drawn over the grid and can cover it.
        more?.Invoke(root);
    });

    /// <summary>
    /// Null when nothing has the focus.
    /// </summary>
    private static string? Focused(Engine.Hosting.Harness h) => UISystem.For(h.Runtime).Focused?.GameObject.Name;

    [Theory]
    [InlineData(Key.Right, "b3")]
    [InlineData(Key.Left, "b1")]
    [InlineData(Key.Up, "a2")]
    [InlineData(Key.Down, "c2")]
    public void The_arrows_go_to_the_nearest_target_that_way_on_screen(Key arrow, string expected)
    {
        var h = Grid();
        h.Press(Key.Tab); // shows the focus on the first target
        // Tab follows the rows, so four more presses reach the middle, which has a neighbour in
        // all four directions.
        h.Press(Key.Tab).Press(Key.Tab).Press(Key.Tab).Press(Key.Tab); // a1 → a2 → a3 → b1 → b2
        Assert.Equal("b2", Focused(h));
        h.Press(arrow);
        Assert.Equal(expected, Focused(h));
    }

    [Fact]
    public void The_first_key_shows_the_ring_and_presses_nothing_then_Enter_presses_and_a_touch_hides_the_ring()
    {
        var h = Grid();
        var first = h.Find("a1")!.GetComponent<ClickCounter>()!;
        h.Press(Key.Enter);
        Assert.Equal("a1", Focused(h));
        Assert.Equal(0, first.Clicks);
        // Down and up within one frame is still a press.
        h.KeyDown(Key.Space).KeyUp(Key.Space).Frames(1);
        Assert.Equal(1, first.Clicks);
        h.Tap("c3");
        Assert.False(UISystem.For(h.Runtime).FocusRingVisible);
        Assert.Equal(1, h.Find("c3")!.GetComponent<ClickCounter>()!.Clicks);
    }

    [Fact]
    public void A_shade_over_the_window_keeps_the_focus_and_the_hover_off_what_it_covers()
    {
        var h = Grid(root =>
        {
            // Larger than the 1280×720 window, so it covers the whole grid. It takes no click
            // itself, which leaves "ok" as the only target the focus can reach.
            var shade = UIFixture.Target(root, "shade", 2000, 2000);
            var ok = UIFixture.Target(shade.GameObject, "ok", 100, 60, new Vector2(0, -300));
            ok.GameObject.AddComponent<Button>();
        });
        h.Press(Key.Tab).Press(Key.Tab);
        Assert.Equal("ok", Focused(h));
        h.Runtime.Input.SetPointerPosition(UIFixture.Screen720(-200, 200)); // over a1, under the shade
        h.Frames(1);
        // The shade is met first and takes no click, so nothing is hovered; the search must not go
        // on to a1 below it.
        Assert.Null(UISystem.For(h.Runtime).Hovered);
        h.Runtime.Input.SetPointerPosition(UIFixture.Screen720(0, -300));
        h.Frames(1);
        Assert.Equal("ok", UISystem.For(h.Runtime).Hovered?.GameObject.Name);
    }
}
