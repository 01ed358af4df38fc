/*
 * Checks the visual effects by running scenes frame by frame in a Harness and reading back
 * materials, texture offsets and fade alpha. Small hand-built scenes isolate the wind, the floor
 * choice and the fade, while the menu and shipped-level tests check that the same effects are
 * wired into real content. The expected numbers come from simulated time, so the number of seconds
 * or frames run before each assertion matters.
 */
using System.Numerics;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Rendering;
using TightSpot.Game.Effects;
using TightSpot.Game.Levels;
using TightSpot.Game.Scenes.Menu;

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
        // At half a repeat per second, 10 s gives an offset of 5. The extra sixtieth adds under
        // 0.01, which the comparison to one decimal place ignores.
        h.Seconds(10.0 + 1 / 60.0);
        var own = h.Get<MeshRenderer>("wind").SharedMaterial!;
        Assert.NotSame(shared, own);
        Assert.Equal(5f, own.GetTextureOffset(Material.MainTextureProperty).Y, 1);
        // A scroll written to the shared material would move every other renderer using it, so its
        // offset has to stay zero.
        Assert.Equal(Vector2.Zero, shared.GetTextureOffset(Material.MainTextureProperty));
        Assert.Same(shared, other!.SharedMaterial);
    }

    [Fact]
    public void Both_floors_get_one_of_the_first_five_materials_about_equally_often()
    {
        // Six materials for a choice among five: the last one is there to show that it is never
        // picked.
        var materials = Enumerable.Range(0, 6).Select(i => new Material("floor" + i)).ToArray();
        var counts = new int[6];
        for (int seed = 0; seed < 600; seed++)
        {
            var h = new Harness(seed: seed).Build("scene", s =>
            {
                s.CreateObject("f1").AddComponent<MeshRenderer>();
                s.CreateObject("f2").AddComponent<MeshRenderer>();
                var chooser = s.CreateObject("chooser").AddComponent<RandonFloorTexture>();
                // These fields are filled only after AddComponent, so the choice is read after a
                // frame has run.
                chooser.matList = materials;
                chooser.floor1 = s.RootObjects[0];
                chooser.floor2 = s.RootObjects[1];
            });
            h.Frames(1);
            var m1 = h.Get<MeshRenderer>("f1").SharedMaterial!;
            Assert.Same(m1, h.Get<MeshRenderer>("f2").SharedMaterial);
            // A material from outside the list gives index -1, and the array access then fails the
            // test.
            counts[Array.IndexOf(materials, m1)]++;
        }
        Assert.Equal(0, counts[5]);
        // 600 seeds over five materials average 120 each, and the range allows 40 either way. The
        // seeds are fixed, so the counts do not vary between runs.
        Assert.All(counts[..5], c => Assert.InRange(c, 80, 160));
    }

    [Fact]
    public void The_menu_lot_flies_a_flag_in_the_wind_and_lays_both_paved_floors_with_one_of_five_pavings()
    {
        var (h, _) = Menu.MenuFixture.Open();
        h.Seconds(2);
        var flag = h.Get<MeshRenderer>(BackdropDressing.FlagName);
        Assert.NotNull(flag.GameObject.GetComponent<WindEffect>());
        Assert.Equal((float)(h.Time * 0.5), flag.SharedMaterial!.GetTextureOffset(Material.MainTextureProperty).Y, 1);
        Assert.NotNull(flag.SharedMaterial.MainTexture);

        var pavings = BackdropDressing.For(h.Runtime).Materials;
        Assert.Equal(5, pavings.Length);
        Assert.Equal(5, pavings.Select(m => m.MainTexture).Distinct().Count()); // five real pictures, not one five times
        var pavement = h.Get<MeshRenderer>(BackdropDressing.PavementName).SharedMaterial;
        Assert.Same(pavement, h.Get<MeshRenderer>(BackdropDressing.IslandName).SharedMaterial);
        Assert.Contains(pavement, pavings);
    }

    [Theory]
    [InlineData(87, true)]   // an evening harbour level with lamp posts
    [InlineData(56, true)]
    [InlineData(1, false)]   // morning
    [InlineData(30, false)]  // midday in town
    public void Evening_levels_fly_a_windsock_on_their_tallest_lamp_that_the_car_cannot_touch(int level, bool windsock)
    {
        var loader = LevelLoader.FromContent();
        var root = LevelBuilder.Build(LevelReader.ReadFile(loader.PathOf(level)!));
        var sock = root.Transform.Find(LevelWindsock.Name)?.GameObject;
        Assert.Equal(windsock, sock != null);
        // The line above has already matched absence with the expected value, so only levels meant
        // to have no windsock stop here.
        if (sock == null) return;
        Assert.NotNull(sock.GetComponent<WindEffect>());
        Assert.NotNull(sock.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture);
        Assert.Null(sock.GetComponent<TightSpot.Engine.Physics.Collider>());
        Assert.True(sock.Transform.LocalPosition.Y > 4f); // up on its mast, above any car
    }

    [Fact]
    public void A_scene_comes_in_from_behind_the_fade_in_real_time_and_the_cleared_overlay_is_hidden()
    {
        ScreenFade? fade = null;
        var h = new Harness().Build("scene", s => fade = TightSpot.Game.Scenes.ScreenFadeOverlay.Build(s));
        h.Runtime.Clock.TimeScale = 0f; // a paused game still fades
        h.Frames(1);
        // One frame is 1/60 s, so at 2.5 a second alpha drops from 1 to about 0.958.
        Assert.Equal(1f - 2.5f / 60f, fade!.settings!.alpha, 3);
        Assert.Equal(-1, fade.settings.FadeDirection);
        Assert.True(fade.overlay!.GameObject.ActiveSelf);
        h.Frames(11); // 0.2 s in all at 2.5 a second
        Assert.Equal(0.5f, fade.settings.alpha, 2);
        Assert.Equal(0.5f, fade.overlay.alpha, 2);
        // 24 frames in all make 0.4 s, exactly the time a full fade takes at 2.5 a second.
        h.Frames(12);
        Assert.Equal(0f, fade.settings.alpha);
        Assert.False(fade.overlay.GameObject.ActiveSelf);

        fade.settings.FadeOut(); // and back over the scene when asked
        // The way back also needs 24 frames; the six left over show that alpha stops at 1.
        h.Frames(30);
        Assert.Equal(1f, fade.settings.alpha);
        Assert.True(fade.overlay.GameObject.ActiveSelf);
    }
}
