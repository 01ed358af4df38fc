using System.ComponentModel;
using System.Diagnostics;
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Services;
using TightSpot.Game.Preferences;

namespace TightSpot.Desktop.Services;

/// <summary>
/// The desktop as the game's device: the locale's language, whether a network is up, the settings' pages opened
/// in the desktop's browser (xdg-open, no shell), vibration as an event the window turns into a camera shake
/// (raylib 5.5's desktop build has no gamepad rumble: its SetGamepadVibration only logs that it is unavailable),
/// and quitting.
/// </summary>
public sealed partial class DesktopDeviceServices : IDeviceServices
{
    private const long NetworkCacheMilliseconds = 2000;

    private readonly ILogger _log;
    private readonly AddressPolicy _addresses;
    private readonly Func<string, string?> _environment;
    private readonly Action<ProcessStartInfo> _launch;
    private readonly Func<IEnumerable<NetworkLink>> _links;
    private readonly Func<string?>? _systemLocale;
    private int _sleepTimeout = IDeviceServices.SleepTimeoutSystem;
    private bool _sleepTimeoutLogged;
    private bool? _reachable;
    private long _reachableAt;

    public DesktopDeviceServices(GameSettings settings, ILogger log)
        : this(settings, log, Environment.GetEnvironmentVariable, StartDetached, NetworkReachability.Current,
            systemLocale: () => Services.SystemLanguage.SystemLocale(Services.SystemLanguage.SystemLocaleFiles))
    {
    }

    /// <summary>For tests: the environment, the program starter, the interfaces, the folder of shipped pages and the system locale are given.</summary>
    public DesktopDeviceServices(
        GameSettings settings,
        ILogger log,
        Func<string, string?> environment,
        Action<ProcessStartInfo> launch,
        Func<IEnumerable<NetworkLink>> links,
        string? programFolder = null,
        Func<string?>? systemLocale = null)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _addresses = new AddressPolicy(settings, programFolder);
        _environment = environment;
        _launch = launch;
        _links = links;
        _systemLocale = systemLocale;
    }

    /// <summary>Raised on <see cref="Vibrate"/>, on the calling (main) thread.</summary>
    public event Action? Vibrated;

    /// <summary>Asked at most every two seconds; reading the interfaces costs more than a frame should spend.</summary>
    public bool IsNetworkReachable
    {
        get
        {
            long now = Environment.TickCount64;
            if (_reachable is not { } known || now - _reachableAt > NetworkCacheMilliseconds)
            {
                known = NetworkReachability.IsReachable(_links());
                _reachable = known;
                _reachableAt = now;
            }
            return known;
        }
    }

    public string SystemLanguage => Services.SystemLanguage.From(_environment, _systemLocale);

    /// <summary>
    /// Kept for the game to read back. raylib has no call to keep the screen awake, and the desktop decides
    /// about dimming; the first change is logged so nobody wonders why it does nothing.
    /// </summary>
    public int SleepTimeout
    {
        get => _sleepTimeout;
        set
        {
            _sleepTimeout = value;
            if (_sleepTimeoutLogged) return;
            _sleepTimeoutLogged = true;
            LogSleepTimeout(_log, value);
        }
    }

    public bool QuitRequested { get; private set; }

    public void Vibrate() => Vibrated?.Invoke();

    public bool CanOpenUrl(string url) => _addresses.CanOpen(url);

    public void OpenUrl(string url)
    {
        var target = _addresses.Resolve(url, out var refusal);
        if (target == null)
        {
            LogRefused(_log, url, refusal);
            return;
        }
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(target);
        try
        {
            _launch(start);
            LogOpened(_log, target);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            LogOpenFailed(_log, target, e.Message);
        }
    }

    public void Quit() => QuitRequested = true;

    private static void StartDetached(ProcessStartInfo start)
    {
        // The browser outlives the call; the runtime reaps xdg-open when it exits.
        using var process = Process.Start(start);
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Not opening \"{Url}\": {Reason}")]
    private static partial void LogRefused(ILogger logger, string url, string reason);

    [LoggerMessage(Level = LogLevel.Information, Message = "Opening {Url} in the desktop's browser")]
    private static partial void LogOpened(ILogger logger, string url);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Could not open {Url} with xdg-open: {Reason}")]
    private static partial void LogOpenFailed(ILogger logger, string url, string reason);

    [LoggerMessage(Level = LogLevel.Information, Message = "Screen sleep timeout {Value} is kept but not applied: raylib cannot keep the screen awake, the desktop decides")]
    private static partial void LogSleepTimeout(ILogger logger, int value);
}
