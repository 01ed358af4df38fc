/*
 * Looks up a fixed list of keys in the store without applying the defaults in SaveKeys, so an
 * unset WSIZE reports null, not 2.
 */
using TightSpot.Engine.Preferences;

namespace TightSpot.Game.Preferences;

/// <summary>Every settings key with what the store holds under it, for the run report; absent keys are null.</summary>
public static class SettingsReport
{
    public const string Field = "settings";

    /// <summary>
    /// Only plain keys work here: a protected one is stored under its MD5 name, so looking it up by
    /// its own name would miss it.
    /// </summary>
    public static readonly string[] Keys =
    [
        SaveKeys.CONTROL, SaveKeys.ANCHOR, SaveKeys.WSIZE, SaveKeys.QUALITY, SaveKeys.AA_APPLY, SaveKeys.RTS,
        SaveKeys.SFX, SaveKeys.MUSIC, SaveKeys.Vibration, SaveKeys.SETLANGUAGE, SaveKeys.Language, SaveKeys.FINISHARROW,
    ];

    public static Dictionary<string, object?> Read(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var values = new Dictionary<string, object?>();
        foreach (var key in Keys)
        {
            // The arms share no common type, so each value is boxed as its own type.
            values[key] = prefs.TryGet(key, out var value)
                ? value.Type switch
                {
                    PreferenceType.Int => value.Int,
                    PreferenceType.Float => value.Float,
                    _ => value.String,
                }
                : null;
        }
        return values;
    }
}
