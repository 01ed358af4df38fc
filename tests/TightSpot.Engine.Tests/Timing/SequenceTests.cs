/*
 * Checks coroutine-style sequences that a component starts, against a fixture whose frames are
 * stepped by hand. Setup puts a Runner on a fresh scene, and the tests start its iterators,
 * advance frames and compare the Steps log, so the log shows both what ran and when. The expected
 * counts rest on sixty frames to a second of game time: a 0.5 s wait ends on the 30th frame.
 */
using System.Collections;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.Timing;

namespace TightSpot.Engine.Tests.Timing;

public class SequenceTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> Steps = new();

        public IEnumerator WaitThenMark(float seconds)
        {
            Steps.Add("begin");
            yield return Wait.Seconds(seconds);
            Steps.Add($"after {seconds}");
            yield return null;
            Steps.Add("next frame");
        }

        public IEnumerator Outer()
        {
            yield return WaitThenMark(0.1f);
            Steps.Add("outer done");
        }
    }

    private static (Fixture, Runner) Setup()
    {
        var fixture = new Fixture();
        return (fixture, fixture.Scene.CreateObject("runner").AddComponent<Runner>());
    }

    [Fact]
    public void Runs_to_the_first_wait_at_once_then_waits_game_time()
    {
        var (fixture, runner) = Setup();
        var seq = runner.StartSequence(runner.WaitThenMark(0.5f));
        Assert.Equal(["begin"], runner.Steps);
        // One frame short of the wait: 29 frames are about 0.483 s, so the log must not have grown
        // yet.
        fixture.Frames(29);
        Assert.Equal(["begin"], runner.Steps);
        fixture.Frames(1);
        Assert.Equal(["begin", "after 0.5"], runner.Steps);
        fixture.Frames(1);
        Assert.Equal(["begin", "after 0.5", "next frame"], runner.Steps);
        fixture.Frames(1);
        Assert.False(seq.IsRunning);
    }

    [Fact]
    public void Time_scale_zero_holds_waits_but_not_frames()
    {
        var (fixture, runner) = Setup();
        fixture.Runtime.Clock.TimeScale = 0f;
        runner.StartSequence(runner.WaitThenMark(0.1f));
        fixture.Frames(100);
        Assert.Equal(["begin"], runner.Steps);
        fixture.Runtime.Clock.TimeScale = 1f;
        // 0.1 s takes about six frames and the null yield one more, so eight leave a little room
        // for rounding.
        fixture.Frames(8);
        Assert.Equal(["begin", "after 0.1", "next frame"], runner.Steps);
    }

    [Fact]
    public void Nested_sequences_and_stopping()
    {
        var (fixture, runner) = Setup();
        runner.StartSequence(runner.Outer());
        // Outer resumes only once the iterator it yielded has finished, so "outer done" must come
        // last.
        fixture.Frames(10);
        Assert.Equal(["begin", "after 0.1", "next frame", "outer done"], runner.Steps);

        runner.Steps.Clear();
        var seq = runner.StartSequence(runner.WaitThenMark(0.1f));
        runner.StopSequence(seq);
        fixture.Frames(10);
        // "begin" is there because StartSequence runs up to the first yield before it returns;
        // stopping only prevents the later steps.
        Assert.Equal(["begin"], runner.Steps);
    }

    [Fact]
    public void Ends_when_its_object_is_deactivated_or_destroyed()
    {
        var (fixture, runner) = Setup();
        var a = runner.StartSequence(runner.WaitThenMark(0.1f));
        runner.GameObject.SetActive(false);
        // Switching the object back on must not revive the sequence, which ended when it went
        // inactive.
        runner.GameObject.SetActive(true);
        fixture.Frames(10);
        Assert.False(a.IsRunning);
        Assert.Equal(["begin"], runner.Steps);

        var b = runner.StartSequence(runner.WaitThenMark(0.1f));
        fixture.Runtime.Destroy(runner.GameObject);
        fixture.Frames(10);
        Assert.False(b.IsRunning);
        Assert.Equal(["begin", "begin"], runner.Steps);
    }
}
