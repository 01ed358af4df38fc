/*
 * Covers state that drawing depends on: which components the RenderWorld lists, the quality
 * levels, and the light map list. The first test switches components off and on through a
 * fixture's runtime and counts what remains listed. The other two use the settings classes alone
 * and check clamping, copying and version counting.
 */
using TightSpot.Engine.Rendering;

namespace TightSpot.Engine.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void Components_are_drawn_only_while_enabled_and_active()
    {
        var fixture = new Fixture();
        var world = RenderWorld.For(fixture.Runtime);
        // The world obtained through For must be the one the runtime resolves, or components and
        // callers would use different lists.
        Assert.Same(world, fixture.Runtime.Resolve<RenderWorld>());

        var obj = fixture.Runtime.CreateObject("thing");
        var camera = obj.AddComponent<Camera>();
        var light = obj.AddComponent<Light>();
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.isStatic = true;
        Assert.Equal((1, 1, 1), (world.Cameras.Count, world.Lights.Count, world.Renderers.Count));
        // Kept only to see that it changes when the static renderer leaves; its actual value
        // doesn't matter.
        int staticVersion = world.StaticVersion;

        camera.Enabled = false;
        obj.SetActive(false);
        Assert.Equal((0, 0, 0), (world.Cameras.Count, world.Lights.Count, world.Renderers.Count));
        Assert.NotEqual(staticVersion, world.StaticVersion);

        // Reactivating the object brings back the light and the renderer, but the camera stays out
        // because its own Enabled is still false.
        obj.SetActive(true);
        Assert.Equal((0, 1, 1), (world.Cameras.Count, world.Lights.Count, world.Renderers.Count));
        fixture.Runtime.Destroy(obj);
        // A frame is run before looking, so the check doesn't depend on Destroy taking effect at
        // once.
        fixture.Frames(1);
        Assert.Empty(world.Renderers);
    }

    [Fact]
    public void Quality_levels_have_their_names_and_setting_one_clamps_to_the_list()
    {
        var quality = new QualitySettings();
        Assert.Equal(["Very Low", "Low", "Medium", "High", "Very High", "Ultra"], quality.Names);
        quality.SetQualityLevel(1);
        Assert.Equal((1, "Low"), (quality.GetQualityLevel(), quality.Current.Name));
        // There are six levels, so 99 is clamped to the last index, 5.
        quality.SetQualityLevel(99);
        Assert.Equal(5, quality.GetQualityLevel());
        Assert.Equal(0, quality.Levels[0].ShadowMapSize);
        // Pairs each level with the next one; draw distance may stay equal but must not fall as
        // quality rises.
        Assert.True(quality.Levels.Zip(quality.Levels.Skip(1)).All(p => p.First.DrawDistance <= p.Second.DrawDistance));
    }

    [Fact]
    public void The_light_map_list_is_read_and_written_as_a_copy()
    {
        var settings = new LightmapSettings();
        var first = new LightmapData();
        settings.Lightmaps = [first];
        var list = settings.Lightmaps;
        // Changes only the copy that was read; the settings keep the first entry until the list is
        // assigned back.
        list[0] = new LightmapData();
        Assert.Same(first, settings.Get(0));

        settings.Lightmaps = list;
        Assert.Same(list[0], settings.Get(0));
        Assert.Null(settings.Get(1));
        // Two assignments give version 2, so reading the list or editing the copy must not count.
        Assert.Equal(2, settings.Version);
    }
}
