namespace TightSpot.Engine.Timing;

/// <summary>
/// Frame time, fixed step, time scale and game time. Game time advances by the scaled frame time; fixed steps
/// run on the scaled time too, so a time scale of 0 stops game time, delayed calls, waits and physics alike.
/// </summary>
public sealed class GameClock
{
    /// <summary>Slack for comparing sums of frame times with a due time.</summary>
    public const double Epsilon = 1e-9;

    private float _timeScale = 1f;
    private float _deltaTime;
    private double _accumulator;
    private int _stepsThisFrame;

    /// <summary>Seconds of game time per fixed step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>A frame longer than this counts as this long (a stall does not become a leap).</summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;

    /// <summary>The most fixed steps one frame runs; time beyond them is dropped rather than caught up.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time in seconds since the runtime started.</summary>
    public float Time => (float)TimeAsDouble;

    public double TimeAsDouble { get; private set; }

    /// <summary>Seconds of frames since the start, whatever the time scale.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Game time of the fixed steps run so far.</summary>
    public double FixedTime { get; private set; }

    public long FrameCount { get; private set; }

    public long FixedStepCount { get; private set; }

    public bool InFixedStep { get; private set; }

    internal void BeginFrame(double frameSeconds)
    {
        if (!double.IsFinite(frameSeconds) || frameSeconds < 0) frameSeconds = 0;
        UnscaledDeltaTime = (float)frameSeconds;
        UnscaledTime += frameSeconds;
        double scaled = Math.Min(frameSeconds, MaxDeltaTime) * _timeScale;
        _deltaTime = (float)scaled;
        TimeAsDouble += scaled;
        _accumulator += scaled;
        _stepsThisFrame = 0;
        FrameCount++;
    }

    /// <summary>Whether another fixed step is due in this frame; if so, it has begun.</summary>
    internal bool BeginFixedStep()
    {
        if (_accumulator + Epsilon < FixedDeltaTime) return false;
        if (_stepsThisFrame >= MaxFixedStepsPerFrame)
        {
            _accumulator %= FixedDeltaTime; // drop what cannot be caught up
            return false;
        }
        _accumulator -= FixedDeltaTime;
        if (_accumulator < 0) _accumulator = 0;
        _stepsThisFrame++;
        FixedStepCount++;
        FixedTime += FixedDeltaTime;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
