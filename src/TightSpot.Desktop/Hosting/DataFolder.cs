namespace TightSpot.Desktop.Hosting;

/// <summary>Where saves and logs live: --data-dir, else TIGHTSPOT_DATA_DIR, else $XDG_DATA_HOME/tightspot, else ~/.local/share/tightspot.</summary>
public static class DataFolder
{
    public const string Variable = "TIGHTSPOT_DATA_DIR";
    public const string PrefsFileName = "prefs.json";

    /// <summary>The folder to use. A --data-dir that is given but blank, or a variable of spaces, is refused, never taken as "the default".</summary>
    /// <exception cref="UsageException">The option or the variable is blank or not a usable path.</exception>
    public static string Resolve(string? option)
    {
        if (option != null) return FullPath(option, "--data-dir");
        // An empty variable is an unset one, as shells have it; one of spaces is a mistake to say.
        if (Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } fromEnvironment) return FullPath(fromEnvironment, Variable);
        if (Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "tightspot");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "tightspot");
    }

    /// <summary>Resolves the folder and makes sure it exists and is a folder.</summary>
    /// <exception cref="UsageException">It cannot be made or is not a folder.</exception>
    public static string Prepare(string? option)
    {
        string folder = Resolve(option);
        if (File.Exists(folder)) throw new UsageException($"the data folder {Abbreviate(folder)} is a file");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"the data folder {Abbreviate(folder)} cannot be made: {OneLine(e.Message)}");
        }
        return folder;
    }

    public static string PrefsFile(string folder) => Path.Combine(folder, PrefsFileName);

    /// <summary>A path for a message: long ones are cut in the middle.</summary>
    public static string Abbreviate(string path) => path.Length <= 120 ? path : path[..60] + "..." + path[^57..];

    /// <summary>A message on one line, at most 300 characters (an error that quotes a long path says enough by then).</summary>
    public static string OneLine(string text)
    {
        string line = string.Join(' ', text.Split((char[])['\n', '\r'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        return line.Length <= 300 ? line : line[..297] + "...";
    }

    /// <summary>The full path of a path given by <paramref name="source"/> (an option or a variable), refused when blank or unusable.</summary>
    /// <param name="path">The path as given.</param>
    /// <param name="source">Its option or variable, for the message.</param>
    /// <param name="what">What it should name, for the message of a blank one.</param>
    /// <exception cref="UsageException">The path is blank, holds a NUL or is not a usable path.</exception>
    public static string FullPath(string path, string source, string what = "a folder")
    {
        if (string.IsNullOrWhiteSpace(path)) throw new UsageException($"{source} is empty; give {what}");
        if (path.Contains('\0', StringComparison.Ordinal)) throw new UsageException($"{source} holds a NUL character");
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"{source} is not a usable path: {OneLine(e.Message)}");
        }
    }
}
