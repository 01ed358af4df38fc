namespace TightSpot.Engine.Services;

/// <summary>The device the game runs on.</summary>
public interface IDeviceServices
{
    /// <summary>A <see cref="SleepTimeout"/> that keeps the screen on.</summary>
    const int SleepTimeoutNever = -1;

    /// <summary>A <see cref="SleepTimeout"/> that leaves screen dimming to the system settings.</summary>
    const int SleepTimeoutSystem = -2;

    bool IsNetworkReachable { get; }

    /// <summary>The display language as an English name, such as "English", "Turkish" or "German".</summary>
    string SystemLanguage { get; }

    /// <summary>Seconds of inactivity before the screen dims, or one of the SleepTimeout constants.</summary>
    int SleepTimeout { get; set; }

    /// <summary>True once <see cref="Quit"/> was called; the host polls it and ends its loop.</summary>
    bool QuitRequested { get; }

    void Vibrate();

    void OpenUrl(string url);

    /// <summary>Whether <see cref="OpenUrl"/> would open <paramref name="url"/>: a button for a page that cannot open is hidden, not dead.</summary>
    bool CanOpenUrl(string url) => !string.IsNullOrWhiteSpace(url);

    /// <summary>Asks the host to end the game; it stops at the end of the frame, not here.</summary>
    void Quit();
}
