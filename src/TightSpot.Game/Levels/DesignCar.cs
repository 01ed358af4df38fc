namespace TightSpot.Game.Levels;

/// <summary>
/// The car a course is laid out for: a body of 1.8 × 4 m (a little larger than the first car, 1.62 × 3.4 m, so
/// every car of the first row fits) whose rear axle sits 1.12 m behind the body's centre, 2.24 m behind the front
/// axle. A route point is the body's centre; the rear axle follows the route's arcs, so on an arc the body faces a
/// little inside the route's direction, as a real car does.
/// </summary>
public static class DesignCar
{
    public const double Width = 1.8;
    public const double Length = 4.0;
    public const double HalfWidth = Width / 2;
    public const double HalfLength = Length / 2;

    /// <summary>How far the rear axle is behind the body's centre.</summary>
    public const double RearAxle = 1.12;

    public const double Wheelbase = 2.24;

    /// <summary>The tightest arc a generated route uses, for the rear axle (the car manages about 2.3 m at full lock).</summary>
    public const double MinRadius = 4.5;
}
