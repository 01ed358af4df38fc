/*
 * Runs the motion planner over the levels listed in PLAN_LEVELS, or five built-in ones, and prints
 * the outcomes for reading; nothing is asserted, so only an exception fails it.
 */
using TightSpot.Game.Levels;
using TightSpot.Game.Tools.Planning;

namespace TightSpot.Game.Tests.Planning;

public class ScratchPlan
{
    [Fact]
    public void Scratch()
    {
        var loader = LevelLoader.FromContent();
        var levels = (Environment.GetEnvironmentVariable("PLAN_LEVELS") ?? "1,50,150,300,490").Split(',').Select(int.Parse);
        foreach (int n in levels)
        {
            var file = LevelReader.ReadFile(loader.PathOf(n)!);
            // Setting PLAN_TIERS to any text adds runs with one tier at a time, each under its own
            // 15-second budget.
            if (Environment.GetEnvironmentVariable("PLAN_TIERS") != null)
                foreach (var tier in MotionPlanner.Tiers(PlanningCar.City))
                {
                    var t = MotionPlanner.Plan(file, PlanningCar.City, new PlannerBudget(TimeSpan.FromSeconds(15), 2_000_000), [tier]);
                    Console.WriteLine($"level {n} tier {tier}: {t.Status} {t.Describe()}");
                }
            var r = MotionPlanner.Plan(file, PlanningCar.City);
            Console.WriteLine($"level {n}: {r.Status} {r.Describe()} pieces {r.Pieces.Count} gates {r.GatesCrossed.Count}");
        }
    }
}
