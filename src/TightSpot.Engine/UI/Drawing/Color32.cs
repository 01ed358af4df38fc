namespace TightSpot.Engine.UI.Drawing;

/// <summary>A colour as 0–255 components.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    /// <summary>This colour with its alpha multiplied by <paramref name="alpha"/> (0 to 1).</summary>
    public Color32 WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(MathF.Round(A * alpha), 0, 255) };
}
