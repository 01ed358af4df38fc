/*
 * Checks that a recording set passed around as a plain ServiceSet hands out the same service
 * instances as its own properties do, so code can be given the plain set while a test reads the
 * calls from the recording one.
 */
using TightSpot.Engine.Services;

namespace TightSpot.Engine.Tests.Services;

public sealed class ServiceSetTests
{
    [Fact]
    public void Calls_through_the_plain_set_reach_the_recording_instances()
    {
        var recording = ServiceSet.Recording();
        // Calls go through this variable and checks through the other. If the two exposed
        // different instances, the recorded counts would stay at zero.
        ServiceSet services = recording;

        services.Device.Vibrate();
        services.Web.Get("https://example.test/");
        services.Analytics.Initialize();
        services.Analytics.ProgressionEvent(ProgressionStatus.Start, "Level 1");
        services.Analytics.ProgressionEvent(ProgressionStatus.Fail, "Level 1");
        services.CrashReports.StartListening();
        services.CrashReports.InstallNativeHandler();

        Assert.Equal(1, recording.Device.Vibrations);
        Assert.Equal(["https://example.test/"], recording.Web.RequestedUrls);
        Assert.True(recording.Analytics.Initialized);
        Assert.Equal([(ProgressionStatus.Start, "Level 1"), (ProgressionStatus.Fail, "Level 1")], recording.Analytics.ProgressionEvents);
        Assert.Equal(1, recording.CrashReports.StartListeningCount);
        Assert.Equal(1, recording.CrashReports.InstallNativeHandlerCount);
    }
}
