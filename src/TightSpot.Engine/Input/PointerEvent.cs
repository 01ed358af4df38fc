namespace TightSpot.Engine.Input;

/// <summary>Horizontal pointer movement for one frame.</summary>
public sealed record PointerEvent(double Time, int Line, float DeltaX) : InputEvent(Time, Line);
