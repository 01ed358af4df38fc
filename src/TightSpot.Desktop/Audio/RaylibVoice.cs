/*
 * Plays one clip at a time on raylib, either as a music stream of its own or as an alias of the
 * clip's shared sound. Play picks the kind from the loop flag, so Loop is set before Play to get a
 * stream. The backend's per-frame Update then feeds the stream. Volume, pitch and loop live in
 * fields and outlast the clip, while the raylib handles last until the next Play or Dispose.
 */
using Raylib_cs;
using TightSpot.Engine.Audio;

namespace TightSpot.Desktop.Audio;

/// <summary>One source's voice on the raylib device: a music stream for a looping clip, a sound alias otherwise.</summary>
internal sealed class RaylibVoice : IAudioVoice
{
    private readonly RaylibAudioBackend _backend;
    /// <summary>
    /// At most one of the two handles is set: Play releases both and then fills one.
    /// </summary>
    private Sound? _sound;
    private Music? _music;
    private bool _playing;
    private bool _paused;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;

    public RaylibVoice(RaylibAudioBackend backend) => _backend = backend;

    public bool IsPlaying
    {
        // Reading this also records a natural end: once raylib reports silence, the playing flag
        // is cleared. A paused voice answers false but keeps the flag, so Resume can carry on.
        get
        {
            if (!_playing || _paused) return false;
            if (!StillSounding()) _playing = false;
            return _playing;
        }
    }

    public bool IsPaused => _paused;

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = value;
            if (_music is { } music) Raylib.SetMusicVolume(music, value);
            if (_sound is { } sound) Raylib.SetSoundVolume(sound, value);
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            // The value is kept as given, so a pitch of -1 reads back as -1 while raylib is handed
            // 0.01.
            _pitch = value;
            // raylib ignores a pitch of zero or less; hold the slowest it takes instead.
            float heard = Math.Max(value, 0.01f);
            if (_music is { } music) Raylib.SetMusicPitch(music, heard);
            if (_sound is { } sound) Raylib.SetSoundPitch(sound, heard);
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_music is { } music)
            {
                // Music is a struct and the pattern yields a copy, so the changed copy has to be
                // stored back or the stream would keep its old setting.
                music.Looping = value;
                _music = music;
            }
        }
    }

    public void Play(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Comes after the null check, so a null clip throws and leaves the current sound playing.
        Release();
        var data = _backend.DataFor(clip);
        if (_loop)
        {
            var music = data.OpenMusic();
            music.Looping = true;
            _music = music;
        }
        else
        {
            _sound = Raylib.LoadSoundAlias(data.Sound);
        }
        // Assigning a property its own field looks idle, but the setter passes the value on to the
        // handle just loaded, before its first sample is heard.
        Volume = _volume;
        Pitch = _pitch;
        if (_music is { } m) Raylib.PlayMusicStream(m);
        if (_sound is { } s) Raylib.PlaySound(s);
        _playing = true;
        _paused = false;
    }

    public void Stop()
    {
        if (_music is { } music) Raylib.StopMusicStream(music);
        if (_sound is { } sound) Raylib.StopSound(sound);
        _playing = false;
        _paused = false;
    }

    public void Pause()
    {
        // A clip that has already run out is not paused, so Resume cannot revive it.
        if (!IsPlaying) return;
        if (_music is { } music) Raylib.PauseMusicStream(music);
        if (_sound is { } sound) Raylib.PauseSound(sound);
        _paused = true;
    }

    public void Resume()
    {
        if (!_paused) return;
        if (_music is { } music) Raylib.ResumeMusicStream(music);
        if (_sound is { } sound) Raylib.ResumeSound(sound);
        _paused = false;
    }

    /// <summary>Feeds a stream; restarts a one-shot sound that was told to loop after it started.</summary>
    public void Update()
    {
        if (!_playing || _paused) return;
        if (_music is { } music) Raylib.UpdateMusicStream(music);
        else if (_loop && _sound is { } sound && !Raylib.IsSoundPlaying(sound)) Raylib.PlaySound(sound);
    }

    public void Dispose()
    {
        Release();
        _backend.Forget(this);
    }

    private bool StillSounding() =>
        _music is { } music ? Raylib.IsMusicStreamPlaying(music) :
        _sound is { } sound && Raylib.IsSoundPlaying(sound);

    /// <summary>
    /// Unloads only what this voice owns: the stream, or the alias. The sample data behind them
    /// belongs to the clip and must outlive this call.
    /// </summary>
    private void Release()
    {
        if (_music is { } music) Raylib.UnloadMusicStream(music);
        if (_sound is { } sound) Raylib.UnloadSoundAlias(sound);
        _music = null;
        _sound = null;
        _playing = false;
        _paused = false;
    }
}
