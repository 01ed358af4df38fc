using TightSpot.Engine.UI.Drawing;

namespace TightSpot.Engine.Rendering;

/// <summary>A colour as fractions 0 to 1 per channel, as materials and lights take it.</summary>
public readonly record struct ColorF(float R, float G, float B, float A = 1f)
{
    public static readonly ColorF White = new(1f, 1f, 1f);
    public static readonly ColorF Black = new(0f, 0f, 0f);

    /// <summary>Each byte divided by 255.</summary>
    public static ColorF FromBytes(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public static implicit operator ColorF(Color32 c) => FromBytes(c);

    public Color32 ToBytes() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
