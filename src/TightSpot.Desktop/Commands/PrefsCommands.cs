/*
 * Lists, reads, changes and deletes entries of the preference store in one data folder. Each
 * command prepares the folder, opens a log and the store, and works on the opened store; Set and
 * Reset also hold the folder lock and end with Save. Protected entries go through SecurePrefs with
 * the password from the settings, the others straight to the store. Values go to the given writer
 * and a missing key is reported on standard error with exit code 1, while refused input and failed
 * saves are thrown.
 */
using System.Globalization;
using Microsoft.Extensions.Logging;
using TightSpot.Desktop.Hosting;
using TightSpot.Engine.Preferences;
using TightSpot.Game.Preferences;

namespace TightSpot.Desktop.Commands;

/// <summary>Reading and writing the saved preferences from the command line, protected entries included.</summary>
public sealed class PrefsCommands
{
    private readonly TextWriter _out;
    private readonly string _dataDir;
    /// <summary>
    /// Loaded without validation, so commands on plain entries do not depend on it; RequirePassword
    /// validates when a protected one is asked for.
    /// </summary>
    private readonly GameSettings _settings;

    public PrefsCommands(string? dataDirOption, TextWriter output)
    {
        _out = output;
        _dataDir = DataFolder.Resolve(dataDirOption);
        _settings = SettingsLoader.Load();
    }

    /// <summary>The protected keys of the key table, by their digest, so a listing can show their names.</summary>
    private static readonly string[] ProtectedKeys = [SaveKeys.LevelNum, SaveKeys.UnlockedLevels];

    /// <summary>
    /// Prints one tab-separated line per entry: key, type, value. It never saves, so it takes no
    /// folder lock.
    /// </summary>
    public int List()
    {
        using var logs = Logging.Create(PrepareFolder());
        var store = Open(logs);
        // Protected entries are stored under a digest, which cannot be turned back into a name.
        // The known names are digested instead and matched against the stored keys; a protected
        // entry outside ProtectedKeys is listed under its digest.
        var names = ProtectedKeys.ToDictionary(SecurePrefs.GenerateMD5, k => k);
        foreach (var (key, value) in store.Entries)
        {
            // Without a password a known entry falls to the other branch and is shown as stored,
            // so the listing still completes.
            if (names.TryGetValue(key, out var name) && HasPassword())
                _out.WriteLine($"{name}\tprotected\t{SecurePrefs.GetString(store, name, _settings.prefPassword, logs.CreateLogger("prefs"))}");
            else
                _out.WriteLine($"{key}\t{TypeName(value.Type)}\t{Show(value)}");
        }
        return 0;
    }

    /// <summary>
    /// The password is checked before the key is looked up, so bad settings are not reported as a
    /// missing value.
    /// </summary>
    public int Get(string key, bool isProtected)
    {
        using var logs = Logging.Create(PrepareFolder());
        var store = Open(logs);
        if (isProtected)
        {
            RequirePassword();
            if (!SecurePrefs.HasKey(store, key)) return Missing(key);
            _out.WriteLine(SecurePrefs.GetString(store, key, _settings.prefPassword, logs.CreateLogger("prefs")));
            return 0;
        }
        if (!store.TryGet(key, out var value)) return Missing(key);
        _out.WriteLine(Show(value));
        return 0;
    }

    /// <summary>
    /// Parses the text by its type before storing it. Every refusal throws ahead of the one Save at
    /// the end, so the file keeps its old content.
    /// </summary>
    public int Set(string key, string text, string type, bool isProtected)
    {
        using var logs = Logging.Create(PrepareFolder());
        // Held from the read to the save, so a game run or another command cannot undo this change or lose theirs.
        using var folderLock = DataFolderLock.Acquire(_dataDir);
        var store = Open(logs);
        switch (type)
        {
            case "int":
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i))
                    throw new UsageException($"\"{text}\" is not a 32-bit whole number");
                // Protected values are kept as text whatever their type, written from the parsed
                // number: "+007" is stored as "7".
                if (isProtected) SetProtected(store, key, i.ToString(CultureInfo.InvariantCulture));
                else store.SetInt(key, i);
                break;
            case "float":
                // The invariant culture makes the point the decimal sign on any system: "1.5" is
                // accepted, "1,5" is not.
                if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
                    throw new UsageException($"\"{text}\" is not a number");
                if (isProtected) SetProtected(store, key, f.ToString("R", CultureInfo.InvariantCulture));
                else store.SetFloat(key, f);
                break;
            case "string":
                if (isProtected) SetProtected(store, key, text);
                else store.SetString(key, text);
                break;
            default:
                throw new UsageException($"--type must be int, float or string, not \"{type}\"");
        }
        Save(store);
        return 0;
    }

    /// <summary>
    /// Refuses before the folder, the log or the lock is touched. The success line follows Save, so
    /// a failed save never claims a deletion.
    /// </summary>
    public int Reset(bool confirmed)
    {
        if (!confirmed) throw new UsageException("prefs reset deletes every saved value; add --yes to do it");
        using var logs = Logging.Create(PrepareFolder());
        using var folderLock = DataFolderLock.Acquire(_dataDir);
        var store = Open(logs);
        store.DeleteAll();
        Save(store);
        _out.WriteLine($"all preferences in {DataFolder.PrefsFile(_dataDir)} deleted");
        return 0;
    }

    /// <summary>
    /// The order matters: the password is validated, the old entry is read, and only then is the
    /// new value written.
    /// </summary>
    private void SetProtected(PreferenceStore store, string key, string value)
    {
        RequirePassword();
        // Reading first marks an entry written under another password; that one is not ours to overwrite.
        SecurePrefs.GetString(store, key, _settings.prefPassword);
        if (SecurePrefs.IsUnreadable(store, key))
            throw new RunFailedException($"{key} is stored under another password; it is not overwritten (prefs reset --yes deletes it)");
        SecurePrefs.SetString(store, key, value, _settings.prefPassword);
    }

    /// <summary>A failed save is the command's failure, not a success with nothing on disk.</summary>
    private static void Save(PreferenceStore store)
    {
        if (!store.TrySave(out var problem))
            throw new RunFailedException($"could not save {DataFolder.Abbreviate(store.FilePath ?? "")}: {DataFolder.OneLine(problem)}");
    }

    /// <summary>The data folder, made if missing, for the commands that write.</summary>
    private string PrepareFolder() => DataFolder.Prepare(_dataDir);

    private PreferenceStore Open(ILoggerFactory logs) => PreferenceStore.Open(DataFolder.PrefsFile(_dataDir), logs.CreateLogger("prefs"));

    /// <summary>
    /// Only answers yes or no, so List can carry on without a password; RequirePassword is for work
    /// that cannot.
    /// </summary>
    private bool HasPassword() => !string.IsNullOrEmpty(_settings.prefPassword);

    private void RequirePassword() => SettingsLoader.Validate(_settings);

    /// <summary>
    /// Goes to standard error, so a script capturing the output gets no text in place of a value.
    /// </summary>
    private static int Missing(string key)
    {
        Console.Error.WriteLine($"no saved value \"{key}\"");
        return 1;
    }

    /// <summary>
    /// The same words that Set accepts as a type.
    /// </summary>
    private static string TypeName(PreferenceType type) => type switch
    {
        PreferenceType.Int => "int",
        PreferenceType.Float => "float",
        _ => "string",
    };

    /// <summary>
    /// "R" writes a float so that parsing it gives the same number back, which lets a shown value
    /// be passed to Set unchanged.
    /// </summary>
    private static string Show(PreferenceValue value) => value.Type switch
    {
        PreferenceType.Int => value.Int.ToString(CultureInfo.InvariantCulture),
        PreferenceType.Float => value.Float.ToString("R", CultureInfo.InvariantCulture),
        _ => value.String,
    };
}
