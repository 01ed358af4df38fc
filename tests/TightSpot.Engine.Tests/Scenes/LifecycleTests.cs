/*
 * Pins the order in which the runtime calls a component's moments, from Create to Destroy, and
 * when activation, enabling and destruction take effect. Recorder components write entries such as
 * "a:Start" into a journal list that the objects of a test share, so comparing the list checks
 * order and absence at once. A test usually runs a first frame to get Start out of the way, clears
 * the journal, and then looks at a single frame.
 */
namespace TightSpot.Engine.Tests.Scenes;

public class LifecycleTests
{
    /// <summary>
    /// Drops the physics entries, whose number depends on how frames fall against fixed steps. At
    /// 60 frames and 50 steps a second, some frames run no step at all.
    /// </summary>
    private static string[] NoPhysics(List<string> journal) => journal.Where(e => !e.EndsWith(":Physics")).ToArray();

    [Fact]
    public void A_built_scene_runs_its_moments_in_a_fixed_order()
    {
        var journal = new List<string>();
        var fixture = new Fixture(scene =>
        {
            var a = scene.CreateObject("a");
            a.AddComponent<Recorder>().Journal = journal;
            var b = scene.CreateObject("b", a.Transform);
            b.AddComponent<Recorder>().Journal = journal;
            Assert.Empty(journal); // nothing runs while the scene is being built
        });
        Assert.Equal(["a:Create", "a:Enabled", "b:Create", "b:Enabled"], journal);

        journal.Clear();
        // One fixed step lasts 0.02 s, so a tick of that length yields exactly one Physics entry
        // for each object. Each moment runs for both objects before the next moment begins.
        fixture.Runtime.Tick(0.02);
        Assert.Equal(["a:Start", "b:Start", "a:Physics", "b:Physics", "a:Frame", "b:Frame", "a:Late", "b:Late"], journal);
    }

    [Fact]
    public void Objects_created_during_a_frame_start_on_the_next_one()
    {
        var journal = new List<string>();
        var fixture = new Fixture();
        var a = fixture.Scene.CreateObject("a").AddComponent<Recorder>();
        a.Journal = journal;
        a.OnFrameDo = self =>
        {
            // Limits the creation to the second frame, after a has started. Without the check a
            // new c would appear in every frame.
            if (self.Clock.FrameCount != 2) return;
            var obj = self.Runtime.CreateObject("c");
            obj.SetActive(false); // so the journal is in place before it wakes
            obj.AddComponent<Recorder>().Journal = journal;
            obj.SetActive(true);
        };
        fixture.Frames(1);
        journal.Clear();

        fixture.Frames(1);
        // Create and Enabled run inside SetActive, in the middle of a's frame call, but c gets
        // neither Frame nor Late until it has started.
        Assert.Equal(["a:Frame", "c:Create", "c:Enabled", "a:Late"], NoPhysics(journal));
        journal.Clear();
        fixture.Frames(1);
        // Starts come before the frame calls, so c:Start precedes even a:Frame, although a is the
        // older object.
        Assert.Equal(["c:Start", "a:Frame", "c:Frame", "a:Late", "c:Late"], NoPhysics(journal));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_deactivation_at_once()
    {
        var journal = new List<string>();
        var fixture = new Fixture();
        var a = fixture.Scene.CreateObject("a").AddComponent<Recorder>();
        var b = fixture.Scene.CreateObject("b").AddComponent<Recorder>();
        var c = fixture.Scene.CreateObject("c").AddComponent<Recorder>();
        var d = fixture.Scene.CreateObject("d", c.Transform).AddComponent<Recorder>();
        foreach (var r in new[] { a, b, c, d }) r.Journal = journal;
        fixture.Frames(1);
        journal.Clear();

        // a was created first, so its frame call runs before the others and can affect them within
        // the same frame.
        a.OnFrameDo = self =>
        {
            self.Runtime.Destroy(b.GameObject);
            c.GameObject.SetActive(false);
        };
        fixture.Frames(1);
        // b still has its frame (destroy waits for the end of the frame); c and its child stop at once.
        Assert.Equal(["a:Frame", "c:Disabled", "d:Disabled", "b:Frame", "a:Late", "b:Late", "b:Disabled", "b:Destroy"], NoPhysics(journal));
        Assert.True(b.GameObject.IsDestroyed);
        Assert.Null(fixture.Runtime.Find("b"));
        // c still exists here, but Find passes over inactive objects.
        Assert.Null(fixture.Runtime.Find("c"));

        journal.Clear();
        a.OnFrameDo = null;
        // Activation takes effect inside the call, parent before child, so the journal can be
        // checked without running a frame.
        c.GameObject.SetActive(true);
        Assert.Equal(["c:Enabled", "d:Enabled"], journal); // no second Create, no second Start
        fixture.Frames(1);
        Assert.DoesNotContain("c:Start", journal);
        Assert.Contains("d:Frame", journal);
    }

    [Fact]
    public void A_disabled_component_is_created_but_starts_only_when_enabled()
    {
        var journal = new List<string>();
        var fixture = new Fixture(scene =>
        {
            var r = scene.CreateObject("a").AddComponent<Recorder>();
            r.Journal = journal;
            // Disabled while the scene is still being built, so Create runs afterwards but Enabled
            // and Start are held back.
            r.Enabled = false;
        });
        Assert.Equal(["a:Create"], journal);
        fixture.Frames(2);
        Assert.Equal(["a:Create"], journal);

        fixture.Runtime.Find("a")!.GetComponent<Recorder>()!.Enabled = true;
        fixture.Frames(1);
        // This is the third frame. It spans 0.033 to 0.05 s and crosses the fixed step at 0.04 s,
        // hence the single Physics entry.
        Assert.Equal(["a:Create", "a:Enabled", "a:Start", "a:Physics", "a:Frame", "a:Late"], journal);
    }

    [Fact]
    public void An_inactive_object_is_created_when_first_activated()
    {
        var journal = new List<string>();
        var fixture = new Fixture(scene =>
        {
            var o = scene.CreateObject("a");
            o.AddComponent<Recorder>().Journal = journal;
            o.SetActive(false);
        });
        Assert.Empty(journal);
        // Taken from the root list because Find would not return an inactive object.
        var obj = fixture.Scene.RootObjects[0];
        obj.SetActive(true);
        Assert.Equal(["a:Create", "a:Enabled"], journal);
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_others_go_on()
    {
        var journal = new List<string>();
        var fixture = new Fixture();
        // Created before the good one, so its exception comes ahead of good's turn in the frame.
        // Both of good's frame calls must still arrive.
        var bad = fixture.Scene.CreateObject("bad").AddComponent<Recorder>();
        bad.OnFrameDo = _ => throw new InvalidOperationException("boom");
        var good = fixture.Scene.CreateObject("good").AddComponent<Recorder>();
        good.Journal = journal;
        fixture.Frames(2);
        Assert.Equal(2, journal.Count(e => e == "good:Frame"));
        Assert.True(fixture.Log.Contains("failed in OnFrame"));
    }
}
