using Microsoft.Extensions.Logging;

namespace TightSpot.Engine.Preferences;

/// <summary>
/// Typed key/value preferences (settings, progress), optionally backed by a prefs.json file.
/// Writes are seen by later reads at once and reach the disk on <see cref="Save"/>.
/// Keys are case-sensitive. Not thread-safe: the game touches it from its main loop only.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> _entries;
    private readonly PreferenceFile? _file;

    /// <summary>A store that lives in memory only; <see cref="Save"/> does nothing.</summary>
    public PreferenceStore()
        : this(new Dictionary<string, PreferenceValue>(StringComparer.Ordinal), null)
    {
    }

    private PreferenceStore(Dictionary<string, PreferenceValue> entries, PreferenceFile? file)
    {
        _entries = entries;
        _file = file;
    }

    /// <summary>The full path of prefs.json, or null for an in-memory store.</summary>
    public string? FilePath => _file?.Path;

    /// <summary>True when the store holds something the file does not (writes, or a load from the backup).</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>All entries sorted by key (ordinal), as a snapshot.</summary>
    public IEnumerable<KeyValuePair<string, PreferenceValue>> Entries =>
        _entries.OrderBy(entry => entry.Key, StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Opens the store saved at <paramref name="filePath"/>. A missing file gives an empty store;
    /// a damaged one is moved aside (logged) and the backup is used when it is sound. Bad files never throw.
    /// </summary>
    public static PreferenceStore Open(string filePath, ILogger logger) => Open(filePath, logger, TimeProvider.System);

    /// <summary>As <see cref="Open(string, ILogger)"/>; <paramref name="clock"/> stamps the names of damaged files.</summary>
    public static PreferenceStore Open(string filePath, ILogger logger, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        ArgumentNullException.ThrowIfNull(logger);
        ArgumentNullException.ThrowIfNull(clock);

        var file = new PreferenceFile(Path.GetFullPath(filePath), logger, clock);
        var (entries, fromBackup) = file.Load();
        return new PreferenceStore(entries, file) { HasUnsavedChanges = fromBackup };
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.ContainsKey(key);
    }

    public bool TryGet(string key, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out value);
    }

    /// <summary>The int under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or of another type.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGetOfType(key, PreferenceType.Int, out var value) ? value.Int : defaultValue;

    /// <summary>The float under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or of another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGetOfType(key, PreferenceType.Float, out var value) ? value.Float : defaultValue;

    /// <summary>The string under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or of another type.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(defaultValue);
        return TryGetOfType(key, PreferenceType.String, out var value) ? value.String : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, PreferenceValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.FromFloat(value));

    public void SetString(string key, string value) => Set(key, PreferenceValue.FromString(value));

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.Remove(key))
            HasUnsavedChanges = true;
    }

    public void DeleteAll()
    {
        if (_entries.Count == 0)
            return;
        _entries.Clear();
        HasUnsavedChanges = true;
    }

    /// <summary>
    /// Writes the whole store to its file atomically. Failures are logged and leave the previous
    /// file in place; they never throw into the game, and <see cref="HasUnsavedChanges"/> stays true.
    /// </summary>
    public void Save()
    {
        if (_file is null)
            return;
        if (_file.Save(PreferenceFormat.Write(Entries)))
            HasUnsavedChanges = false;
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _entries[key] = value;
        HasUnsavedChanges = true;
    }

    private bool TryGetOfType(string key, PreferenceType type, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out value) && value.Type == type;
    }
}
