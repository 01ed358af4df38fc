using System.Numerics;

namespace TightSpot.Engine.UI.Drawing;

/// <summary>
/// One thing the UI asks the desktop to draw, in window pixels with the origin at the top-left and y down.
/// Within a layer (between <see cref="UIDrawKind.LayerBreak"/>s) the desktop may draw all shapes before all text,
/// which is much faster; so text of one layer never hides under shapes of the same layer.
/// </summary>
public readonly record struct UIDrawCommand
{
    public UIDrawKind Kind { get; init; }

    /// <summary>Destination rectangle: X, Y (top-left), width, height, in window pixels.</summary>
    public Vector4 Dest { get; init; }

    public Color32 Color { get; init; }

    /// <summary>Degrees, counter-clockwise on screen, about <see cref="Pivot"/>.</summary>
    public float Rotation { get; init; }

    /// <summary>The point turned about, as a fraction of the destination rectangle (0.5, 0.5 is its centre).</summary>
    public Vector2 Pivot { get; init; }

    /// <summary>The image of a sprite.</summary>
    public RgbaImage? Image { get; init; }

    /// <summary>The sprite's region of the image in pixels: X, Y (top-left), width, height.</summary>
    public Vector4 Source { get; init; }

    public string? Text { get; init; }

    /// <summary>Text height in window pixels.</summary>
    public float FontSize { get; init; }

    public TextAlign Align { get; init; }
}
