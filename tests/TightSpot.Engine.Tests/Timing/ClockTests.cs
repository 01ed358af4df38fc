/*
 * Checks how the clock turns frame lengths into game time and fixed steps, including scaled and
 * very long frames, and that GameRandom repeats for a given seed.
 */
namespace TightSpot.Engine.Tests.Timing;

public class ClockTests
{
    [Fact]
    public void Fixed_steps_follow_game_time_and_stop_with_it()
    {
        var fixture = new Fixture();
        var clock = fixture.Runtime.Clock;
        fixture.Frames(60);
        Assert.Equal(1.0, clock.TimeAsDouble, 9);
        // Sixty frames of 1/60 s make one second, and 50 steps in it means 0.02 s a step.
        Assert.Equal(50, clock.FixedStepCount);

        clock.TimeScale = 0f;
        fixture.Frames(60);
        Assert.Equal(1.0, clock.TimeAsDouble, 9);
        Assert.Equal(50, clock.FixedStepCount);
        Assert.Equal(0f, clock.DeltaTime);
        Assert.Equal(2.0, clock.UnscaledTime, 9);

        clock.TimeScale = 0.5f;
        fixture.Frames(60);
        Assert.Equal(1.5, clock.TimeAsDouble, 6);
        // Half speed adds 0.5 s of game time, which is 25 more steps.
        Assert.Equal(75, clock.FixedStepCount);
    }

    [Fact]
    public void A_long_frame_runs_a_bounded_number_of_steps()
    {
        var fixture = new Fixture();
        var clock = fixture.Runtime.Clock;
        fixture.Runtime.Tick(5.0);
        Assert.Equal(clock.MaxDeltaTime, clock.DeltaTime, 6);   // a stall is not a leap
        Assert.Equal(clock.MaxFixedStepsPerFrame, clock.FixedStepCount);
        fixture.Runtime.Tick(1.0 / 60.0);
        // The short frame is less than one 0.02 s step, so it can add at most one.
        Assert.True(clock.FixedStepCount <= clock.MaxFixedStepsPerFrame + 1, "the dropped time is not caught up later");
    }

    [Fact]
    public void Seeded_random_repeats_and_stays_in_its_half_open_range()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 1000; i++)
        {
            int x = a.Range(0, 2);
            Assert.Equal(x, b.Range(0, 2));
            seen.Add(x);
        }
        Assert.Equal([0, 1], seen.Order());
        // An empty range returns its lower bound instead of failing.
        Assert.Equal(5, a.Range(5, 5));
    }
}
