namespace TightSpot.Engine.Input;

/// <summary>A press and release on the centre of the active UI object named <paramref name="Target"/>.</summary>
public sealed record TapEvent(double Time, int Line, string Target) : InputEvent(Time, Line);
