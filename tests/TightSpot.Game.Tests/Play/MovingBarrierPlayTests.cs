using TightSpot.Engine.Input;
using TightSpot.Engine.UI.Widgets;
using TightSpot.Game.Levels;
using TightSpot.Game.Play;

namespace TightSpot.Game.Tests.Play;

/// <summary>Moving barriers of a small fixture level in the real play scene, driven into with the keys.</summary>
public class MovingBarrierPlayTests
{
    [Theory]
    [InlineData("boom.json", 480, 4.3, 10.0)]
    [InlineData("slide.json", 481, 13.3, 20.0)]
    public void The_car_driving_into_a_closed_barrier_is_stopped_counts_a_hit_and_freezes_the_barrier(string file, int level, double closedAt, double nextOpening)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Play", "Fixtures", file);
        var h = GameHarness.Play(before =>
        {
            before.Runtime.Templates.Register(LevelLoader.Prefix + level, () => LevelBuilder.Build(LevelReader.ReadFile(path)));
            GameHarness.SetLevel(before, level);
        });
        var barrier = h.Runtime.FindComponent<mechanic_anm>()!;
        var car = h.Runtime.FindWithTag(mechanic_anm.CarTag)!;
        var play = car.GetComponent<CarPlay>()!;

        h.Seconds(closedAt - h.Time);
        var closed = (barrier.Transform.Position, barrier.Transform.Rotation);
        h.KeyDown(Key.Up);
        Assert.True(h.RunUntil(() => play.HitsLeft < 5, 8), $"no hit; the car at {car.Transform.Position}");
        h.Seconds(1.5);
        h.KeyUp(Key.Up);
        h.Seconds(1);

        // Blocked short of the barrier (9 m ahead), not through it or under it.
        Assert.InRange(car.Transform.Position.Z, 3f, 8f);
        // One lasting contact, one hit, its marker on the barrier's anchor.
        Assert.Equal(4, play.HitsLeft);
        Assert.Equal(1, barrier.Transform.GetChild(0).ChildCount);
        Assert.False(barrier.IsInvoking());
        Assert.False(((UITweener?)barrier.tp ?? barrier.tr)!.Enabled);

        // Past the time it would have opened again: still where the car met it.
        h.Seconds(nextOpening + 4 - h.Time);
        Assert.Equal(closed.Position, barrier.Transform.Position);
        Assert.Equal(closed.Rotation, barrier.Transform.Rotation);
    }
}
