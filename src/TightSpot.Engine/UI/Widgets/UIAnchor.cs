using System.Numerics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.UI.Widgets;

/// <summary>
/// Pins its object's pivot to a corner, side or the centre of the screen, moved by <see cref="relativeOffset"/>
/// (fractions of the screen's width and height, x to the right and y upward) and <see cref="pixelOffset"/>
/// (reference pixels). The layout places it; with <see cref="runOnlyOnce"/> the anchor then disables itself, and
/// enabling it again places the object again.
/// </summary>
/// <example>
/// <code>
/// anchor.side = UIAnchorSide.BottomRight;
/// anchor.relativeOffset = new Vector2(-0.15f, 0.25f);
/// anchor.Enabled = true;
/// </code>
/// </example>
public sealed class UIAnchor : Component, IUILayoutPart
{
    public UIAnchorSide side = UIAnchorSide.Center;
    public Vector2 relativeOffset;
    public Vector2 pixelOffset;
    public bool runOnlyOnce = true;

    void IUILayoutPart.Place(UIRect rect, UIRoot root) => Place(rect, root);

    internal void Place(UIRect rect, UIRoot root)
    {
        var canvas = root.CanvasRect;
        var point = canvas.Min + SideFraction(side) * canvas.Size + relativeOffset * canvas.Size + pixelOffset;
        if (UILayout.RootToLocal(root, Transform.Parent, point, out var local))
            rect.LocalPosition = new Vector3(local, Transform.LocalPosition.Z);
        if (runOnlyOnce) Enabled = false;
    }

    private static Vector2 SideFraction(UIAnchorSide side) => side switch
    {
        UIAnchorSide.BottomLeft => new Vector2(0f, 0f),
        UIAnchorSide.Left => new Vector2(0f, 0.5f),
        UIAnchorSide.TopLeft => new Vector2(0f, 1f),
        UIAnchorSide.Top => new Vector2(0.5f, 1f),
        UIAnchorSide.TopRight => new Vector2(1f, 1f),
        UIAnchorSide.Right => new Vector2(1f, 0.5f),
        UIAnchorSide.BottomRight => new Vector2(1f, 0f),
        UIAnchorSide.Bottom => new Vector2(0.5f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };
}
