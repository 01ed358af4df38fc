using TightSpot.Game.Levels;

namespace TightSpot.Game.Tools.Generation;

/// <summary>
/// A pose along a route: the rear axle (x, z), the heading (radians, 0 along +z, clockwise), whether the car
/// backs up to it, and which feature of the course laid it.
/// </summary>
public readonly record struct RouteSample(double RearX, double RearZ, double Heading, bool Reverse, int Feature)
{
    public double CenterX => RearX + Math.Sin(Heading) * DesignCar.RearAxle;
    public double CenterZ => RearZ + Math.Cos(Heading) * DesignCar.RearAxle;

    /// <summary>The car's body here.</summary>
    public Rect2 Body => new(CenterX, CenterZ, Heading, DesignCar.HalfWidth, DesignCar.HalfLength);
}
