using Microsoft.Extensions.Logging;

namespace TightSpot.Engine.Preferences;

/// <summary>
/// Typed key/value preferences (settings, progress), optionally backed by a prefs.json file.
/// Writes are seen by later reads at once and reach the disk on <see cref="Save"/>.
/// Keys are case-sensitive. Not thread-safe: the game touches it from its main loop only.
/// </summary>
public sealed partial class PreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> _entries;
    private readonly PreferenceFile? _file;
    private readonly ILogger? _logger;

    // Values the file keeps whatever this run writes under their keys (see Preserve).
    private readonly Dictionary<string, PreferenceValue?> _preserved = new(StringComparer.Ordinal);

    /// <summary>A store that lives in memory only; <see cref="Save"/> does nothing.</summary>
    public PreferenceStore()
        : this(new Dictionary<string, PreferenceValue>(StringComparer.Ordinal), null)
    {
    }

    private PreferenceStore(Dictionary<string, PreferenceValue> entries, PreferenceFile? file, ILogger? logger = null)
    {
        _entries = entries;
        _file = file;
        _logger = logger;
    }

    /// <summary>The full path of prefs.json, or null for an in-memory store.</summary>
    public string? FilePath => _file?.Path;

    /// <summary>True when the store holds something the file does not (writes, or a load from the backup).</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>All entries sorted by key (ordinal), as a snapshot.</summary>
    public IEnumerable<KeyValuePair<string, PreferenceValue>> Entries => InKeyOrder(_entries);

    private static KeyValuePair<string, PreferenceValue>[] InKeyOrder(Dictionary<string, PreferenceValue> entries) =>
        entries.OrderBy(entry => entry.Key, StringComparer.Ordinal).ToArray();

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
        return new PreferenceStore(entries, file, logger) { HasUnsavedChanges = fromBackup };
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
        _preserved.Remove(key);
        if (_entries.Remove(key))
            HasUnsavedChanges = true;
    }

    public void DeleteAll()
    {
        _preserved.Clear();
        if (_entries.Count == 0)
            return;
        _entries.Clear();
        HasUnsavedChanges = true;
    }

    /// <summary>
    /// From now on the file keeps the value <paramref name="key"/> has at this moment (or its absence): later
    /// writes are seen by reads in this run but never saved. For an entry this run cannot read, such as one
    /// written under another password, so playing on never destroys it. Deleting the key ends it.
    /// </summary>
    public void Preserve(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_preserved.ContainsKey(key))
            _preserved[key] = _entries.TryGetValue(key, out var value) ? value : null;
    }

    /// <summary>Whether <see cref="Preserve"/> holds the saved value of <paramref name="key"/>.</summary>
    public bool IsPreserved(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _preserved.ContainsKey(key);
    }

    /// <summary>
    /// Writes the whole store to its file atomically. Failures are logged and leave the previous
    /// file in place; they never throw into the game, and <see cref="HasUnsavedChanges"/> stays true.
    /// </summary>
    /// <returns>Whether the store is on disk now.</returns>
    public bool Save()
    {
        if (TrySave(out var problem))
            return true;
        if (_logger != null) LogSaveFailed(_logger, FilePath, problem);
        return false;
    }

    /// <summary>As <see cref="Save"/>, but the failure is not logged: the caller reports <paramref name="problem"/>.</summary>
    public bool TrySave(out string problem)
    {
        problem = "";
        if (_file is null)
            return true;
        if (!_file.TrySave(PreferenceFormat.Write(SavedEntries()), out problem))
            return false;
        HasUnsavedChanges = false;
        return true;
    }

    /// <summary>What the file gets: the entries, with preserved keys as they were when preserved.</summary>
    private IEnumerable<KeyValuePair<string, PreferenceValue>> SavedEntries()
    {
        if (_preserved.Count == 0)
            return Entries;
        var saved = new Dictionary<string, PreferenceValue>(_entries, StringComparer.Ordinal);
        foreach (var (key, value) in _preserved)
        {
            if (value is { } kept)
                saved[key] = kept;
            else
                saved.Remove(key);
        }
        return InKeyOrder(saved);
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

    [LoggerMessage(Level = LogLevel.Error, Message = "Could not save preferences to {Path}; the previous file is kept: {Problem}")]
    private static partial void LogSaveFailed(ILogger logger, string? path, string problem);
}
