namespace TightSpot.Desktop.Hosting;

/// <summary>Where saves and logs live: --data-dir, else TIGHTSPOT_DATA_DIR, else $XDG_DATA_HOME/tightspot, else ~/.local/share/tightspot.</summary>
public static class DataFolder
{
    public const string Variable = "TIGHTSPOT_DATA_DIR";
    public const string PrefsFileName = "prefs.json";

    public static string Resolve(string? option)
    {
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        if (Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } fromEnvironment) return Path.GetFullPath(fromEnvironment);
        if (Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "tightspot");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "tightspot");
    }

    public static string PrefsFile(string folder) => Path.Combine(folder, PrefsFileName);
}
