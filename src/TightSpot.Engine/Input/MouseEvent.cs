using System.Numerics;

namespace TightSpot.Engine.Input;

/// <summary>The mouse pointer moved to <paramref name="Position"/> (window pixels, origin bottom-left) and, when <paramref name="Button"/> is given, that button went down or up there.</summary>
public sealed record MouseEvent(double Time, int Line, Vector2 Position, MouseButton? Button, bool Down) : InputEvent(Time, Line);
