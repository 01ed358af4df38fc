using System.Numerics;

namespace TightSpot.Engine.Input;

/// <summary>The device acceleration (in g) changes and stays until the next one.</summary>
public sealed record AccelerationEvent(double Time, int Line, Vector3 Acceleration) : InputEvent(Time, Line);
