using TightSpot.Engine.Audio;

namespace TightSpot.Engine.Hosting;

/// <summary>
/// The frame loop every host shares: clear last frame's input edges, let the input source fill the frame, run
/// the frame. The window host draws after each <see cref="Frame"/>; the headless host does not.
/// </summary>
public sealed class MainLoop
{
    private volatile bool _stopRequested;

    public MainLoop(GameRuntime runtime, IInputSource? input = null)
    {
        Runtime = runtime;
        Input = input;
    }

    public GameRuntime Runtime { get; }
    public IInputSource? Input { get; set; }

    /// <summary>Stop once this many seconds of frames have run (whatever the time scale); null runs on.</summary>
    public double? ExitAfterSeconds { get; set; }

    public long Frames { get; private set; }

    /// <summary>Ends the loop after the current frame; safe to call from a signal handler.</summary>
    public void RequestStop() => _stopRequested = true;

    public bool ShouldStop =>
        _stopRequested || Runtime.QuitRequested ||
        (ExitAfterSeconds is { } limit && Runtime.Clock.UnscaledTime + 1e-9 >= limit);

    public void Frame(double seconds)
    {
        Runtime.Input.BeginFrame();
        // Every source adds its fingers to the frame's list: the mouse, a script and the driving keys side by side.
        Runtime.Input.ClearTouches();
        Input?.Fill(Runtime.Input, Runtime.Clock.UnscaledTime);
        Runtime.Tick(seconds);
        // Sound follows the frame: sources started or changed this frame reach the device now.
        Runtime.TryResolve<IAudioBackend>()?.Update();
        Frames++;
    }
}
