namespace TightSpot.Engine.Services;

/// <summary>Records every call, in order, and answers with settable values.</summary>
public sealed class RecordingDeviceServices : IDeviceServices
{
    private readonly List<string> _calls = [];
    private readonly List<string> _openedUrls = [];
    private int _sleepTimeout = IDeviceServices.SleepTimeoutSystem;

    public bool IsNetworkReachable { get; set; }

    public string SystemLanguage { get; set; } = "English";

    public int SleepTimeout
    {
        get => _sleepTimeout;
        set
        {
            _calls.Add($"SleepTimeout = {value}");
            _sleepTimeout = value;
        }
    }

    public bool QuitRequested { get; private set; }

    public int Vibrations { get; private set; }

    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>Raised as <see cref="OpenUrl"/> is called, so a test can look at the game at that moment.</summary>
    public event Action<string>? Opening;

    /// <summary>Every call and setting, in order: "Vibrate", "OpenUrl https://...", "Quit", "SleepTimeout = -1".</summary>
    public IReadOnlyList<string> Calls => _calls;

    public void Vibrate()
    {
        _calls.Add("Vibrate");
        Vibrations++;
    }

    public void OpenUrl(string url)
    {
        Opening?.Invoke(url);
        _calls.Add($"OpenUrl {url}");
        _openedUrls.Add(url);
    }

    public void Quit()
    {
        _calls.Add("Quit");
        QuitRequested = true;
    }
}
