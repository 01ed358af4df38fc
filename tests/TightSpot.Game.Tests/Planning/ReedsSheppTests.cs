using TightSpot.Game.Tools.Planning;

namespace TightSpot.Game.Tests.Planning;

/// <summary>Shortest paths for a car that can back up: known lengths, and for any two poses a path that really gets there.</summary>
public class ReedsSheppTests
{
    private const double Radius = 4.5;

    public static TheoryData<string, Pose, double, int> Known() => new()
    {
        { "straight ahead", new Pose(0, 10, 0), 10, 0 },
        { "straight back", new Pose(0, -6, 0), 6, 0 },
        // A quarter circle to the right (clockwise from above: +x from +z).
        { "a quarter turn right", new Pose(Radius, Radius, Math.PI / 2), Math.PI / 2 * Radius, 0 },
        { "a quarter turn left, backing", new Pose(-Radius, -Radius, Math.PI / 2), Math.PI / 2 * Radius, 0 },
    };

    [Theory]
    [MemberData(nameof(Known))]
    public void Known_cases_come_out_at_their_length(string name, Pose goal, double length, int gearChanges)
    {
        var path = ReedsShepp.Paths(new Pose(0, 0, 0), goal, Radius)[0];
        Assert.True(Math.Abs(ReedsShepp.Length(path) * Radius - length) < 1e-6, $"{name}: {ReedsShepp.Length(path) * Radius}");
        Assert.Equal(gearChanges, ReedsShepp.GearChanges(path));
    }

    [Fact]
    public void Between_any_two_poses_the_shortest_path_ends_at_the_goal_and_is_as_long_either_way()
    {
        var random = new Random(20);
        for (int i = 0; i < 2000; i++)
        {
            var a = new Pose(random.NextDouble() * 30 - 15, random.NextDouble() * 30 - 15, random.NextDouble() * 7 - 3.5);
            var b = new Pose(random.NextDouble() * 30 - 15, random.NextDouble() * 30 - 15, random.NextDouble() * 7 - 3.5);
            var there = ReedsShepp.Paths(a, b, Radius);
            Assert.NotEmpty(there);
            var end = ReedsShepp.Drive(a, there[0], Radius);
            Assert.True(Math.Abs(end.X - b.X) < 1e-3 && Math.Abs(end.Z - b.Z) < 1e-3 && Math.Abs(ReedsShepp.Mod2Pi(end.Heading - b.Heading)) < 1e-3);
            double length = ReedsShepp.Length(there[0]) * Radius;
            Assert.True(length >= Math.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z)) - 1e-6);
            // Driven backwards, the same path leads back: the shortest length is the same both ways.
            Assert.Equal(length, ReedsShepp.Length(ReedsShepp.Paths(b, a, Radius)[0]) * Radius, 6);
        }
    }
}
