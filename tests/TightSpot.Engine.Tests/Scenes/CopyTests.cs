/*
 * Checks what Runtime.Instantiate makes of a tree of objects: references that point inside the
 * tree are redirected to the copy, references that point outside are kept, and arrays and lists
 * become new instances. Wiring is the component being copied, with fields of several kinds whose
 * values the tests compare on both sides. Templates are made with new GameObject and belong to no
 * scene, so their components do not wake, while live objects come from the fixture's scene.
 */
using System.Numerics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.Tests.Scenes;

public class CopyTests
{
    private sealed class Wiring : Component
    {
        public GameObject? Target;
        public Transform? Anchor;
        public Wiring? Peer;
        public GameObject[] Group = [];
        public List<Component> Listeners = new();
        public int[] Numbers = [];
        public string Label = "";
        /// <summary>
        /// Private state is copied only because of the Authored mark: the template's 2.5 is
        /// expected on the copy, while the unmarked _workingState, set to 99, comes back as 0.
        /// </summary>
        [Authored] private float _tuning;
        private int _workingState;
        /// <summary>
        /// Counted per instance in OnCreate. The template stays at 0, so a copy that woke once
        /// reads exactly 1.
        /// </summary>
        public int Wakes;

        public float Tuning { get => _tuning; set => _tuning = value; }
        public int WorkingState { get => _workingState; set => _workingState = value; }
        protected internal override void OnCreate() => Wakes++;
    }

    /// <summary>
    /// Only the last copy is asserted, so a single copy and a long run of copies must meet the same
    /// expectations.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(ObjectCopier.CompileAfter + 1)] // the last copies run the compiled field copy
    public void Copy_remaps_references_inside_the_tree_and_keeps_those_outside(int copies)
    {
        var fixture = new Fixture();
        var outside = fixture.Scene.CreateObject("outside");
        var root = new GameObject("template") { Tag = "probe", Layer = 3 };
        var child = new GameObject("anchor");
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        child.SetActive(false);
        var wiring = root.AddComponent<Wiring>();
        var childWiring = child.AddComponent<Wiring>();
        wiring.Target = child;
        wiring.Anchor = child.Transform;
        wiring.Peer = childWiring;
        wiring.Group = [child, outside, root];
        // Entry 0 lies inside the tree and entry 1 outside it, so one list proves both rules
        // element by element.
        wiring.Listeners = [childWiring, outside.Transform.GameObject.AddComponent<Wiring>()];
        wiring.Numbers = [1, 2, 3];
        wiring.Label = "x";
        wiring.Tuning = 2.5f;
        wiring.WorkingState = 99;
        childWiring.Target = outside;

        var copy = fixture.Runtime.Instantiate(root);
        for (int i = 1; i < copies; i++) copy = fixture.Runtime.Instantiate(root);
        var copied = copy.GetComponent<Wiring>()!;
        var copiedChild = copy.Transform.Find("anchor")!.GameObject;

        Assert.Equal("template(Clone)", copy.Name);
        Assert.Equal(("probe", 3), (copy.Tag, copy.Layer));
        Assert.False(copiedChild.ActiveSelf);
        Assert.Equal(new Vector3(0, 1, 0), copiedChild.Transform.LocalPosition);
        Assert.Same(copiedChild, copied.Target);
        Assert.Same(copiedChild.Transform, copied.Anchor);
        Assert.Same(copiedChild.GetComponent<Wiring>(), copied.Peer);
        // The root counts as inside its own tree: [child, outside, root] becomes [copiedChild,
        // outside, copy], in the same order.
        Assert.Equal([copiedChild, outside, copy], copied.Group);
        Assert.NotSame(wiring.Group, copied.Group);
        Assert.Same(copiedChild.GetComponent<Wiring>(), copied.Listeners[0]);
        Assert.Same(wiring.Listeners[1], copied.Listeners[1]);
        Assert.NotSame(wiring.Numbers, copied.Numbers);
        Assert.Equal([1, 2, 3], copied.Numbers);
        Assert.Equal(("x", 2.5f), (copied.Label, copied.Tuning));
        Assert.Equal(0, copied.WorkingState);                     // working state starts fresh
        Assert.Same(outside, copiedChild.GetComponent<Wiring>()!.Target);
        Assert.Equal(1, copied.Wakes);                          // the copy woke; the template never does
        Assert.Equal(0, wiring.Wakes);
        Assert.Equal(0, copiedChild.GetComponent<Wiring>()!.Wakes); // inactive child: not yet
    }

    [Fact]
    public void A_live_object_copies_under_a_parent_and_a_template_many_times()
    {
        var fixture = new Fixture();
        var parent = fixture.Scene.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var live = fixture.Scene.CreateObject("marker");
        live.Transform.LocalPosition = new Vector3(1, 0, 0);
        // The component refers to its own object, so the copy must refer to itself and not back to
        // the live marker.
        live.AddComponent<Wiring>().Target = live;

        var copy = fixture.Runtime.Instantiate(live, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The copy keeps its local position (1, 0, 0) under a parent at x = 10, which gives world
        // x = 11. Keeping the world position would have given 1.
        Assert.Equal(new Vector3(11, 0, 0), copy.Transform.Position);
        Assert.Same(copy, copy.GetComponent<Wiring>()!.Target);

        var template = new GameObject("t");
        var a = fixture.Runtime.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var b = fixture.Runtime.Instantiate(template);
        Assert.NotSame(a, b);
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.Position);
        // Copying must not pull the template into the scene, or it could not serve again
        // untouched.
        Assert.Null(template.Scene);
    }
}
