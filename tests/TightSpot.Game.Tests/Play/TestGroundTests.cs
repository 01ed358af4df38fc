/*
 * Checks the test ground as a place to drive: its flat run, its cones and finish zone, the choice
 * of car and the report on the car's state. Each test builds its own GroundRun, which holds the
 * harness, car, level and driver, then works the pedals and advances time by steps or seconds.
 * Settle is called first where the car's resting position matters. The finish test also shows how
 * the ground differs from a level: the finish is felt, but coins, unlocks and progress events stay
 * as they were.
 */
using System.Numerics;
using TightSpot.Engine.Physics;
using TightSpot.Game.Assets.Cars;
using TightSpot.Game.Play;
using TightSpot.Game.Preferences;
using TightSpot.Game.Scenes;
using TightSpot.Game.Tests.Vehicle;

namespace TightSpot.Game.Tests.Play;

public class TestGroundTests
{
    [Fact]
    public void The_run_ahead_of_the_spawn_point_is_flat_and_clear_for_150_m()
    {
        var run = new GroundRun().Settle();
        var physics = PhysicsSystem.Of(run.H.Runtime);
        // The checks begin 4 m ahead of the spawn point, so the stretch they cover runs from 4 m
        // to 154 m.
        var ahead = TestGround.Spawn + new Vector3(0f, 0f, 4f);

        // Nine forward rays, at three heights and across a width of 4 m, must reach 150 m without
        // touching anything.
        foreach (float height in (float[])[0.3f, 1.5f, 3f])
            foreach (float x in (float[])[-2f, 0f, 2f])
                Assert.False(physics.RayCast(ahead + new Vector3(x, height, 0f), Vector3.UnitZ, 150f, PhysicsSystem.DefaultRaycastLayers, out var hit),
                    $"something in the way at x {x}, height {height}: {hit.Collider?.GameObject.Path}");
        // Sixteen downward rays, one every 10 m, must meet the ground at height 0 with a normal
        // pointing straight up, so a slope or a step at one of these points fails.
        for (float z = 0f; z <= 150f; z += 10f)
        {
            Assert.True(physics.RayCast(ahead + new Vector3(0f, 2f, z), -Vector3.UnitY, 5f, PhysicsSystem.DefaultRaycastLayers, out var ground));
            Assert.Equal(0f, ground.Point.Y, 1e-4f);
            Assert.Equal(Vector3.UnitY, ground.Normal);
        }
    }

    [Fact]
    public void The_course_is_authored_as_the_hit_and_finish_rules_expect()
    {
        var run = new GroundRun();
        var cones = run.H.Runtime.FindAllWithTag(CarPlay.ObstacleTag);
        Assert.NotEmpty(cones);
        // The order of children matters: the first child of a cone is its anchor, and the second
        // child of the finish zone is the part that lights up, so it has to start inactive.
        Assert.All(cones, c => Assert.Equal("anchor", c.Transform.GetChild(0).GameObject.Name));
        var finish = Assert.Single(run.H.Runtime.FindAllWithTag(CarPlay.FinishTag));
        Assert.True(finish.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.False(finish.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.False(run.Level.crashIcon!.ActiveSelf);
        Assert.Same(run.Car, run.Level.car);
        Assert.Same(run.Level, run.Play.LVC);
    }

    [Fact]
    public void Driving_into_its_finish_zone_finishes_but_pays_no_coins_unlocks_no_level_and_reports_no_progress()
    {
        const string password = "test password";
        var run = new GroundRun();
        var prefs = run.H.Prefs;
        prefs.SetInt(SaveKeys.CashReward, 120);
        // Read with the same default as after the finish, so the comparison holds even when
        // nothing is stored yet.
        int unlocked = SecurePrefs.GetInt(prefs, SaveKeys.UnlockedLevels, SaveKeys.UnlockedLevelsDefault, password);
        // Past the cones and kerbs, in line with the finish zone ahead.
        run.Car.Transform.Position = new Vector3(TestGround.FinishCenter.X, run.Position.Y, TestGround.FinishCenter.Z - 10f);
        // Lets the moved car come to rest. The range check that follows makes sure it still stands
        // about 10 m short of the zone, so the finish is really driven into.
        run.Settle();
        Assert.InRange(run.Position.Z, TestGround.FinishCenter.Z - 10.5f, TestGround.FinishCenter.Z - 9.5f);
        run.Pedals(gas: true);
        Assert.True(run.StepsUntil(() => run.Level.IsSucceeded, 10f), $"the car did not finish; it is at {run.Position}");
        // Without arguments both pedals are released, so the car is not kept going by gas during
        // the 2 s that follow.
        run.Pedals();
        run.Seconds(2f);

        // The finish is still felt: the zone lights up, the car stops.
        var finish = Assert.Single(run.H.Runtime.FindAllWithTag(CarPlay.FinishTag));
        Assert.True(finish.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.True(run.Driver.IsFinished);
        Assert.Equal(120, prefs.GetInt(SaveKeys.CashReward));
        Assert.Equal(unlocked, SecurePrefs.GetInt(prefs, SaveKeys.UnlockedLevels, SaveKeys.UnlockedLevelsDefault, password));
        Assert.Empty(run.H.Services.Analytics.ProgressionEvents);
    }

    /// <summary>
    /// An index with no car, whether too high (12) or negative (-1), falls back to car 0. The count
    /// of tagged cars shows that one car is built, not a second beside the first.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(10, 10)]
    [InlineData(12, 0)]
    [InlineData(-1, 0)]
    public void The_stored_car_index_picks_the_car_and_an_unknown_one_gives_the_first(int stored, int shown)
    {
        var run = new GroundRun(stored);
        Assert.Equal(CarCatalog.NameOf(shown), run.Car.Name);
        Assert.Single(run.H.Runtime.FindAllWithTag(CarBuilder.Tag));
    }

    [Fact]
    public void The_report_gives_the_cars_place_speed_hits_left_and_gear()
    {
        var run = new GroundRun().Settle();
        run.Pedals(gas: true, reverse: true);
        run.Seconds(1f);

        var report = CarReport.Read(run.H.Runtime)!;

        var position = Assert.IsType<double[]>(report["position"]);
        Assert.Equal(run.Position.Z, position[2], 0.001);
        Assert.True(position[2] < TestGround.Spawn.Z);
        // The cast unboxes, so the report has to hold the speed as a double; a boxed float would
        // throw here.
        Assert.Equal(run.Driver.Speed, (double)report["speedKmh"]!, 0.001);
        Assert.True(run.Driver.Speed > 5f);
        Assert.Equal(5, report["hitsLeft"]);
        Assert.Equal("R", report["gear"]);

        run.Pedals();
        run.Steps(1);
        // The gear follows the reverse input, not the motion: one step after the release it reads
        // D.
        Assert.Equal("D", CarReport.Read(run.H.Runtime)!["gear"]);
        run.H.Runtime.Destroy(run.Car);
        // The report is read a step after Destroy, and without a car it is null, not a report of
        // empty values.
        run.Steps(1);
        Assert.Null(CarReport.Read(run.H.Runtime));
    }
}
