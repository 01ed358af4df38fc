/*
 * Checks the two device services that run without real hardware: both must raise QuitRequested on
 * Quit, and the recording one must also keep its calls in order.
 */
using TightSpot.Engine.Services;

namespace TightSpot.Engine.Tests.Services;

public sealed class DeviceServicesTests
{
    public static TheoryData<IDeviceServices> Devices() => [new NullDeviceServices(), new RecordingDeviceServices()];

    [Theory]
    [MemberData(nameof(Devices))]
    public void Quit_sets_the_flag_the_host_polls(IDeviceServices device)
    {
        // Other calls come first to show that they leave the flag alone.
        device.Vibrate();
        device.OpenUrl("https://example.test/");
        Assert.False(device.QuitRequested);

        device.Quit();
        Assert.True(device.QuitRequested);
    }

    [Fact]
    public void Recording_device_logs_calls_in_order()
    {
        var device = new RecordingDeviceServices();
        device.Vibrate();
        // Setting the property is logged among the method calls, with the constant written as its
        // number, -1.
        device.SleepTimeout = IDeviceServices.SleepTimeoutNever;
        device.OpenUrl("https://example.test/rate");
        device.Vibrate();
        device.Quit();

        Assert.Equal(["Vibrate", "SleepTimeout = -1", "OpenUrl https://example.test/rate", "Vibrate", "Quit"], device.Calls);
        Assert.Equal(2, device.Vibrations);
        Assert.Equal(["https://example.test/rate"], device.OpenedUrls);
        Assert.Equal(IDeviceServices.SleepTimeoutNever, device.SleepTimeout);
    }
}
