namespace TightSpot.Desktop.Input;

/// <summary>
/// The horizontal pointer axis from mouse movement, in axis units (pixels times <see cref="Sensitivity"/>, as a
/// classic mouse axis). raylib's first mouse delta after start is bogus, so the first frame reads 0.
/// </summary>
public sealed class PointerAxis
{
    private bool _started;

    /// <summary>Axis units per pixel.</summary>
    public float Sensitivity { get; set; } = 0.1f;

    public float Next(float mouseDeltaX)
    {
        if (_started) return mouseDeltaX * Sensitivity;
        _started = true;
        return 0f;
    }
}
