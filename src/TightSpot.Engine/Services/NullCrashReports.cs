/*
 * Satisfies ICrashReports with empty methods, so neither call installs a handler.
 */
namespace TightSpot.Engine.Services;

/// <summary>Reports nothing.</summary>
public sealed class NullCrashReports : ICrashReports
{
    public void StartListening()
    {
    }

    public void InstallNativeHandler()
    {
    }
}
