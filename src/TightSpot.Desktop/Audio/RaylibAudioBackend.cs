using Microsoft.Extensions.Logging;
using Raylib_cs;
using TightSpot.Engine.Audio;
using TightSpot.Engine.Timing;

namespace TightSpot.Desktop.Audio;

/// <summary>
/// Sound on raylib's device. A clip that loops plays as a raylib music stream over an in-memory WAV (raylib
/// streams it round without a gap, and pitch changes are heard at once); any other clip plays as a sound. Each
/// source gets its own voice. All calls come from the main thread; <see cref="Update"/> once a frame keeps the
/// streams fed.
/// </summary>
public sealed partial class RaylibAudioBackend : IAudioBackend
{
    // Frames per half of a stream's buffer: about 90 ms at 44.1 kHz, so a slow frame does not starve the music.
    private const int StreamBufferFrames = 4096;

    private readonly Dictionary<AudioClip, RaylibClip> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<RaylibVoice> _voices = new();
    private bool _disposed;

    private RaylibAudioBackend()
    {
    }

    /// <summary>
    /// Opens the default sound device. Without one (no sound card, no sound server) it returns a
    /// <see cref="SilentAudioBackend"/> on <paramref name="clock"/> and logs that once.
    /// </summary>
    public static IAudioBackend Open(ILogger log, GameClock clock)
    {
        // Asking ALSA for a device that is not there fills the terminal with its complaints; look first.
        if (!SoundOutput.MayExist())
        {
            LogNoDevice(log);
            return new SilentAudioBackend(clock);
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            LogNoDevice(log);
            return new SilentAudioBackend(clock);
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        LogOpened(log);
        return new RaylibAudioBackend();
    }

    public bool IsSilent => false;

    public IAudioVoice CreateVoice()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var voice = new RaylibVoice(this);
        _voices.Add(voice);
        return voice;
    }

    public void Update()
    {
        for (int i = 0; i < _voices.Count; i++) _voices[i].Update();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (int i = _voices.Count - 1; i >= 0; i--) _voices[i].Dispose();
        foreach (var clip in _clips.Values) clip.Dispose();
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    internal void Forget(RaylibVoice voice) => _voices.Remove(voice);

    /// <summary>The clip as raylib holds it, made the first time a voice plays it.</summary>
    internal RaylibClip DataFor(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var data))
        {
            data = new RaylibClip(WavEncoder.Encode(clip));
            _clips.Add(clip, data);
        }
        return data;
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "No sound device is ready; the game runs without sound")]
    private static partial void LogNoDevice(ILogger logger);

    [LoggerMessage(Level = LogLevel.Information, Message = "Sound device opened")]
    private static partial void LogOpened(ILogger logger);
}
