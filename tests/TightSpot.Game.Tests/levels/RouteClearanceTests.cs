using System.Numerics;
using TightSpot.Engine.Mathematics;
using TightSpot.Game.levels;

namespace TightSpot.Game.Tests.levels;

/// <summary>
/// The designed route of every shipped level can be driven by a car 1.8 m wide turning no tighter than 3.7 m:
/// no solid part comes within half the car's width of it, it stays on the ground, and it ends in the finish.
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
            foreach (var (part, i) in level.Parts!.Select((p, i) => (p, i)).Where(x => Solid.Contains(x.p.Kind)))
                Assert.True(Footprint(part).DistanceTo(point) >= HalfWidth, $"parts[{i}] ({part.Kind}) is within {HalfWidth} m of the route at {point}");
            Assert.Contains(level.Parts!, p => p.Kind == PartKind.Ground && Footprint(p).Inset(HalfWidth).Contains(point));
        }
        var finish = level.Parts!.Single(p => p.Kind == PartKind.Finish);
        Assert.True(Footprint(finish).Contains(route[^1]), "the route ends inside the finish");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_route_turns_no_tighter_than_the_car_can(int n)
    {
        var points = LevelReader.ReadFile(LevelLoader.FromContent().PathOf(n)!).Route!;
        for (int i = 1; i + 1 < points.Count; i++)
        {
            // Changing between forward and reverse is a stop, where the car may point anywhere.
            if (points[i].Reverse != points[i + 1].Reverse) continue;
            var a = LevelValues.ToGround(points[i - 1].At!);
            var b = LevelValues.ToGround(points[i].At!);
            var c = LevelValues.ToGround(points[i + 1].At!);
            float turn = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(b - a), Vector2.Normalize(c - b)), -1f, 1f));
            if (turn < 1e-3f) continue;
            // The tightest circle that fits the corner within the shorter of its two legs.
            float radius = MathF.Min(Vector2.Distance(a, b), Vector2.Distance(b, c)) / (2f * MathF.Tan(turn / 2f));
            Assert.True(radius >= TurningRadius, $"route point {i} turns {turn * Euler.Rad2Deg:0}° with a radius of {radius:0.0} m");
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
        var size = part.Size != null ? LevelValues.ToVector3(part.Size) : part.Kind == PartKind.Cone ? new Vector3(0.44f, 0f, 0.44f) : new Vector3(1.8f, 0f, 4.3f);
        return new GroundRect(new Vector2(p.X, p.Z), new Vector2(size.X, size.Z) * 0.5f, (part.Yaw ?? 0f) * Euler.Deg2Rad);
    }
}
