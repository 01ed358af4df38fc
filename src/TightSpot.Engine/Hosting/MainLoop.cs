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

    /// <summary>
    /// Runs a frame of <paramref name="seconds"/>. Input events timed inside it (a script's) are met at their own
    /// time: the frame runs up to the event, then a short step takes the event in so the game acts on it from that
    /// moment, then the rest of the frame. A scripted run thus plays the same at any frame rate, and the same in the
    /// test harness as in the program.
    /// </summary>
    public void Frame(double seconds)
    {
        double end = Runtime.Clock.UnscaledTime + seconds;
        if (Input is IInputTimeline timeline)
        {
            for (int split = 0; split < MaxSplits; split++)
            {
                double now = Runtime.Clock.UnscaledTime;
                if (end - now <= SplitMargin) break;
                // A script also plays in steps no longer than a headless frame, so a slow window follows it as closely.
                double until = Math.Min(end, now + HeadlessHost.FrameSeconds);
                if (timeline.NextEventTime is { } at && at < until - SplitMargin)
                {
                    if (at - now > SplitMargin) until = at;
                    else until = Math.Min(now + EventStep, end);
                }
                else if (until >= end - SplitMargin) break;
                Step(until - now);
            }
        }
        double rest = end - Runtime.Clock.UnscaledTime;
        if (rest > 1e-9) Step(rest);
        Frames++;
    }

    // No sliver steps at a frame's edges; the step that takes an event in is a tenth of a millisecond.
    private const double SplitMargin = 1e-3;
    private const double EventStep = 1e-4;
    private const int MaxSplits = 64;

    private void Step(double seconds)
    {
        Runtime.Input.BeginFrame();
        // Every source adds its fingers to the frame's list: the mouse, a script and the driving keys side by side.
        Runtime.Input.ClearTouches();
        Input?.Fill(Runtime.Input, Runtime.Clock.UnscaledTime);
        Runtime.Tick(seconds);
        // Sound follows the frame: sources started or changed this frame reach the device now.
        Runtime.TryResolve<IAudioBackend>()?.Update();
    }
}
