using System.Numerics;

namespace TightSpot.Engine.Input;

/// <summary>
/// One finger as seen by one frame. Positions are screen pixels with the origin at the
/// bottom-left and y up; <see cref="DeltaPosition"/> is the movement since the last frame.
/// </summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
