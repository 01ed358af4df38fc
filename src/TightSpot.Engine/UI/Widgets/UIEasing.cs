namespace TightSpot.Engine.UI.Widgets;

/// <summary>How a tween moves between its ends over its duration.</summary>
public enum UIEasing
{
    Linear,
    EaseIn,
    EaseOut,
    EaseInOut,
}
