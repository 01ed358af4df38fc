namespace TightSpot.Engine.Services;

/// <summary>A device with no network, in English, that cannot vibrate or open links.</summary>
public sealed class NullDeviceServices : IDeviceServices
{
    public bool IsNetworkReachable => false;

    public string SystemLanguage => "English";

    public int SleepTimeout { get; set; } = IDeviceServices.SleepTimeoutSystem;

    public bool QuitRequested { get; private set; }

    public void Vibrate()
    {
    }

    public void OpenUrl(string url)
    {
    }

    public void Quit() => QuitRequested = true;
}
