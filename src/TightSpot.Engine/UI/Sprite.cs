using System.Numerics;
using TightSpot.Engine.UI.Drawing;

namespace TightSpot.Engine.UI;

/// <summary>
/// A named region of an image. <see cref="Region"/> is in image pixels from the top-left; <see cref="Border"/>
/// (left, top, right, bottom, in pixels) is what a sliced sprite keeps unstretched. One sprite pixel is one
/// reference pixel on screen.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, RgbaImage image, RectF region, Vector4 border = default)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Image = image ?? throw new ArgumentNullException(nameof(image));
        Region = region;
        Border = border;
    }

    public string Name { get; }
    public RgbaImage Image { get; }
    public RectF Region { get; }
    public Vector4 Border { get; }

    public float Width => Region.Width;
    public float Height => Region.Height;

    public override string ToString() => Name;
}
