namespace TightSpot.Engine.Audio;

/// <summary>
/// Plays nothing but keeps each voice's position on a clock, so a source plays for its clip's length divided by
/// its pitch and then stops, as it would on a device. For headless runs, tests and machines without sound.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Func<double> _now;

    /// <param name="now">Seconds of real time; sounds are not slowed by the game's time scale.</param>
    public SilentAudioBackend(Func<double> now) => _now = now ?? throw new ArgumentNullException(nameof(now));

    /// <summary>Keeps time with the clock's unscaled time.</summary>
    public SilentAudioBackend(Timing.GameClock clock) : this(() => clock.UnscaledTime)
    {
        ArgumentNullException.ThrowIfNull(clock);
    }

    public bool IsSilent => true;

    public IAudioVoice CreateVoice() => new SilentVoice(_now);

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
