using System.Numerics;
using TightSpot.Engine.Mathematics;
using TightSpot.Game.Levels;
using TightSpot.Game.Tools.Generation;

namespace TightSpot.Game.Tests.Levels;

/// <summary>
/// The designed route of every shipped level can be driven by a car 1.8 m wide turning no tighter than 3.7 m:
/// no solid part comes within half the car's width of it, it stays on the ground, and it ends in the finish.
/// Moving parts are left out: they stand in the way on purpose until they move (the autopilot's drives check them).
/// </summary>
public class RouteClearanceTests
{
    private const float HalfWidth = 0.9f;
    private const float TurningRadius = 3.7f;

    private static readonly string[] Solid = [PartKind.Kerb, PartKind.Wall, PartKind.Cone, PartKind.Barrier, PartKind.ParkedCar, PartKind.Relay];

    public static TheoryData<int> Levels() => ShippedLevelTests.Levels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_route_keeps_half_a_car_width_from_every_solid_part_and_stays_on_the_ground(int n)
    {
        var level = LevelReader.ReadFile(LevelLoader.FromContent().PathOf(n)!);
        var route = level.Route!.Select(p => LevelValues.ToGround(p.At!)).ToList();
        var spawn = LevelValues.ToVector3(level.Spawn!.Position!);
        Assert.Equal(new Vector2(spawn.X, spawn.Z), route[0]);

        foreach (var point in Samples(route))
        {
            foreach (var (part, i) in level.Parts!.Select((p, i) => (p, i)).Where(x => Solid.Contains(x.p.Kind) && x.p.Moving == null))
                Assert.True(Footprint(part).DistanceTo(point) >= HalfWidth, $"parts[{i}] ({part.Kind}) is within {HalfWidth} m of the route at {point}");
            Assert.Contains(level.Parts!, p => p.Kind == PartKind.Ground && Footprint(p).Inset(HalfWidth).Contains(point));
        }
        var finish = level.Parts!.Single(p => p.Kind == PartKind.Finish);
        Assert.True(Footprint(finish).Contains(route[^1]), "the route ends inside the finish");
    }

    /// <summary>
    /// The rear axle is what the wheels steer: where the body's centre turns on 3.7 m it turns on √(3.7² − 1.12²),
    /// about 3.5 m. The curvature is the rear axle's, as the autopilot reads it off the route (over a metre either
    /// side, never across a corner where the wheel changes sides and the body swings while the axle runs on).
    /// </summary>
    private const float RearTurningRadius = 3.5f;

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_route_turns_no_tighter_than_the_car_can(int n)
    {
        var level = LevelReader.ReadFile(LevelLoader.FromContent().PathOf(n)!);
        // Changing between forward and reverse is a stop, where the car may point anywhere: each leg on its own.
        var legs = RouteLeg.Split(level.Route!, (float)DesignCar.RearAxle, heldAtEnd: n >= LevelGenerator.FirstGenerated);
        foreach (var (leg, l) in legs.Select((leg, l) => (leg, l)))
            for (float s = 0f; s <= leg.Length; s += 0.1f)
            {
                float radius = 1f / MathF.Max(1e-6f, MathF.Abs(leg.CurvatureAt(s)));
                Assert.True(radius >= RearTurningRadius, $"leg {l + 1} at {s:0.0} m: the rear axle turns on {radius:0.00} m");
            }
    }

    private static IEnumerable<Vector2> Samples(List<Vector2> route)
    {
        for (int i = 0; i + 1 < route.Count; i++)
        {
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(route[i], route[i + 1]) / 0.25f));
            for (int k = 0; k <= steps; k++) yield return Vector2.Lerp(route[i], route[i + 1], k / (float)steps);
        }
    }

    private static GroundRect Footprint(LevelPart part)
    {
        var p = LevelValues.ToVector3(part.Position!);
        var size = LevelBuilder.SizeOf(part);
        return new GroundRect(new Vector2(p.X, p.Z), new Vector2(size.X, size.Z) * 0.5f, (part.Yaw ?? 0f) * Euler.Deg2Rad);
    }
}
