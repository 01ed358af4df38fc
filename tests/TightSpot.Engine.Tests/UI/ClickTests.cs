/*
 * Drives taps and raw touches through the UI and checks which handlers run. UIFixture.Run builds
 * the scene in a callback, which also hands the created components out to the test's locals; the
 * test then taps by object name or sends touches by finger id. Results are read from two recording
 * components: Panel logs calls bound by method name, and ClickCounter counts OnClick messages.
 */
using System.Numerics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;

namespace TightSpot.Engine.Tests.UI;

public class ClickTests
{
    /// <summary>A receiver for handlers bound by name.</summary>
    private sealed class Panel : Component
    {
        public readonly List<string> Calls = new();

        /// <summary>
        /// Bound by its name as a string, so renaming this method breaks the tests at run time and
        /// not at compile time.
        /// </summary>
        public void ClickPause() => Calls.Add("pause");

        public void SelectControlSelect(int num) => Calls.Add($"control {num}");
    }

    /// <summary>Sees the "OnClick" message the UI sends to the clicked object.</summary>
    private sealed class ClickCounter : Component
    {
        public int Clicks;

        public void OnClick() => Clicks++;
    }

    private static Button AddButton(GameObject root, string name, Vector2 position)
    {
        var target = UIFixture.Target(root, name, 100, 60, position);
        return target.GameObject.AddComponent<Button>();
    }

    [Fact]
    public void Tapping_a_named_button_runs_its_handlers_in_order()
    {
        Panel panel = null!;
        var order = new List<string>();
        var h = UIFixture.Run((s, r) =>
        {
            panel = s.CreateObject("LevelManager").AddComponent<Panel>();
            var button = AddButton(r, "pause", new Vector2(500, 300));
            button.onClick.Add(panel, "ClickPause");
            // The 2 is stored with the binding and passed on at each click, which logs "control
            // 2".
            button.onClick.Add(panel, "SelectControlSelect", 2);
            button.onClick.AddListener(() => order.Add("delegate"));
        });
        h.Tap("pause");
        Assert.Equal(["pause", "control 2"], panel.Calls);
        Assert.Equal(["delegate"], order);

        // A button that is not interactable must swallow the tap, leaving the count at the two
        // calls of the first one.
        h.Find("pause")!.GetComponent<Button>()!.interactable = false;
        h.Tap("pause");
        Assert.Equal(2, panel.Calls.Count);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_target()
    {
        ClickCounter a = null!, b = null!;
        var h = UIFixture.Run((_, r) =>
        {
            a = UIFixture.Target(r, "a", 100, 100, new Vector2(-200, 0)).GameObject.AddComponent<ClickCounter>();
            b = UIFixture.Target(r, "b", 100, 100, new Vector2(200, 0)).GameObject.AddComponent<ClickCounter>();
        });
        // The targets span x from -250 to -150 and from 150 to 250, so these points are their
        // centres and no touch can meet both.
        var onA = UIFixture.Screen720(-200, 0);
        var onB = UIFixture.Screen720(200, 0);

        // Pressed on a and released on b: neither may count it. The frame between the steps lets
        // the UI see the press before the finger moves.
        h.TouchBegin(1, onA).Frames(1).TouchMove(1, onB).Frames(1).TouchEnd(1, onB).Frames(2);
        // The move of 30 by 20 stays inside the half size of 50, so this drag still ends on a and
        // counts as its click.
        h.TouchBegin(1, onA).Frames(1).TouchMove(1, onA + new Vector2(30, 20)).Frames(1).TouchEnd(1, onA + new Vector2(30, 20)).Frames(2);
        Assert.Equal((1, 0), (a.Clicks, b.Clicks)); // the second one: moved, but released on the same target

        // Two fingers at once each click their own target.
        h.TouchBegin(1, onA).TouchBegin(2, onB).Frames(1).TouchEnd(1, onA).TouchEnd(2, onB).Frames(2);
        Assert.Equal((2, 1), (a.Clicks, b.Clicks));

        // A target that went away before the release gets no click.
        h.TouchBegin(3, onB).Frames(1);
        b.GameObject.SetActive(false);
        h.TouchEnd(3, onB).Frames(2);
        b.GameObject.SetActive(true);
        Assert.Equal(1, b.Clicks);
    }

    [Fact]
    public void Copies_of_a_button_call_into_their_own_copy()
    {
        var h = UIFixture.Run((s, r) =>
        {
            var template = new GameObject("cell");
            template.AddComponent<UIRect>().sizeDelta = new Vector2(100, 100);
            template.AddComponent<UICollider>();
            // The receiver sits on the template itself, so copying has to point the binding at the
            // copy's own Panel.
            var receiver = template.AddComponent<Panel>();
            template.AddComponent<Button>().onClick.Add(receiver, "ClickPause");
            s.Runtime.Templates.Register("cell", () => template);
        });
        var copyA = h.Runtime.Instantiate(h.Runtime.Templates.Load("cell")!, h.Find("ui")!.Transform);
        copyA.Name = "A";
        copyA.GetComponent<UIRect>()!.anchoredPosition = new Vector2(-300, 0);
        // Made from copyA and not from the template, so the binding must also survive a copy of a
        // copy.
        var copyB = h.Runtime.Instantiate(copyA, h.Find("ui")!.Transform);
        copyB.Name = "B";
        // 600 units from A with cells 100 wide, so a tap on B cannot land on A. The separate names
        // matter too, since Tap looks its target up by name.
        copyB.GetComponent<UIRect>()!.anchoredPosition = new Vector2(300, 0);
        h.Frames(1);

        h.Tap("B");
        Assert.Empty(copyA.GetComponent<Panel>()!.Calls);
        Assert.Equal(["pause"], copyB.GetComponent<Panel>()!.Calls);
    }
}
