namespace TightSpot.Engine.Input;

/// <summary>Mouse wheel movement in notches (positive away from the player).</summary>
public sealed record ScrollEvent(double Time, int Line, float DeltaY) : InputEvent(Time, Line);
