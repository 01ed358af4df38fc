namespace TightSpot.Game.Tests.Levels;

/// <summary>Where the recorded drives live: written by <c>tightspot levels record</c>, read by the replay.</summary>
public static class LevelDrive
{
    /// <summary>The folder of the recorded drives in the source tree.</summary>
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
