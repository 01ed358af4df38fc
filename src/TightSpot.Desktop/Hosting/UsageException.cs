namespace TightSpot.Desktop.Hosting;

/// <summary>The command line asks for something that cannot be done (a missing file, an unknown scene); exit code 2.</summary>
public sealed class UsageException(string message) : Exception(message);
