namespace TightSpot.Engine.Preferences;
public sealed class PreferenceStore { }
