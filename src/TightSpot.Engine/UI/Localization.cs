using Microsoft.Extensions.Logging;
using TightSpot.Engine.Preferences;

namespace TightSpot.Engine.UI;

/// <summary>
/// The display texts of every language, by key, and the language shown. The language is chosen by name
/// ("English", "Turkish", …) and kept in the preference store under <see cref="PreferenceKey"/>; until one is set
/// it is the stored one, or "English". One per runtime: <see cref="For"/> finds or makes it.
/// </summary>
/// <example>
/// <code>
/// var loc = Localization.For(runtime);
/// loc.Add("German", "Play", "Spielen");
/// loc.Language = "German";      // stored under "Language"; every UILocalize shows its text again
/// string play = loc.Get("Play");
/// </code>
/// </example>
public sealed partial class Localization
{
    public const string PreferenceKey = "Language";
    public const string DefaultLanguage = "English";

    private readonly Dictionary<string, Dictionary<string, string>> _languages = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();
    private readonly PreferenceStore _preferences;
    private readonly ILogger _log;
    private string? _language;

    public Localization(PreferenceStore preferences, ILogger log)
    {
        _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public static Localization For(GameRuntime runtime)
    {
        var found = runtime.TryResolve<Localization>();
        if (found != null) return found;
        var made = new Localization(runtime.Preferences, runtime.Log);
        runtime.Register(made);
        return made;
    }

    /// <summary>Raised after the language changed; labels show their texts again.</summary>
    public event Action? LanguageChanged;

    /// <summary>Languages with texts, in the order they were first given.</summary>
    public IReadOnlyList<string> KnownLanguages => _names;

    /// <summary>
    /// The language shown. Setting it stores it under "Language" and tells every label, even when it is the
    /// language already shown; a language without texts is refused (logged) and changes nothing.
    /// </summary>
    public string Language
    {
        get => _language ??= _preferences.GetString(PreferenceKey, DefaultLanguage);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!_languages.ContainsKey(value))
            {
                LogNoTexts(_log, value, Language);
                return;
            }
            _language = value;
            _preferences.SetString(PreferenceKey, value);
            LanguageChanged?.Invoke();
        }
    }

    public void Add(string languageName, string key, string text)
    {
        ArgumentNullException.ThrowIfNull(languageName);
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(text);
        if (!_languages.TryGetValue(languageName, out var texts))
        {
            _languages[languageName] = texts = new Dictionary<string, string>(StringComparer.Ordinal);
            _names.Add(languageName);
        }
        texts[key] = text;
    }

    public void Add(string languageName, IEnumerable<KeyValuePair<string, string>> texts)
    {
        foreach (var (key, text) in texts) Add(languageName, key, text);
    }

    public bool Exists(string key) => Find(Language, key) != null;

    /// <summary>The key's text in the language shown, else in English, else the key itself (so a gap shows).</summary>
    public string Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Find(Language, key) ?? Find(DefaultLanguage, key) ?? key;
    }

    private string? Find(string languageName, string key) =>
        _languages.TryGetValue(languageName, out var texts) && texts.TryGetValue(key, out var text) ? text : null;

    [LoggerMessage(Level = LogLevel.Warning, Message = "No texts for the language \"{Language}\"; staying with {Current}")]
    private static partial void LogNoTexts(ILogger logger, string language, string current);
}
