/*
 * Bundles four recording services and exposes each by its concrete type, so recorded calls can be
 * read without a cast.
 */
namespace TightSpot.Engine.Services;

/// <summary>A <see cref="ServiceSet"/> of recording services, with their recording types.</summary>
public sealed class RecordingServiceSet : ServiceSet
{
    public RecordingServiceSet()
        : this(new RecordingDeviceServices(), new RecordingWebRequests(), new RecordingAnalytics(), new RecordingCrashReports())
    {
    }

    /// <summary>
    /// Takes the instances as parameters so the base class and the overrides share the same four
    /// objects.
    /// </summary>
    private RecordingServiceSet(
        RecordingDeviceServices device,
        RecordingWebRequests web,
        RecordingAnalytics analytics,
        RecordingCrashReports crashReports)
        : base(device, web, analytics, crashReports)
    {
        // The overrides have their own storage, so without these assignments they would return
        // null.
        Device = device;
        Web = web;
        Analytics = analytics;
        CrashReports = crashReports;
    }

    public override RecordingDeviceServices Device { get; }

    public override RecordingWebRequests Web { get; }

    public override RecordingAnalytics Analytics { get; }

    public override RecordingCrashReports CrashReports { get; }
}
