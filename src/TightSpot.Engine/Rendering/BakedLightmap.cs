using System.Numerics;
using TightSpot.Engine.UI.Drawing;

namespace TightSpot.Engine.Rendering;

/// <summary>
/// The light a <see cref="LightmapBaker"/> worked out for one set of occluders, kept in two parts: the light from
/// everything but the painted surfaces, and the light those surfaces bounce per unit of their paint. A repaint
/// then only mixes the two again (<see cref="Paint"/>), without baking anew. Read-only once made, so several
/// runtimes may share it.
/// </summary>
public sealed class BakedLightmap
{
    private readonly Vector3[] _fixed;
    private readonly Vector3[] _painted;

    internal BakedLightmap(int width, int height, Vector3[] fixedLight, Vector3[] paintedLight)
    {
        Width = width;
        Height = height;
        _fixed = fixedLight;
        _painted = paintedLight;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The light at texel (x, y) (row 0 at the top) with the painted surfaces in <paramref name="paint"/>.</summary>
    public Vector3 LightAt(int x, int y, ColorF paint)
    {
        int i = y * Width + x;
        return _fixed[i] + _painted[i] * new Vector3(paint.R, paint.G, paint.B);
    }

    /// <summary>Writes the light with the painted surfaces in <paramref name="paint"/> into <paramref name="image"/> (of this size).</summary>
    public void Paint(RgbaImage image, ColorF paint)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (image.Width != Width || image.Height != Height)
            throw new ArgumentException($"The light map is {Width}×{Height}, the image {image.Width}×{image.Height}.", nameof(image));
        var tint = new Vector3(paint.R, paint.G, paint.B);
        var pixels = image.Pixels;
        for (int i = 0; i < _fixed.Length; i++)
        {
            var c = Vector3.Clamp(_fixed[i] + _painted[i] * tint, Vector3.Zero, Vector3.One) * 255f;
            pixels[i * 4] = (byte)(c.X + 0.5f);
            pixels[i * 4 + 1] = (byte)(c.Y + 0.5f);
            pixels[i * 4 + 2] = (byte)(c.Z + 0.5f);
            pixels[i * 4 + 3] = 255;
        }
        image.MarkChanged();
    }
}
