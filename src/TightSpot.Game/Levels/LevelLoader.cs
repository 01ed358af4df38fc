using System.Globalization;
using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Levels;

/// <summary>
/// Serves the templates "Levels/&lt;n&gt;" from the level files of one folder. A file that does not exist is no
/// template (null); a malformed one throws <see cref="LevelFormatException"/>, which the template library logs.
/// </summary>
public sealed class LevelLoader
{
    public const string Prefix = "Levels/";
    public const string FolderName = "content/levels";

    public LevelLoader(string? folder) => Folder = folder;

    /// <summary>The folder the files are read from; null when none was found.</summary>
    public string? Folder { get; }

    /// <summary>The loader for the level files next to the program, or else in the repository above it.</summary>
    public static LevelLoader FromContent() => new(FindFolder(AppContext.BaseDirectory));

    /// <summary>"content/levels" in <paramref name="start"/> or the nearest folder above it that has one with level files.</summary>
    public static string? FindFolder(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FolderName);
            if (Directory.Exists(candidate) && Directory.EnumerateFiles(candidate, "*.json").Any()) return candidate;
        }
        return null;
    }

    public string? PathOf(int level) =>
        Folder == null ? null : Path.Combine(Folder, level.ToString(CultureInfo.InvariantCulture) + ".json");

    /// <summary>The level numbers that have a file, in order.</summary>
    public IReadOnlyList<int> Levels()
    {
        if (Folder == null) return [];
        var levels = new List<int>();
        foreach (var file in Directory.EnumerateFiles(Folder, "*.json"))
            if (int.TryParse(Path.GetFileNameWithoutExtension(file), NumberStyles.None, CultureInfo.InvariantCulture, out int n)) levels.Add(n);
        levels.Sort();
        return levels;
    }

    /// <summary>The resolver for the prefix: <paramref name="rest"/> is the level number as written after "Levels/".</summary>
    public GameObject? Resolve(string rest)
    {
        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int level)) return null;
        var path = PathOf(level);
        if (path == null || !File.Exists(path)) return null;
        return LevelBuilder.Build(LevelReader.ReadFile(path));
    }
}
