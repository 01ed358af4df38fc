/*
 * Checks the loading screen from the call that opens a level to the moment the new scene stands in
 * its place, and the picture shown meanwhile. Time is counted in harness frames, so the 3 s wait
 * is exact and costs little real time. The picture test builds a tiny scene of its own, as it
 * needs only the component that picks.
 */
using TightSpot.Engine.Hosting;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Core;
using TightSpot.Game.Startup;

namespace TightSpot.Game.Tests.Startup;

public class LoadingScreenTests
{
    private static Harness Game() => GameHarness.Create();

    [Fact]
    public void The_screen_stays_for_3_s_then_the_new_scene_replaces_everything_within_two_frames()
    {
        var h = Game().Load(SceneNames.Menu).Frames(1);
        var loader = h.Get<loadingCode>(ObjectNames.LoadingScreen);
        var bar = loader.ldr!;
        h.Runtime.Clock.TimeScale = 0f; // a stopped clock does not hold the change
        loader.openLevel(SceneNames.Play);
        Assert.Equal(1f, h.Runtime.Clock.TimeScale);
        Assert.True(loader.loaderBack!.ActiveSelf);

        // At 60 frames a second 3 s are 180 frames, so after 179 the menu must still be there.
        for (int i = 0; i < 179; i++)
        {
            h.Frames(1);
            Assert.Equal(0f, bar.Value);
        }
        // The build is a few milliseconds of work: the play scene is in place within two frames of the wait.
        int frames = 0;
        // The limit of 60 ends the loop if the scene never changes; the checks after it then fail.
        while (h.Scene!.Name == SceneNames.Menu && frames < 60)
        {
            h.Frames(1);
            frames++;
            // The bar belongs to the old scene and is destroyed with it, so it is read only while
            // it exists.
            if (!bar.IsDestroyed) Assert.Equal(0f, bar.Value);
        }
        Assert.Equal(SceneNames.Play, h.Scene!.Name);
        Assert.InRange(frames, 1, 2);
        Assert.Null(h.Find("mainMenuPanel"));
    }

    [Fact]
    public void Choosing_a_level_in_the_menu_goes_through_the_loading_screen()
    {
        var h = Game().Load(SceneNames.Menu).Frames(2);
        h.Tap("btnPlay").Tap("btnNext").Seconds(0.2).Tap("1");
        Assert.True(h.Find("loaderBack")!.ActiveInHierarchy);
        Assert.True(h.RunUntil(() => h.Scene!.Name == SceneNames.Play, 5));
        // The 0.2 s before the tap and the 3 s wait.
        Assert.True(h.Time > 3.2);
    }

    [Fact]
    public void Every_scene_s_loading_screen_shows_the_pictures_painted_for_the_first()
    {
        // The picture waits on the hidden backdrop.
        static Sprite[] Pictures(Harness h) =>
            h.Get<loadingCode>(ObjectNames.LoadingScreen).loaderBack!.Transform.Find("picture")!.GameObject.GetComponent<RandomLoadingImag>()!.images;
        var h = Game().Load(SceneNames.Menu).Frames(1);
        var first = Pictures(h);
        Assert.Equal(2, first.Length);
        h.Load(SceneNames.Play).Frames(1);
        // The very same array, not an equal one: the second scene must reuse the pictures and not
        // paint them again.
        Assert.Same(first, Pictures(h));
    }

    [Fact]
    public void Only_the_first_two_pictures_are_shown_each_about_half_the_time()
    {
        var pictures = Enumerable.Range(0, 5).Select(i => new Sprite("p" + i, new RgbaImage(1, 1), new RectF(0, 0, 1, 1))).ToArray();
        var counts = new int[5];
        // A fixed seed per run makes the result repeatable. An even split gives 200 of 400, and
        // the range allows 40 either way; with the last three at 0, the second picture has the
        // rest.
        for (int seed = 0; seed < 400; seed++)
        {
            var h = new Harness(seed: seed).Build("s", s =>
            {
                var obj = s.CreateObject("picture");
                obj.AddComponent<Image>();
                obj.AddComponent<RandomLoadingImag>().images = pictures;
            }).Frames(1);
            counts[Array.IndexOf(pictures, h.Get<Image>("picture").sprite)]++;
        }
        Assert.Equal([0, 0, 0], counts[2..]);
        Assert.InRange(counts[0], 160, 240);
    }
}
