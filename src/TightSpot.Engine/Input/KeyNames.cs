using System.Collections.Frozen;

namespace TightSpot.Engine.Input;

/// <summary>
/// The names input scripts use for keys: the <see cref="Key"/> member name, except the
/// digit keys, which are written "0" to "9". Names are case-sensitive ("Up", not "up").
/// </summary>
public static class KeyNames
{
    private static readonly FrozenDictionary<Key, string> NamesByKey =
        Enum.GetValues<Key>().ToFrozenDictionary(key => key, ScriptName);

    private static readonly FrozenDictionary<string, Key> KeysByName =
        NamesByKey.ToFrozenDictionary(pair => pair.Value, pair => pair.Key, StringComparer.Ordinal);

    /// <summary>How many keys there are; every <see cref="Key"/> is below this.</summary>
    public static int Count => NamesByKey.Count;

    /// <summary>Parses an exact, case-sensitive script name such as "Escape", "7" or "F11".</summary>
    public static bool TryParse(string name, out Key key) => KeysByName.TryGetValue(name, out key);

    /// <summary>The script name of <paramref name="key"/>.</summary>
    public static string NameOf(Key key) =>
        NamesByKey.TryGetValue(key, out var name)
            ? name
            : throw new ArgumentOutOfRangeException(nameof(key), key, "Not a known key.");

    private static string ScriptName(Key key) =>
        key is >= Key.D0 and <= Key.D9
            ? ((char)('0' + (key - Key.D0))).ToString()
            : key.ToString();
}
