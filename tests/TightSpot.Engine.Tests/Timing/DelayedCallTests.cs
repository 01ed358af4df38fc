/*
 * Checks calls scheduled by method name with Invoke and InvokeRepeating: when they run, how they
 * are cancelled, and what happens to them when their object is deactivated or destroyed. Caller
 * notes the name and game time of each call. The tests schedule at time zero unless frames have
 * already run, then step frames of 1/60 s and compare the list.
 */
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.Tests.Timing;

public class DelayedCallTests
{
    private sealed class Caller : Component
    {
        public readonly List<(string Name, double Time)> Calls = new();
        public void Ping() => Calls.Add(("Ping", Clock.TimeAsDouble));
        /// <summary>
        /// Private on purpose: the lookup by name has to find it as well as the public Ping.
        /// </summary>
        private void Pong() => Calls.Add(("Pong", Clock.TimeAsDouble));
        public void Again()
        {
            Calls.Add(("Again", Clock.TimeAsDouble));
            Invoke(nameof(Again), 0f); // re-scheduling itself must not loop within one frame
        }
    }

    private static (Fixture, Caller) Setup()
    {
        var fixture = new Fixture();
        return (fixture, fixture.Scene.CreateObject("caller").AddComponent<Caller>());
    }

    [Fact]
    public void Runs_once_on_the_first_frame_at_or_after_its_time_including_private_handlers()
    {
        var (fixture, caller) = Setup();
        // Scheduled before Pong but due after it, so the order of calls must follow the time and
        // not the order of scheduling.
        caller.Invoke("Ping", 0.5f);
        caller.Invoke("Pong", 0.25f);
        // Fourteen frames reach only 0.233 s, short of the 0.25 s at which Pong is due.
        fixture.Frames(14);
        Assert.Empty(caller.Calls);
        fixture.Frames(1);  // t = 0.25
        Assert.Equal(["Pong"], caller.Calls.Select(c => c.Name));
        fixture.Frames(60);
        Assert.Equal(["Pong", "Ping"], caller.Calls.Select(c => c.Name));
        Assert.Equal(0.5, caller.Calls[1].Time, 6);
        Assert.False(caller.IsInvoking());
    }

    [Fact]
    public void Time_scale_zero_holds_delayed_calls()
    {
        var (fixture, caller) = Setup();
        caller.Invoke("Ping", 0.1f);
        fixture.Runtime.Clock.TimeScale = 0f;
        fixture.Frames(120);
        Assert.Empty(caller.Calls);
        Assert.True(caller.IsInvoking("Ping"));
        fixture.Runtime.Clock.TimeScale = 1f;
        // 0.1 s takes six frames; the seventh leaves room for rounding in the summed time.
        fixture.Frames(7);
        Assert.Single(caller.Calls);
    }

    [Fact]
    public void Cancel_all_and_by_name_and_end_with_the_object()
    {
        var (fixture, caller) = Setup();
        caller.Invoke("Ping", 0.1f);
        caller.Invoke("Pong", 0.1f);
        caller.CancelInvoke("Pong");
        Assert.True(caller.IsInvoking("Ping"));
        Assert.False(caller.IsInvoking("Pong"));
        fixture.Frames(10);
        Assert.Equal(["Ping"], caller.Calls.Select(c => c.Name));

        caller.Invoke("Ping", 0.1f);
        caller.Invoke("Pong", 0.1f);
        caller.CancelInvoke();
        Assert.False(caller.IsInvoking());
        caller.Invoke("Pong", 0.2f); // scheduled after the cancel: it stands
        fixture.Frames(20);
        // The list still holds one Ping, from the first part, so neither of the two cancelled
        // calls ran.
        Assert.Equal(["Ping", "Pong"], caller.Calls.Select(c => c.Name));

        var other = fixture.Scene.CreateObject("other").AddComponent<Caller>();
        other.Invoke("Ping", 0.1f);
        // Destroyed before its call is due, so the pending call must go with the object.
        fixture.Runtime.Destroy(other.GameObject);
        fixture.Frames(20);
        Assert.Empty(other.Calls);
    }

    [Fact]
    public void Keep_running_while_the_object_is_inactive()
    {
        var (fixture, caller) = Setup();
        caller.Invoke("Ping", 0.1f);
        // Deactivation stops frame calls but not delayed ones; only game time, cancelling or
        // destruction holds them back here.
        caller.GameObject.SetActive(false);
        fixture.Frames(10);
        Assert.Single(caller.Calls);
    }

    [Fact]
    public void Repeating_calls_and_self_rescheduling_run_at_most_once_a_frame()
    {
        var (fixture, caller) = Setup();
        caller.InvokeRepeating("Ping", 0.5f, 1f);
        caller.Invoke("Again", 0f);
        fixture.Frames(150); // 2.5 s
        // Ping is due at 0.5, 1.5 and 2.5 s, and the last of these falls on the final frame.
        Assert.Equal(3, caller.Calls.Count(c => c.Name == "Ping"));
        Assert.Equal(150, caller.Calls.Count(c => c.Name == "Again"));
    }

    [Fact]
    public void An_unknown_handler_is_logged()
    {
        var (fixture, caller) = Setup();
        // The unknown name must not throw, either here or in the frame; it only leaves a log
        // entry.
        caller.Invoke("Nope", 0f);
        fixture.Frames(1);
        Assert.True(fixture.Log.Contains("has no method Nope"));
    }
}
