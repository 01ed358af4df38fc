using System.Numerics;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Rendering;
using TightSpot.Game.Effects;

namespace TightSpot.Game.Tests.Effects;

public class EffectTests
{
    [Fact]
    public void Wind_scrolls_its_own_copy_half_a_repeat_per_second()
    {
        var shared = new Material("wind");
        MeshRenderer? other = null;
        var h = new Harness().Build("scene", s =>
        {
            var wind = s.CreateObject("wind");
            wind.AddComponent<MeshRenderer>().SharedMaterial = shared;
            wind.AddComponent<WindEffect>();
            other = s.CreateObject("other").AddComponent<MeshRenderer>();
            other.SharedMaterial = shared;
        });
        h.Seconds(10.0 + 1 / 60.0);
        var own = h.Get<MeshRenderer>("wind").SharedMaterial!;
        Assert.NotSame(shared, own);
        Assert.Equal(5f, own.GetTextureOffset(Material.MainTextureProperty).Y, 1);
        Assert.Equal(Vector2.Zero, shared.GetTextureOffset(Material.MainTextureProperty));
        Assert.Same(shared, other!.SharedMaterial);
    }

    [Fact]
    public void Both_floors_get_one_of_the_first_five_materials_about_equally_often()
    {
        var materials = Enumerable.Range(0, 6).Select(i => new Material("floor" + i)).ToArray();
        var counts = new int[6];
        for (int seed = 0; seed < 600; seed++)
        {
            var h = new Harness(seed: seed).Build("scene", s =>
            {
                s.CreateObject("f1").AddComponent<MeshRenderer>();
                s.CreateObject("f2").AddComponent<MeshRenderer>();
                var chooser = s.CreateObject("chooser").AddComponent<RandonFloorTexture>();
                chooser.matList = materials;
                chooser.floor1 = s.RootObjects[0];
                chooser.floor2 = s.RootObjects[1];
            });
            h.Frames(1);
            var m1 = h.Get<MeshRenderer>("f1").SharedMaterial!;
            Assert.Same(m1, h.Get<MeshRenderer>("f2").SharedMaterial);
            counts[Array.IndexOf(materials, m1)]++;
        }
        Assert.Equal(0, counts[5]);
        Assert.All(counts[..5], c => Assert.InRange(c, 80, 160));
    }
}
