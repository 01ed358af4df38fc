namespace TightSpot.Desktop.Window;

/// <summary>No window can be had (no display answers, or raylib's window did not open); the run ends with 1.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
