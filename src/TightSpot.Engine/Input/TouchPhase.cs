namespace TightSpot.Engine.Input;

/// <summary>Where a finger is in its contact with the screen, as seen by one frame.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
