using TightSpot.Engine.Hosting;
using TightSpot.Game.Play;

namespace TightSpot.Game.Tests.Levels;

/// <summary>The play scene on a given level with the keys pressing the on-screen controls, and where the recorded drives live.</summary>
public static class LevelDrive
{
    /// <summary>Game time a drive may take before it counts as not finishing.</summary>
    public const double TimeLimit = 120;

    /// <summary>The play scene on level <paramref name="level"/>; <paramref name="keys"/> fills the keys each frame.</summary>
    public static Harness Play(int level, Func<Harness, IInputSource> keys) =>
        GameHarness.Play(h => GameHarness.SetLevel(h, level), keys);

    /// <summary>Steps frames until the level is completed or failed, a third hit makes the drive useless, or the time limit passes.</summary>
    public static levelControl RunToOutcome(Harness h)
    {
        var control = h.Get<levelControl>("LevelManager");
        h.RunUntil(() => control.IsSucceeded || control.IsCrashed || control.car?.GetComponent<CarPlay>()?.HitsLeft < 3, TimeLimit);
        return control;
    }

    /// <summary>The folder of the recorded drives in the source tree (the recorder writes there, the replay reads there).</summary>
    public static string Folder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "tests", "TightSpot.Game.Tests", "Levels", "Drives");
                if (Directory.Exists(candidate)) return candidate;
            }
            throw new DirectoryNotFoundException("tests/TightSpot.Game.Tests/Levels/Drives not found above " + AppContext.BaseDirectory);
        }
    }

    public static string PathOf(int level) => Path.Combine(Folder, level + ".jsonl");
}
