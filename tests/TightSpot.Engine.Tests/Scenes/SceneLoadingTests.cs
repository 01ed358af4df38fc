/*
 * Checks how SceneManager replaces the active scene: LoadNow switches inside the call, Load at the
 * end of the frame, and LoadAsync when the builder has run to its end, which may take several
 * frames. Most tests share the scenes registered by TwoScenes, whose builders differ in whether
 * they wait between chunks. Loader watches a load from inside a running sequence. The remaining
 * tests cover lookup of active objects, warm-ups, failing builders and the release of unloaded
 * scenes.
 */
using System.Collections;
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    private sealed class Loader : Component
    {
        public readonly List<float> Progress = new();
        public bool Done;

        /// <summary>
        /// Samples the progress once a frame until the load is done, then yields the finished
        /// operation itself to show that waiting on it does not hang. The scene name must be
        /// registered, because LoadAsync returns null for an unknown one.
        /// </summary>
        public IEnumerator LoadAndWait(string scene)
        {
            var op = Runtime.Scenes.LoadAsync(scene)!;
            while (!op.IsDone)
            {
                Progress.Add(op.Progress);
                yield return null;
            }
            yield return op; // done already: resumes next frame
            Done = true;
        }
    }

    /// <summary>
    /// The order of registration sets the build index: "first" is 0, "main" is 1 and "steps" is 2.
    /// Tests that load by number depend on it, so add new scenes at the end.
    /// </summary>
    private static GameRuntime TwoScenes(LogCapture log, List<string> built)
    {
        var runtime = new GameRuntime(new RuntimeOptions { Log = log });
        runtime.Scenes.Register("first", s => { built.Add("first"); s.CreateObject("first-object"); });
        runtime.Scenes.Register("main", Waiting);
        runtime.Scenes.Register("steps", Steps);
        return runtime;

        // Each chunk waits on something outside the build, so the build goes on next frame.
        IEnumerable<float> Waiting(Scene s)
        {
            // Reports 0.25, 0.5, 0.75 and 1, and gives up the frame after each, so an asynchronous
            // build needs several ticks.
            for (int i = 0; i < 4; i++)
            {
                s.CreateObject($"part{i}");
                yield return (i + 1) / 4f;
                yield return SceneManager.NextFrame;
            }
            built.Add("main");
        }

        IEnumerable<float> Steps(Scene s)
        {
            // Yields progress only and never NextFrame, so all ten chunks are built in one go.
            for (int i = 0; i < 10; i++)
            {
                s.CreateObject($"step{i}");
                yield return (i + 1) / 10f;
            }
            built.Add("steps");
        }
    }

    [Fact]
    public void An_asynchronous_load_advances_over_frames_and_a_kept_object_survives_it()
    {
        var log = new LogCapture();
        var built = new List<string>();
        var runtime = TwoScenes(log, built);
        Assert.True(runtime.Scenes.LoadNow("first"));
        Assert.Equal(0, runtime.Scenes.Active!.BuildIndex);

        var keeper = runtime.CreateObject("keeper");
        // Must happen before the switch. Otherwise the keeper would go with the old scene, as
        // first-object does, and its sequence would not see the load finish.
        runtime.KeepAcrossLoads(keeper);
        var loader = keeper.AddComponent<Loader>();
        loader.StartSequence(loader.LoadAndWait("main"));

        // The limit of ten frames turns a load that never finishes into a failed assertion rather
        // than an endless loop.
        for (int i = 0; i < 10 && !loader.Done; i++) runtime.Tick(1 / 60.0);

        Assert.True(loader.Done);
        Assert.Equal("main", runtime.Scenes.Active!.Name);
        Assert.Null(runtime.Find("first-object"));
        Assert.NotNull(runtime.Find("part3"));
        Assert.Same(keeper, runtime.Find("keeper"));
        // progress seen rising over several frames, never past 0.9 before the switch
        Assert.True(loader.Progress.Count >= 4, string.Join(", ", loader.Progress));
        // Equal to its own sorted form means that the progress never falls, though repeated values
        // are allowed.
        Assert.Equal(loader.Progress.Order(), loader.Progress);
        Assert.Equal(0f, loader.Progress[0]);
        Assert.Contains(loader.Progress, p => p > 0f && p < 0.9f);
    }

    [Fact]
    public void A_builder_that_waits_on_nothing_replaces_the_scene_at_the_end_of_the_frame_it_was_asked_for()
    {
        var built = new List<string>();
        var runtime = TwoScenes(new LogCapture(), built);
        runtime.Scenes.LoadNow("first");
        var op = runtime.Scenes.LoadAsync("steps")!;
        // Asking for the scene builds nothing yet; the work waits for the tick.
        Assert.Equal(0f, op.Progress);
        runtime.Tick(1 / 60.0);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("steps", runtime.Scenes.Active!.Name);
        Assert.NotNull(runtime.Find("step9"));
        Assert.Null(runtime.Find("first-object"));
    }

    [Fact]
    public void The_old_scene_keeps_running_while_the_new_one_is_built()
    {
        var log = new LogCapture();
        var built = new List<string>();
        var runtime = TwoScenes(log, built);
        runtime.Scenes.LoadNow("first");
        var op = runtime.Scenes.LoadAsync("main")!;
        // Two ticks are too few for a builder that waits four times, so both scenes exist at the
        // end of them but only the old one is active.
        runtime.Tick(1 / 60.0);
        runtime.Tick(1 / 60.0);
        Assert.False(op.IsDone);
        Assert.NotNull(runtime.Find("first-object"));
        Assert.Null(runtime.Find("part0")); // built but not running yet
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_changes_nothing()
    {
        var log = new LogCapture();
        var runtime = TwoScenes(log, new List<string>());
        runtime.Scenes.LoadNow("first");
        Assert.False(runtime.Scenes.Load("nowhere"));
        Assert.Null(runtime.Scenes.LoadAsync("nowhere"));
        // Only indexes 0 to 2 are registered, so 7 is refused in the same way as an unknown name.
        Assert.False(runtime.Scenes.Load(7));
        runtime.Tick(1 / 60.0);
        Assert.Equal("first", runtime.Scenes.Active!.Name);
        Assert.NotNull(runtime.Find("first-object"));
        // One warning for each refused request: by name, asynchronously by name, and by index.
        Assert.Equal(3, log.AtLeast(LogLevel.Warning).Count(e => e.Message.Contains("does not exist")));
    }

    [Fact]
    public void A_load_at_once_happens_at_the_end_of_the_frame_and_a_failing_builder_keeps_the_scene()
    {
        var log = new LogCapture();
        var runtime = TwoScenes(log, new List<string>());
        // The builder throws when it runs, not when it is registered or requested, so the failure
        // surfaces during the tick.
        runtime.Scenes.Register("broken", _ => throw new InvalidOperationException("bad content"));
        runtime.Scenes.LoadNow("first");
        Assert.True(runtime.Scenes.Load(1));
        Assert.Equal("first", runtime.Scenes.Active!.Name);
        // A single tick completes "main" here although its builder asks for the next frame four
        // times. Unlike LoadAsync, Load does not spread the build over frames.
        runtime.Tick(1 / 60.0);
        Assert.Equal("main", runtime.Scenes.Active!.Name);

        runtime.Scenes.Load("broken");
        runtime.Tick(1 / 60.0);
        // The old scene is given up only once the new one has been built, so the exception leaves
        // "main" active.
        Assert.Equal("main", runtime.Scenes.Active!.Name);
        Assert.True(log.Contains("could not be built", LogLevel.Error));
    }

    [Fact]
    public void Find_by_name_path_and_tag_sees_only_active_objects()
    {
        var fixture = new Fixture(scene =>
        {
            var a = scene.CreateObject("a");
            var b = scene.CreateObject("b", a.Transform);
            b.Tag = "probe";
            var c = scene.CreateObject("c", a.Transform);
            c.Tag = "probe";
            var hidden = scene.CreateObject("hidden");
            hidden.Tag = "probe";
            // Three objects carry the tag, but this one is inactive, so the search by tag must
            // return two.
            hidden.SetActive(false);
        });
        var runtime = fixture.Runtime;
        Assert.NotNull(runtime.Find("b"));
        Assert.NotNull(runtime.Find("a/c"));
        Assert.Null(runtime.Find("hidden"));
        Assert.Equal(2, runtime.FindAllWithTag("probe").Length);
        // With several matches the first is returned; b was created before c.
        Assert.Equal("b", runtime.FindWithTag("probe")!.Name);
    }

    [Fact]
    public void A_warm_up_runs_at_its_scene_s_first_request_only_and_a_failing_one_is_logged()
    {
        var log = new LogCapture();
        var runtime = TwoScenes(log, new List<string>());
        int warmed = 0;
        runtime.Scenes.RegisterWarmUp("main", () => warmed++);
        // The exception must stay inside WarmUp and end up as a warning, or the call below would
        // fail the test.
        runtime.Scenes.RegisterWarmUp("steps", () => throw new InvalidOperationException("no content"));
        runtime.Scenes.WarmUp("first"); // none registered
        runtime.Scenes.WarmUp("main");
        runtime.Scenes.WarmUp("main");
        runtime.Scenes.WarmUp("steps");
        Assert.Equal(1, warmed);
        Assert.True(log.Contains("Warming up", LogLevel.Warning));
    }

    /// <summary>
    /// Does nothing itself; it is only the target of the weak reference in the test below.
    /// </summary>
    private sealed class Idle : Component
    {
    }

    [Fact]
    public void Scenes_loaded_one_after_another_with_no_frame_between_leave_nothing_of_the_old_ones_held()
    {
        var runtime = new GameRuntime(new RuntimeOptions { Log = new LogCapture() });
        runtime.Scenes.Register("level", s => s.CreateObject("thing").AddComponent<Idle>());
        var first = LoadAndHold(runtime);
        // No tick runs between the loads, so the components are dropped while still waiting for
        // their Start. A list of pending starts that was not cleared would keep them alive.
        for (int i = 0; i < 3; i++) runtime.Scenes.LoadNow("level"); // as a host or a benchmark may
        // The second collection picks up objects that were kept until their finalizers had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(first.TryGetTarget(out _), "a component of an unloaded scene, never started, is still held");
        // Shows that the last scene still runs. Using the runtime here also keeps it reachable
        // during the collections, so the component cannot vanish merely because its runtime did.
        runtime.Tick(1 / 60.0);
        Assert.NotNull(runtime.Find("thing"));
    }

    /// <summary>
    /// Must not be inlined. The strong references used to reach the component end with this
    /// method's frame; inside the test's own frame they could survive the collections and fail the
    /// test.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<Idle> LoadAndHold(GameRuntime runtime)
    {
        runtime.Scenes.LoadNow("level");
        return new WeakReference<Idle>(runtime.Find("thing")!.GetComponent<Idle>()!);
    }
}
