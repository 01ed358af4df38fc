/*
 * Simulates playback without sound, working out the position only when it is asked for or a
 * setting is about to change. Advance adds the clock time since _lastTime, scaled by the pitch,
 * then wraps or stops a clip that has reached its end. Play and Resume set _lastTime afresh, so
 * earlier time does not count.
 */
namespace TightSpot.Engine.Audio;

/// <summary>A voice of <see cref="SilentAudioBackend"/>: the position advances with the clock times the pitch.</summary>
public sealed class SilentVoice : IAudioVoice
{
    private readonly Func<double> _now;
    private AudioClip? _clip;
    private bool _playing;
    private bool _paused;
    private bool _loop;
    private float _pitch = 1f;
    private double _position;
    private double _lastTime;

    internal SilentVoice(Func<double> now) => _now = now;

    public bool IsPlaying
    {
        get
        {
            Advance();
            return _playing && !_paused;
        }
    }

    public bool IsPaused => _paused;

    public float Volume { get; set; } = 1f;

    public float Pitch
    {
        get => _pitch;
        set
        {
            Advance(); // the time so far ran at the old pitch
            _pitch = value;
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            // Time so far is settled under the old setting, so a clip already past its end stops
            // instead of wrapping.
            Advance();
            _loop = value;
        }
    }

    /// <summary>Seconds into the clip.</summary>
    public double Position
    {
        get
        {
            Advance();
            return _position;
        }
    }

    public void Play(AudioClip clip)
    {
        _clip = clip ?? throw new ArgumentNullException(nameof(clip));
        _playing = true;
        _paused = false;
        _position = 0;
        _lastTime = _now();
    }

    public void Stop()
    {
        _playing = false;
        _paused = false;
        _position = 0;
    }

    public void Pause()
    {
        Advance();
        // Advance may just have ended the clip, which then stays stopped, not paused.
        if (_playing) _paused = true;
    }

    public void Resume()
    {
        if (!_paused) return;
        _paused = false;
        _lastTime = _now();
    }

    public void Dispose() => Stop();

    private void Advance()
    {
        double now = _now();
        if (_playing && !_paused && _clip != null)
        {
            // At pitch 2, 0.5 s of clock time moves the position by 1 s; a negative pitch holds it
            // still.
            _position += (now - _lastTime) * Math.Max(0f, _pitch);
            double length = _clip.Length;
            if (_position >= length)
            {
                // A looping 2 s clip at position 5 goes on from 1; an empty clip stops even when
                // looping, since a remainder by zero gives NaN.
                if (_loop && length > 0) _position %= length;
                else Stop();
            }
        }
        _lastTime = now;
    }
}
