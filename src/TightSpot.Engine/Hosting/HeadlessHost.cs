namespace TightSpot.Engine.Hosting;

/// <summary>Runs the main loop without a window or sound: frames of a fixed 1/60 s, as fast as the machine runs them.</summary>
public sealed class HeadlessHost
{
    public const double FrameSeconds = 1.0 / 60.0;

    public HeadlessHost(MainLoop loop) => Loop = loop;

    public MainLoop Loop { get; }

    public void Run()
    {
        while (!Loop.ShouldStop) Loop.Frame(FrameSeconds);
    }
}
