using Microsoft.Extensions.Logging;
using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Startup;

/// <summary>
/// Connects the game to the crash-report service once per run: its object is kept across loads, the service
/// starts listening, and the native handler is installed 1 s and again 3 s later.
/// </summary>
public sealed partial class UseOfCrashListner : Component
{
    protected override void OnCreate()
    {
        // The first scene loads again on a quality change; the listener kept from the first load already
        // does the job, so a second one would only listen twice.
        foreach (var kept in Runtime.Scenes.Kept.RootObjects)
        {
            if (kept != GameObject && kept.GetComponent<UseOfCrashListner>() is { IsDestroyed: false })
            {
                LogAlreadyConnected(Log);
                Runtime.Destroy(GameObject);
                return;
            }
        }
        Runtime.KeepAcrossLoads(GameObject);
        Runtime.Services.CrashReports.StartListening();
        Invoke(nameof(SetHandler), 1f);
        Invoke(nameof(SetHandler), 3f);
    }

    public void SetHandler() => Runtime.Services.CrashReports.InstallNativeHandler();

    [LoggerMessage(Level = LogLevel.Information, Message = "Crash reports are already connected; the listener of this scene load stands down")]
    private static partial void LogAlreadyConnected(ILogger logger);
}
