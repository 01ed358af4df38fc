namespace TightSpot.Engine.UI.Canvas;

/// <summary>Brings a layout up to date at once, for code that needs final positions before the frame's layout.</summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out the whole UI tree <paramref name="rect"/> belongs to (grids included).</summary>
    public static void ForceRebuildLayoutImmediate(UIRect rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.GameObject.GetComponentInParent<UIRoot>()?.RebuildLayout();
    }
}
