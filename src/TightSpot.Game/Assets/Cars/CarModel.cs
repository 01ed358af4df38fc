using TightSpot.Engine.Rendering;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Assets.Cars;

/// <summary>
/// One car model: its size, its wheels (axle positions along z, front first: two axles, or three for a six-wheel
/// car), how it sounds, and its body parts. Heights of the parts are above the ground the car stands on.
/// </summary>
public sealed record CarModel(
    string Kind,
    float Length,
    float Width,
    float WheelRadius,
    float TireWidth,
    float TrackHalf,
    float[] Axles,
    float Mass,
    car.wheel_type WheelType,
    float Pitch,
    float PitchMin,
    float PitchMax,
    ColorF TrimColor,
    CarPart[] Parts,
    CarPart[] Extras)
{
    public bool SixWheels => Axles.Length == 3;
}
