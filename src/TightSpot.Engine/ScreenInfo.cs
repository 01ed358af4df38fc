namespace TightSpot.Engine;

/// <summary>The size of the window in pixels, set by the host (1280×720 headless). UI sizes are in reference pixels of 1280×720 scaled to it.</summary>
public sealed class ScreenInfo
{
    public const int ReferenceWidth = 1280;
    public const int ReferenceHeight = 720;

    public int Width { get; set; } = ReferenceWidth;
    public int Height { get; set; } = ReferenceHeight;

    /// <summary>How many window pixels one reference pixel takes (the smaller of the two axis ratios, so the reference screen always fits).</summary>
    public float UIScale => Math.Min(Width / (float)ReferenceWidth, Height / (float)ReferenceHeight);
}
