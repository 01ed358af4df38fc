/*
 * Shows how far the planner's search gets on chosen levels when it has five seconds. Prints why
 * the search ended, the trail to its nearest pose, and how much room surrounds the goal poses.
 * Nothing is asserted.
 */
using TightSpot.Game.Levels;
using TightSpot.Game.Tools.Planning;

namespace TightSpot.Game.Tests.Planning;

public class ScratchPlan2
{
    [Fact]
    public void Scratch()
    {
        var loader = LevelLoader.FromContent();
        foreach (int n in (Environment.GetEnvironmentVariable("PLAN_LEVELS") ?? "132,215,445").Split(',').Select(int.Parse))
        {
            var file = LevelReader.ReadFile(loader.PathOf(n)!);
            var world = PlanningWorld.From(file, PlanningCar.City);
            var search = new HybridAStar(world, 4.5, 0.25);
            var (st, _) = search.Search(System.Diagnostics.Stopwatch.StartNew(), TimeSpan.FromSeconds(5), 500000);
            Console.WriteLine($"level {n} {st} {search.Why} nearest {search.Nearest:0.00} at {search.NearestPose}");
            var trail = search.NearestTrail;
            // Prints the pieces around the first reverse one: for index 20, pieces 8 to 25. With
            // no reverse piece the index is -1, so the first five appear. The factor 57.3 turns
            // radians into degrees.
            int flip = trail.FindIndex(p => p.Reverse); for (int q = Math.Max(0, flip - 12); q < Math.Min(trail.Count, flip + 6); q++) Console.WriteLine($"   trail {trail[q].Start.X:0.0},{trail[q].Start.Z:0.0} h {trail[q].Start.Heading * 57.3:0} len {trail[q].Length} k {trail[q].Curvature:0.00} way {search.WayToFinish(trail[q].Start.X, trail[q].Start.Z):0.0}");
            foreach (var g in search.Goals)
            {
                double m = 0; while (m < 1 && world.Free(g, m + 0.01)) m += 0.01;
                // Samples 44 poses from 10 behind the goal to 0.75 past it: "." is free with
                // margin 0.25, "o" only with 0.08, "X" with neither.
                var line = string.Join(" ", Enumerable.Range(-40, 44).Select(k => world.Free(g.Moved(k * 0.25, 0), 0.25) ? "." : world.Free(g.Moved(k * 0.25, 0), 0.08) ? "o" : "X"));
                Console.WriteLine($"  along: {line}");
                Console.WriteLine($"level {n} goal {g.X:0.00},{g.Z:0.00},{g.Heading:0.00} free0 {world.Free(g, 0)} ground {world.OnGround(g)} fin {world.InFinish(g)} maxmargin {m:0.00} way {search.WayToFinish(g.X, g.Z)}");
            }
        }
    }
}
