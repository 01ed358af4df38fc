using TightSpot.Game.Levels;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Tools.Generation;

/// <summary>One generated level: its number, the file's text, and the course it was made from.</summary>
public sealed record GeneratedLevel(int Number, string Json, Course Course);

/// <summary>
/// Makes levels 21 to 490 from the seed: each from the difficulty curve's plan for its number, the theme of its
/// run of levels and its own random stream. The same seed always gives the same files.
/// </summary>
public static class LevelGenerator
{
    /// <summary>Levels 1 to 20 are made by hand.</summary>
    public const int FirstGenerated = LevelFile.FirstGenerated;

    public static GeneratedLevel Generate(GeneratorSettings settings, int level)
    {
        if (level < FirstGenerated || level > Global.totalLevels)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"generated levels are {FirstGenerated}-{Global.totalLevels}");
        var rng = Rng.ForLevel(settings.Seed, level);
        var course = CourseBuilder.Build(LevelPlan.For(level), CourseTheme.For(level), rng, settings.Moving);
        return new GeneratedLevel(level, LevelWriter.Write(level, course), course);
    }

    /// <summary>Levels <paramref name="from"/> to <paramref name="to"/>, made in parallel (each on its own stream), in order.</summary>
    public static IReadOnlyList<GeneratedLevel> GenerateRange(GeneratorSettings settings, int from, int to)
    {
        var levels = new GeneratedLevel[to - from + 1];
        Parallel.For(from, to + 1, n => levels[n - from] = Generate(settings, n));
        return levels;
    }
}
