namespace TightSpot.Engine.UI.Canvas;

/// <summary>The corner of a grid its first cell sits in.</summary>
public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}
