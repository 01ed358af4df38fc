namespace TightSpot.Engine.Services;

/// <summary>Crash reporting.</summary>
public interface ICrashReports
{
    /// <summary>Starts reporting unhandled managed exceptions.</summary>
    void StartListening();

    /// <summary>Also reports crashes in native code.</summary>
    void InstallNativeHandler();
}
