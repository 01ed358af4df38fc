namespace TightSpot.Engine.Rendering;

/// <summary>Scene-wide lighting: the ambient light and the distance fog.</summary>
public sealed class RenderSettings
{
    public ColorF AmbientLight { get; set; } = new(0.35f, 0.37f, 0.42f);

    public bool Fog { get; set; }
    public ColorF FogColor { get; set; } = new(0.7f, 0.75f, 0.8f);

    /// <summary>Fog begins at this distance from the camera and is full at <see cref="FogEnd"/>.</summary>
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 250f;
}
