using System.Numerics;

namespace TightSpot.Engine.Input;

/// <summary>A raw finger change at <paramref name="Position"/> (window pixels, origin bottom-left).</summary>
public sealed record TouchEvent(double Time, int Line, int FingerId, TouchPhase Phase, Vector2 Position) : InputEvent(Time, Line);
