using System.Globalization;

namespace TightSpot.Engine.Preferences;

/// <summary>
/// One stored preference. Only the field named by <see cref="Type"/> is meaningful;
/// the factories leave the others at 0 / "".
/// </summary>
public readonly record struct PreferenceValue(PreferenceType Type, int Int, float Float, string String)
{
    public static PreferenceValue FromInt(int value) => new(PreferenceType.Int, value, 0f, "");

    public static PreferenceValue FromFloat(float value) => new(PreferenceType.Float, 0, value, "");

    public static PreferenceValue FromString(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new(PreferenceType.String, 0, 0f, value);
    }

    /// <summary>Display text for listings, e.g. <c>int 300</c>, <c>float 13</c>, <c>string "English"</c>.</summary>
    public override string ToString() => Type switch
    {
        PreferenceType.Int => "int " + Int.ToString(CultureInfo.InvariantCulture),
        PreferenceType.Float => "float " + Float.ToString("R", CultureInfo.InvariantCulture),
        PreferenceType.String => "string \"" + String + "\"",
        _ => Type.ToString(),
    };
}
