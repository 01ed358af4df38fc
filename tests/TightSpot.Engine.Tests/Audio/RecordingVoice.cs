/*
 * Plays nothing and has no clock: its state changes only through calls, so even a clip that does
 * not loop stays playing until Stop or Pause.
 */
using TightSpot.Engine.Audio;

namespace TightSpot.Engine.Tests.Audio;

internal sealed class RecordingVoice : IAudioVoice
{
    public AudioClip? Clip { get; private set; }
    public bool Disposed { get; private set; }
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    public float Volume { get; set; }
    public float Pitch { get; set; }
    public bool Loop { get; set; }

    public void Play(AudioClip clip)
    {
        Clip = clip;
        IsPlaying = true;
        IsPaused = false;
    }

    public void Stop() => IsPlaying = IsPaused = false;

    public void Pause()
    {
        // Pausing a stopped voice does nothing, so a later Resume cannot start it.
        if (IsPlaying) (IsPlaying, IsPaused) = (false, true);
    }

    public void Resume()
    {
        if (IsPaused) (IsPlaying, IsPaused) = (true, false);
    }

    public void Dispose() => Disposed = true;
}
