using System.Numerics;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.UI.Drawing;

namespace TightSpot.Engine.Tests.Rendering;

public class LightmapBakerTests
{
    private static readonly ColorF Sky = new(0.5f, 0.5f, 0.5f);

    /// <summary>A 4 m floor baked into a 32×32 map, under a 1 m painted box hovering 0.1 m above it, 1 m right of the middle.</summary>
    private static BakedLightmap Bake(bool spins)
    {
        var baker = new LightmapBaker(32, 32) { Sky = Sky, Samples = 96 };
        var floor = MeshFactory.Plane(4f, 4f);
        baker.AddReceiver(floor, Matrix4x4.Identity, new Vector4(1, 1, 0, 0), Vector3.UnitY);
        baker.AddOccluder(floor, Matrix4x4.Identity, new ColorF(0.5f, 0.5f, 0.5f));
        int car = baker.AddVariant(spins);
        baker.AddOccluder(car, MeshFactory.Box(1f, 1f, 1f), Matrix4x4.CreateTranslation(1f, 0.6f, 0f), ColorF.White, painted: true);
        return baker.Bake()[car];
    }

    /// <summary>The texel over floor point (x, z): u runs along x, v along z, and rows run down from v = 1.</summary>
    private static Vector3 At(BakedLightmap map, float x, float z, ColorF paint) =>
        map.LightAt((int)((x / 4f + 0.5f) * 32), (int)((0.5f - z / 4f) * 32), paint);

    [Fact]
    public void Open_floor_takes_the_sky_and_floor_under_the_painted_box_is_darker_and_glows_in_its_paint()
    {
        var map = Bake(spins: false);
        var open = At(map, -1.5f, 1.5f, ColorF.White);
        Assert.Equal(0.5f, open.X, 0.02f);

        var blue = new ColorF(0.1f, 0.2f, 0.9f);
        var under = At(map, 1f, 0f, blue);
        var beside = At(map, 1.7f, 0f, blue);
        Assert.True(under.X < 0.25f, $"under the box: {under}");
        Assert.True(beside.Z > beside.X + 0.02f, $"beside the box the paint shows: {beside}");
        Assert.True(At(map, 1.7f, 0f, ColorF.Black).Z < beside.Z);

        // The image is the same light in bytes.
        var image = new RgbaImage(32, 32);
        int version = image.Version;
        map.Paint(image, blue);
        Assert.NotEqual(version, image.Version);
        Assert.InRange(image.GetPixel(2, 2).R, open.X * 255f - 3f, open.X * 255f + 3f);
    }

    [Fact]
    public void A_spinning_occluder_is_averaged_over_a_turn_round_the_spin_centre()
    {
        var still = Bake(spins: false);
        var spun = Bake(spins: true);
        // Standing still, the box darkens only its own side; spinning, both sides alike, each less than under it.
        Assert.True(At(still, -1f, 0f, ColorF.White).X > At(still, 1f, 0f, ColorF.White).X + 0.15f);
        Assert.Equal(At(spun, -1f, 0f, ColorF.White).X, At(spun, 1f, 0f, ColorF.White).X, 0.03f);
        Assert.Equal(At(spun, 0f, 1f, ColorF.White).X, At(spun, 1f, 0f, ColorF.White).X, 0.03f);
        Assert.True(At(spun, 1f, 0f, ColorF.White).X > At(still, 1f, 0f, ColorF.White).X);
    }
}
