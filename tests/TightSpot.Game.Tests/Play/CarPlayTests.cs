/*
 * Plays hits and finishes on a GroundRun, where real physics steps produce the contacts and
 * triggers. The hit tests place boxes against the standing car and then read the counter, the
 * markers and the level state. The finish tests put a trigger zone ahead and hold the gas. Settle
 * comes first, so that the car is at rest before anything is placed relative to it.
 */
using System.Numerics;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Scenes;
using TightSpot.Game.Play;
using TightSpot.Game.Tests.Vehicle;

namespace TightSpot.Game.Tests.Play;

/// <summary>Hits and the finish on the test ground, with real contacts and triggers.</summary>
public class CarPlayTests
{
    /// <summary>A static box just touching the car's right side; tagged "probe" it carries an anchor as child 0.</summary>
    private static GameObject TouchCarSide(GroundRun run, string name, string tag)
    {
        var box = run.H.Runtime.CreateObject(name);
        box.Tag = tag;
        var car = run.Car.Transform;
        float half = run.Car.GetComponent<BoxCollider>()!.size.X / 2f;
        // The box is 0.5 wide, so its centre belongs 0.25 beyond the car's side; taking off 0.02
        // makes the two overlap slightly, which gives a contact. With a half width of 0.9 the
        // centre lies 1.13 out and the near face at 0.88.
        box.Transform.Position = car.Position + car.Right * (half + 0.25f - 0.02f);
        box.Transform.Rotation = car.Rotation;
        box.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.4f, 0.5f);
        // The anchor is made whatever the tag, because Markers reads child 0 of untagged boxes
        // too.
        var anchor = run.H.Runtime.CreateObject("anchor", box.Transform);
        anchor.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        return box;
    }

    /// <summary>One contact: the box touches for a few steps, then goes.</summary>
    private static GameObject Hit(GroundRun run, int i, string tag = CarPlay.ObstacleTag)
    {
        var box = TouchCarSide(run, "box" + i, tag);
        run.Steps(3);
        box.SetActive(false);
        run.Steps(3);
        return box;
    }

    /// <summary>
    /// Markers hang under the anchor, not under the box itself, so the box's own child count would
    /// not show them.
    /// </summary>
    private static int Markers(GameObject obstacle) => obstacle.Transform.GetChild(0).ChildCount;

    [Fact]
    public void Four_hits_leave_one_and_mark_each_obstacle_the_fifth_fails_the_level_on_it()
    {
        var run = new GroundRun().Settle();
        var hit = new List<GameObject>();
        for (int i = 0; i < 4; i++) hit.Add(Hit(run, i));

        // Five hits are allowed at the start, so four leave one and the level still runs.
        Assert.Equal("1", run.Level.crashCounter!.text);
        Assert.Equal(1, run.Play.HitsLeft);
        Assert.All(hit, o => Assert.Equal(1, Markers(o)));
        var marker = hit[0].Transform.GetChild(0).GetChild(0);
        Assert.Equal(hit[0].Transform.GetChild(0).Position, marker.Position);
        Assert.False(run.Level.IsCrashed);

        var fifth = Hit(run, 4);

        Assert.Equal("0", run.Level.crashCounter.text);
        Assert.True(run.Level.IsCrashed);
        Assert.Same(fifth, run.Level.CrashObject);
    }

    [Fact]
    public void Contacts_with_untagged_bodies_change_nothing()
    {
        var run = new GroundRun().Settle();
        var kerb = Hit(run, 0, GameObject.Untagged);
        // A tag alone is not enough: "wall" differs from the obstacle tag, so it must cost
        // nothing, just like no tag.
        var wall = Hit(run, 1, "wall");

        Assert.Equal("5", run.Level.crashCounter!.text);
        Assert.Equal(5, run.Play.HitsLeft);
        Assert.Equal(0, Markers(kerb) + Markers(wall));
        Assert.False(run.Level.crashIcon!.ActiveSelf);
    }

    /// <summary>A finish zone across the run ahead of the car: child 0 a pad, child 1 the marker shown on entry.</summary>
    private static GameObject FinishAhead(GroundRun run, float depth)
    {
        var zone = run.H.Runtime.CreateObject("finish_ahead");
        zone.Tag = CarPlay.FinishTag;
        // The zone is centred 8 ahead along Z: a depth of 12 spans 2 to 14 ahead, a depth of 0.2
        // only 7.9 to 8.1.
        zone.Transform.Position = run.Position + new Vector3(0f, 0.5f, 8f);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.size = new Vector3(6f, 2f, depth);
        trigger.IsTrigger = true;
        // The order of creation matters: the pad must be child 0 and the marker child 1, since the
        // tests fetch the marker by index.
        run.H.Runtime.CreateObject("pad", zone.Transform);
        run.H.Runtime.CreateObject("reached", zone.Transform).SetActive(false);
        return zone;
    }

    /// <summary>
    /// In the deep zone the car is still inside when it freezes; the thin one it has already left,
    /// which must not cancel the finish.
    /// </summary>
    [Theory]
    [InlineData(12f, false)]
    [InlineData(0.2f, true)]
    public void Entering_the_finish_freezes_the_car_half_a_second_later_and_finishes_the_level(float depth, bool passesThrough)
    {
        var run = new GroundRun().Settle();
        var zone = FinishAhead(run, depth);
        var reached = zone.Transform.GetChild(1).GameObject;
        run.Pedals(gas: true);
        Assert.True(run.StepsUntil(() => reached.ActiveSelf, 6f));
        double entered = run.H.Time;

        Assert.True(run.StepsUntil(() => run.Body.isKinematic, 1f));
        // Time advances in steps, so the half second is checked with a little slack.
        Assert.InRange(run.H.Time - entered, 0.49, 0.53);
        Assert.True(run.Level.IsSucceeded);
        Assert.True(run.Driver.IsFinished);
        // Half the length is subtracted, so for a car driving towards +Z this is its trailing end.
        // It lies beyond the zone's far side only once the whole car is through.
        float front = run.Position.Z - run.Car.GetComponent<BoxCollider>()!.size.Z / 2f;
        Assert.Equal(passesThrough, front > zone.Transform.Position.Z + depth / 2f);

        // The gas is still held during this second, so an unchanged position shows that the freeze
        // withstands the pedals.
        var frozen = run.Position;
        run.Seconds(1f);
        Assert.Equal(frozen, run.Position);
    }

    [Fact]
    public void Other_trigger_zones_do_not_finish()
    {
        var run = new GroundRun().Settle();
        var zone = FinishAhead(run, 4f);
        // Only the tag differs from a working finish; the zone is still a trigger in the car's
        // way.
        zone.Tag = "water";
        run.Pedals(gas: true);
        run.Seconds(3f);

        Assert.False(zone.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.False(run.Body.isKinematic);
        Assert.False(run.Level.IsSucceeded);
    }
}
