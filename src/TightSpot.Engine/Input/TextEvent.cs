namespace TightSpot.Engine.Input;

/// <summary>Characters typed at once, as the keyboard's layout makes them.</summary>
public sealed record TextEvent(double Time, int Line, string Text) : InputEvent(Time, Line);
