/*
 * Runs each start-up component alone in a small made-up scene and checks when it moves on to the
 * menu, which services it calls and what outlives a scene change. Waits stop just short of a
 * deadline and then just past it, so both too early and too late would fail.
 */
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Scenes;
using TightSpot.Game.Startup;

namespace TightSpot.Game.Tests.Startup;

public class StartupTests
{
    /// <summary>A first scene carrying <typeparamref name="T"/>, and an empty menu scene "main".</summary>
    private static Harness FirstScene<T>() where T : Component, new()
    {
        // The components under test load the menu by name, so the empty scene has to be registered
        // as "main".
        var h = new Harness(runtime =>
        {
            runtime.Scenes.Register("start", s => s.CreateObject("Startup").AddComponent<T>());
            runtime.Scenes.Register("main", s => s.CreateObject("menu"));
        });
        return h.Load("start");
    }

    [Fact]
    public void Splash_runs_the_clock_starts_analytics_and_loads_the_menu_after_3_s()
    {
        var h = FirstScene<StartSplash>();
        // Stopped beforehand, so the 1 read below can only come from the splash.
        h.Runtime.Clock.TimeScale = 0f;
        h.Frames(1);
        Assert.Equal(1f, h.Runtime.Clock.TimeScale);
        Assert.Equal(1, h.Services.Analytics.InitializeCount);
        // One frame and 2.9 s stay short of 3 s; the further 0.15 s goes past it.
        h.Seconds(2.9);
        Assert.Equal("start", h.Scene!.Name);
        h.Seconds(0.15);
        Assert.Equal("main", h.Scene!.Name);
    }

    [Fact]
    public void The_asynchronous_start_up_begins_loading_the_menu_1_2_s_after_the_first_frame()
    {
        var h = FirstScene<ScriptExcSequence>();
        // Still waiting at 1.15 s, and in the menu by 1.35 s at the latest.
        h.Seconds(1.15);
        Assert.Equal("start", h.Scene!.Name);
        Assert.True(h.RunUntil(() => h.Scene!.Name == "main", 0.2));
    }

    [Fact]
    public void The_crash_listener_is_kept_installs_its_handler_twice_and_exists_once_per_run()
    {
        var h = FirstScene<UseOfCrashListner>();
        Assert.Equal(1, h.Services.CrashReports.StartListeningCount);
        h.Seconds(1.05);
        Assert.Equal(1, h.Services.CrashReports.InstallNativeHandlerCount);
        // The second installation happens after the first scene is gone, so the listener must go
        // on running across the change.
        h.Load("main").Seconds(2.1);
        Assert.Equal(2, h.Services.CrashReports.InstallNativeHandlerCount);
        Assert.NotNull(h.Runtime.FindComponent<UseOfCrashListner>());

        h.Load("start").Frames(1); // the first scene again, as after a quality change
        // Loading the first scene creates another listener; only one may remain kept, and the
        // count below shows that the newcomer did not start listening again.
        Assert.Single(h.Runtime.Scenes.Kept.RootObjects, o => o.GetComponent<UseOfCrashListner>() != null);
        Assert.Equal(1, h.Services.CrashReports.StartListeningCount);
    }

    [Fact]
    public void A_kept_object_and_its_children_survive_the_next_scene()
    {
        var h = new Harness(runtime =>
        {
            runtime.Scenes.Register("a", s =>
            {
                var keeper = s.CreateObject("keeper");
                keeper.AddComponent<dntDestroyed>();
                // The child carries no component of its own and survives only through its parent.
                s.CreateObject("child", keeper.Transform);
            });
            runtime.Scenes.Register("b", _ => { });
        }).Load("a").Load("b");
        Assert.NotNull(h.Find("keeper/child"));
    }
}
