using Microsoft.Extensions.Logging;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.Audio;

/// <summary>
/// Plays a clip from its object through the runtime's <see cref="IAudioBackend"/> (a silent one when the host
/// registered none). Settings changed while playing are heard at once. Disabling the component or its object
/// stops it; enabling it again plays from the start when <see cref="PlayOnAwake"/> is set.
/// </summary>
public sealed partial class AudioSource : Component
{
    // Authored through the properties below, which also pass changes on to a playing voice.
    [Authored] private AudioClip? _clip;
    [Authored] private float _volume = 1f;
    [Authored] private float _pitch = 1f;
    [Authored] private bool _loop;
    [Authored] private bool _mute;
    [Authored] private bool _playOnAwake = true;

    private IAudioVoice? _voice;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            _voice?.Stop(); // the old clip's sound must not go on under the new name
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice != null) _voice.Volume = HeardVolume;
        }
    }

    /// <summary>Playback speed and pitch together; 2 plays an octave up in half the time. Kept within [0, 3].</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = Math.Clamp(value, 0f, 3f);
            if (_voice != null) _voice.Pitch = _pitch;
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice != null) _voice.Loop = value;
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            if (_voice != null) _voice.Volume = HeardVolume;
        }
    }

    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>Playing and not paused; false once a clip that does not loop has played to its end.</summary>
    public bool IsPlaying => _voice?.IsPlaying ?? false;

    private float HeardVolume => _mute ? 0f : _volume;

    /// <summary>Plays the clip from its start (also after a pause). Ignored without a clip or while inactive.</summary>
    public void Play()
    {
        if (GameObject.Runtime == null || !IsActiveAndEnabled) return;
        if (_clip == null)
        {
            LogNoClip(Log, GameObject.Name);
            return;
        }
        var voice = _voice ??= BackendOf(Runtime).CreateVoice();
        voice.Volume = HeardVolume;
        voice.Pitch = _pitch;
        voice.Loop = _loop;
        voice.Play(_clip);
    }

    public void Stop() => _voice?.Stop();

    public void Pause() => _voice?.Pause();

    /// <summary>Goes on from where <see cref="Pause"/> held it; nothing after <see cref="Stop"/>.</summary>
    public void UnPause() => _voice?.Resume();

    protected internal override void OnEnabled()
    {
        if (_playOnAwake && _clip != null) Play();
    }

    protected internal override void OnDisabled() => _voice?.Stop();

    protected internal override void OnDestroy()
    {
        _voice?.Dispose();
        _voice = null;
    }

    private static IAudioBackend BackendOf(GameRuntime runtime)
    {
        if (runtime.TryResolve<IAudioBackend>() is { } backend) return backend;
        // A runtime the host gave no sound (a test, a tool) still keeps play time.
        var silent = new SilentAudioBackend(runtime.Clock);
        runtime.Register<IAudioBackend>(silent);
        return silent;
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "AudioSource on \"{ObjectName}\" has no clip to play")]
    private static partial void LogNoClip(ILogger logger, string objectName);
}
