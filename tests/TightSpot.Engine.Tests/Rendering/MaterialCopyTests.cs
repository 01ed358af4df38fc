/*
 * Checks when renderers share a Material and when they get a copy of their own. SharedMaterial
 * hands out the common object, while reading Material swaps in a private copy the first time and
 * returns that same copy afterwards. Most tests start from two renderers with one paint, trigger a
 * copy on one of them, and compare references and colors to see who is affected.
 */
using TightSpot.Engine.Rendering;
using TightSpot.Engine.UI.Drawing;

namespace TightSpot.Engine.Tests.Rendering;

public class MaterialCopyTests
{
    /// <summary>
    /// Both renderers are given the same Material object, not equal ones. The fixture is returned
    /// as well for the test that clones through its runtime.
    /// </summary>
    private static (Fixture, MeshRenderer A, MeshRenderer B, Material Paint) TwoCarsSharingPaint()
    {
        var fixture = new Fixture();
        var paint = new Material("carBody") { Color = new ColorF(1, 0, 0) };
        MeshRenderer Car(string name)
        {
            var r = fixture.Runtime.CreateObject(name).AddComponent<MeshRenderer>();
            r.mesh = MeshFactory.Box(1, 1, 1);
            r.SharedMaterial = paint;
            return r;
        }
        return (fixture, Car("a"), Car("b"), paint);
    }

    [Fact]
    public void A_shared_material_change_shows_on_every_renderer_using_it()
    {
        var (_, a, b, paint) = TwoCarsSharingPaint();
        a.SharedMaterial!.Color = new ColorF(0, 0, 1);
        Assert.Same(paint, b.SharedMaterial);
        Assert.Equal(new ColorF(0, 0, 1), b.SharedMaterial!.Color);
    }

    [Fact]
    public void The_first_access_to_material_makes_the_renderers_own_copy_once()
    {
        var (_, a, b, paint) = TwoCarsSharingPaint();
        // This read has a side effect: it creates the copy and puts it in the renderer's slot, so
        // SharedMaterial returns the copy from here on too.
        var own = a.Material!;
        Assert.NotSame(paint, own);
        Assert.Equal("carBody (Instance)", own.Name);
        Assert.Equal(new ColorF(1, 0, 0), own.Color);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);

        own.Color = new ColorF(0, 1, 0);
        Assert.Equal(new ColorF(1, 0, 0), paint.Color);
        Assert.Same(paint, b.SharedMaterial);

        // The other renderer still follows the original until it asks for its own.
        paint.Color = ColorF.FromBytes(new Color32(10, 20, 30, 128));
        Assert.Equal(new Color32(10, 20, 30, 128), b.SharedMaterial!.Color.ToBytes());
        Assert.Equal(new ColorF(0, 1, 0), a.Material!.Color);
    }

    [Fact]
    public void Setting_a_shared_material_after_a_copy_drops_the_copy()
    {
        var (_, a, _, paint) = TwoCarsSharingPaint();
        // Read only for its side effect, so that there is a private copy for the next assignment
        // to drop.
        _ = a.Material;
        var other = new Material("carRim");
        a.SharedMaterial = other;
        Assert.Same(other, a.SharedMaterial);
        // The name shows that a new copy was made from "carRim"; a leftover copy would still be
        // called "carBody (Instance)".
        Assert.Equal("carRim (Instance)", a.Material!.Name);
        Assert.Equal("carBody", paint.Name);
    }

    [Fact]
    public void A_copied_object_makes_its_own_copy_and_leaves_the_originals_alone()
    {
        var (fixture, a, _, _) = TwoCarsSharingPaint();
        var original = a.Material!;
        var clone = fixture.Runtime.Instantiate(a);
        // The clone starts out pointing at a's private copy, not at the common paint.
        Assert.Same(original, clone.SharedMaterial);

        // The clone must not regard that inherited copy as its own. If it did, this read would
        // return the same object and the black below would also recolor a.
        var cloneOwn = clone.Material!;
        Assert.NotSame(original, cloneOwn);
        cloneOwn.Color = ColorF.Black;
        Assert.Equal(new ColorF(1, 0, 0), original.Color);
        Assert.Same(original, a.Material);
    }

    [Fact]
    public void Materials_copies_every_slot_and_a_property_name_must_be_known()
    {
        var fixture = new Fixture();
        var r = fixture.Runtime.CreateObject("r").AddComponent<MeshRenderer>();
        var body = new Material("body");
        var glass = new Material("glass");
        r.sharedMaterials = [body, glass];
        var own = r.Materials;
        Assert.Equal(["body (Instance)", "glass (Instance)"], own.Select(m => m.Name));
        // Materials has already copied slot 0, so Material returns that copy instead of making
        // another.
        Assert.Same(own[0], r.Material);

        own[1].SetColor("_Color", new ColorF(0.5f, 0.5f, 0.5f));
        Assert.Equal(0.5f, own[1].GetColor("_Color").R);
        // The misspelled name must throw, so a typing error can't pass as a color change that does
        // nothing.
        Assert.Throws<ArgumentException>(() => own[1].SetColor("_Colour", ColorF.White));
    }
}
