namespace TightSpot.Engine.Input;

/// <summary>A key goes down or up.</summary>
public sealed record KeyEvent(double Time, int Line, Key Key, bool Down) : InputEvent(Time, Line);
