using System.Numerics;

namespace TightSpot.Desktop.Window;

/// <summary>
/// The desktop's vibration: a short shake of the view that fades out. A phone buzzes on a crash; a window
/// cannot, so the picture jolts instead.
/// </summary>
public sealed class CameraShake
{
    public const float Duration = 0.35f;
    public const float Amplitude = 0.08f;

    private float _left;
    private float _phase;

    public void Start() => _left = Duration;

    /// <summary>This frame's offset in view space, advancing the shake by <paramref name="seconds"/>.</summary>
    public Vector3 Next(float seconds)
    {
        if (_left <= 0f) return Vector3.Zero;
        _left = MathF.Max(0f, _left - seconds);
        _phase += seconds * 55f;
        float strength = Amplitude * (_left / Duration);
        return new Vector3(MathF.Sin(_phase) * strength, MathF.Cos(_phase * 1.3f) * strength * 0.6f, 0f);
    }
}
