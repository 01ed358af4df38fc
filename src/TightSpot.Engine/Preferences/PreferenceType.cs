namespace TightSpot.Engine.Preferences;

/// <summary>The kind of value a preference entry holds.</summary>
public enum PreferenceType
{
    Int,
    Float,
    String,
}
