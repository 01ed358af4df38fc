/*
 * Measures how much room a level's own route leaves the planning car. Each route is split into
 * legs, and the car is placed at every leg point to find the widest margin that stays free.
 * Nothing is asserted.
 */
using TightSpot.Game.Levels;
using TightSpot.Game.Tools.Planning;

namespace TightSpot.Game.Tests.Planning;

public class ScratchRoute
{
    [Fact]
    public void Scratch()
    {
        var loader = LevelLoader.FromContent();
        var levels = (Environment.GetEnvironmentVariable("PLAN_LEVELS") ?? "300,490").Split(',').Select(int.Parse);
        foreach (int n in levels)
        {
            var file = LevelReader.ReadFile(loader.PathOf(n)!);
            var world = PlanningWorld.From(file, PlanningCar.City);
            var legs = RouteLeg.Split(file.Route!, 1.12f, n >= 21);
            Console.WriteLine($"level {n}: finish {world.Finish.X:0.0},{world.Finish.Z:0.0} h {world.Finish.Heading:0.00} size {world.Finish.HalfAcross * 2:0.0}x{world.Finish.HalfAlong * 2:0.0}; legs {legs.Count}");
            int li = 0;
            foreach (var leg in legs)
            {
                double worst = 9; int bad = 0;
                for (int i = 0; i < leg.Centers.Length; i++)
                {
                    var c = leg.Centers[i]; var h = leg.Headings[i];
                    // X comes first, so heading 0 points along the second axis and a quarter turn
                    // along +X.
                    var heading = Math.Atan2(h.X, h.Y);
                    var rear = new Pose(c.X, c.Y, heading).Moved(-1.12, 0);
                    double m = 0;
                    while (m < 1 && world.Free(rear, m + 0.02)) m += 0.02;
                    // The start value 9 lies above any margin the loop can reach, so the first
                    // point replaces it.
                    if (m < worst) worst = m;
                    // Blocked points are all counted, but only the first two of a leg are printed.
                    if (!world.Free(rear, 0)) { bad++; if (bad < 3) Console.WriteLine($"   blocked at {c.X:0.0},{c.Y:0.0} ground {world.OnGround(rear)}"); }
                }
                Console.WriteLine($"  leg {li++} rev {leg.Reverse} pts {leg.Centers.Length} least margin {worst:0.00} blocked {bad}");
            }
        }
    }
}
