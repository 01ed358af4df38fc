using TightSpot.Game.Levels;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Tools.Generation;

/// <summary>
/// What the difficulty curve asks of one level, from the generous level 21 to the tight level 490: the room beside
/// the car, how many features the route strings together, which kinds of manoeuvre may appear, and the moving parts.
/// </summary>
public sealed record LevelPlan(int Level, double Progress, double Clearance, int Features, double MinRadius, double MaxRadius,
    double ReverseChance, bool Parallel, bool ThreePoint, bool Slalom, int MovingParts, string[] MovingKinds)
{
    public const double WidestClearance = 1.25;
    public const double TightestClearance = 0.28;

    public static LevelPlan For(int level)
    {
        double t = Math.Clamp((level - LevelGenerator.FirstGenerated) / (double)(Global.totalLevels - LevelGenerator.FirstGenerated), 0, 1);
        // The room shrinks quickly at first and then slowly: every centimetre counts more when it is tight.
        double clearance = Math.Round(TightestClearance + (WidestClearance - TightestClearance) * Math.Pow(1 - t, 1.6), 3);
        int features = 2 + (int)Math.Floor(t * 5.5);
        double maxRadius = 10 - 4.5 * t;
        var kinds = new List<string>();
        if (level >= 30) kinds.Add("slide");
        if (level >= 90) kinds.Add("boom");
        if (level >= 120) kinds.Add("raise");
        if (level >= 160) kinds.Add("lift");
        if (level >= 230) kinds.Add("turn");
        int moving = level < 30 ? 0 : level < 300 ? 1 + (level >= 200 ? 1 : 0) : 2 + (level >= 420 ? 1 : 0);
        return new LevelPlan(level, t, clearance, features, DesignCar.MinRadius, Math.Max(DesignCar.MinRadius + 0.5, maxRadius),
            0.15 + 0.55 * t, level >= 45, level >= 100, level >= 28, moving, kinds.ToArray());
    }
}
