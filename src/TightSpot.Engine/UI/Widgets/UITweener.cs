using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.UI.Widgets;

/// <summary>
/// Animates a value of its object from <c>from</c> to <c>to</c> over <see cref="duration"/> seconds while it is
/// enabled; a disabled tween stands still where it is. An enabled tween plays on its own from its first frame.
/// Tweens run on game time, so a time scale of 0 holds them, unless <see cref="ignoreTimeScale"/> is set (for UI
/// that must move while the game is stopped).
/// </summary>
/// <example>
/// <code>
/// fade.from = 0f; fade.to = 1f; fade.duration = 0.3f;
/// fade.ResetToBeginning();   // progress back to 0, the value at its start
/// fade.PlayForward();        // enables it; it runs to the end and then disables itself
/// </code>
/// </example>
public abstract class UITweener : Component
{
    public float duration = 1f;
    public UITweenStyle style = UITweenStyle.Once;
    public UIEasing easing = UIEasing.Linear;

    /// <summary>When set, replaces <see cref="easing"/>.</summary>
    public AnimationCurve? animationCurve;

    public bool ignoreTimeScale;
    public UIEvent onFinished = new();

    private float _factor;
    private float _direction = 1f;

    /// <summary>Progress from 0 (at <c>from</c>) to 1 (at <c>to</c>); setting it moves the value there.</summary>
    public float TweenFactor
    {
        get => _factor;
        set
        {
            _factor = Math.Clamp(value, 0f, 1f);
            Sample(_factor, false);
        }
    }

    /// <summary>1 playing forward, −1 playing back.</summary>
    public float Direction => _direction;

    /// <summary>Progress back to the start of the current direction, and the value with it.</summary>
    public void ResetToBeginning()
    {
        _factor = _direction < 0f ? 1f : 0f;
        Sample(_factor, false);
    }

    /// <summary>Plays from the current progress towards <c>to</c>.</summary>
    public void PlayForward() => Play(true);

    /// <summary>Plays from the current progress back towards <c>from</c>.</summary>
    public void PlayReverse() => Play(false);

    public void Play(bool forward)
    {
        _direction = forward ? 1f : -1f;
        Sample(_factor, false);
        Enabled = true;
    }

    protected internal override void OnFrame()
    {
        float dt = ignoreTimeScale ? Clock.UnscaledDeltaTime : Clock.DeltaTime;
        if (dt <= 0f) return;
        _factor += _direction * (duration > 0f ? dt / duration : 1f);
        bool finished = false;
        switch (style)
        {
            case UITweenStyle.Loop:
                if (_factor > 1f) _factor -= MathF.Floor(_factor);
                else if (_factor < 0f) _factor += MathF.Ceiling(-_factor);
                break;
            case UITweenStyle.PingPong:
                if (_factor > 1f) { _factor = 2f - _factor; _direction = -1f; }
                else if (_factor < 0f) { _factor = -_factor; _direction = 1f; }
                _factor = Math.Clamp(_factor, 0f, 1f);
                break;
            default:
                if (_factor >= 1f || _factor <= 0f)
                {
                    _factor = Math.Clamp(_factor, 0f, 1f);
                    finished = true;
                }
                break;
        }
        Sample(_factor, finished);
        if (!finished) return;
        Enabled = false;
        onFinished.Invoke();
    }

    /// <summary>Puts the value where progress <paramref name="factor"/> has it, through the easing.</summary>
    public void Sample(float factor, bool isFinished) => OnUpdate(Ease(Math.Clamp(factor, 0f, 1f)), isFinished);

    /// <summary>Applies eased progress <paramref name="t"/> (0 to 1, a curve may go beyond) to the object.</summary>
    protected abstract void OnUpdate(float t, bool isFinished);

    private float Ease(float t)
    {
        if (animationCurve != null) return animationCurve.Evaluate(t);
        return easing switch
        {
            UIEasing.EaseIn => t * t,
            UIEasing.EaseOut => 1f - (1f - t) * (1f - t),
            UIEasing.EaseInOut => t * t * (3f - 2f * t),
            _ => t,
        };
    }
}
