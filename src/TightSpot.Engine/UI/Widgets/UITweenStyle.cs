namespace TightSpot.Engine.UI.Widgets;

public enum UITweenStyle
{
    /// <summary>Plays once, then disables itself and runs its finished handlers.</summary>
    Once,
    /// <summary>Starts over at the beginning each time it reaches the end.</summary>
    Loop,
    /// <summary>Plays back and forth.</summary>
    PingPong,
}
