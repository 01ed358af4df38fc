namespace TightSpot.Engine.UI.Widgets;

/// <summary>The point of the screen a <see cref="UIAnchor"/> pins its object to.</summary>
public enum UIAnchorSide
{
    BottomLeft,
    Left,
    TopLeft,
    Top,
    TopRight,
    Right,
    BottomRight,
    Bottom,
    Center,
}
