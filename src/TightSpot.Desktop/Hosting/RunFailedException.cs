namespace TightSpot.Desktop.Hosting;

/// <summary>
/// A run that cannot go on (the data folder in use or not writable, a save or a report that failed, no window):
/// one line and exit code 1, where bad usage is 2.
/// </summary>
public sealed class RunFailedException(string message, Exception? inner = null) : Exception(message, inner);
