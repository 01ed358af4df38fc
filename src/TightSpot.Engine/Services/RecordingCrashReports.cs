/*
 * Counts each call in memory and installs no handler, so a repeated call shows as 2 rather than
 * passing unnoticed.
 */
namespace TightSpot.Engine.Services;

/// <summary>Counts calls.</summary>
public sealed class RecordingCrashReports : ICrashReports
{
    public int StartListeningCount { get; private set; }

    public int InstallNativeHandlerCount { get; private set; }

    public void StartListening() => StartListeningCount++;

    public void InstallNativeHandler() => InstallNativeHandlerCount++;
}
