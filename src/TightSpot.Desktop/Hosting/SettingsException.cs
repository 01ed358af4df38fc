namespace TightSpot.Desktop.Hosting;

/// <summary>A setting is missing or malformed; the message says which and how to fix it.</summary>
public sealed class SettingsException(string message) : Exception(message);
