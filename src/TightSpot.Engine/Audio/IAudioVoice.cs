namespace TightSpot.Engine.Audio;

/// <summary>One playing slot of a backend: plays one clip at a time for one <see cref="AudioSource"/>.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Playing, not paused, and not yet at the end of a clip that does not loop.</summary>
    bool IsPlaying { get; }

    bool IsPaused { get; }

    /// <summary>0 to 1.</summary>
    float Volume { get; set; }

    /// <summary>Playback speed (and so pitch); 1 is as recorded.</summary>
    float Pitch { get; set; }

    bool Loop { get; set; }

    /// <summary>Starts <paramref name="clip"/> from its beginning, replacing whatever played.</summary>
    void Play(AudioClip clip);

    void Stop();

    /// <summary>Holds the position; ignored unless playing.</summary>
    void Pause();

    /// <summary>Goes on from a pause; ignored unless paused.</summary>
    void Resume();
}
