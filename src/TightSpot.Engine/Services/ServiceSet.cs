namespace TightSpot.Engine.Services;

/// <summary>The platform services the game calls, handed over together.</summary>
public class ServiceSet
{
    public ServiceSet(IDeviceServices device, IWebRequests web, IAnalytics analytics, ICrashReports crashReports)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(web);
        ArgumentNullException.ThrowIfNull(analytics);
        ArgumentNullException.ThrowIfNull(crashReports);
        Device = device;
        Web = web;
        Analytics = analytics;
        CrashReports = crashReports;
    }

    public virtual IDeviceServices Device { get; }

    public virtual IWebRequests Web { get; }

    public virtual IAnalytics Analytics { get; }

    public virtual ICrashReports CrashReports { get; }

    /// <summary>Services that do nothing: no network, English, nothing sent.</summary>
    public static ServiceSet Null() =>
        new(new NullDeviceServices(), new NullWebRequests(), new NullAnalytics(), new NullCrashReports());

    /// <summary>Fresh recording services, typed so a test can read them back.</summary>
    public static RecordingServiceSet Recording() => new();
}
