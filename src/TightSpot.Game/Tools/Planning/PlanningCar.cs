namespace TightSpot.Game.Tools.Planning;

/// <summary>
/// The car a path is planned for: its body's footprint and height, where its rear axle sits behind the body's
/// centre (the car's origin), its wheelbase and how far the front wheels turn at full lock.
/// </summary>
public sealed record PlanningCar(double Width, double Length, double Height, double RearAxle, double Wheelbase, double FullLockDegrees)
{
    /// <summary>The first car (the city car every verification drives): 1.62 × 3.4 m, axles 1.12 m either side of its centre.</summary>
    public static PlanningCar City { get; } = new(1.62, 3.4, 1.45, 1.12, 2.24, 42);

    public double HalfWidth => Width / 2;

    public double HalfLength => Length / 2;

    /// <summary>The rear axle's circle with the wheel at full lock.</summary>
    public double FullLockRadius => Wheelbase / Math.Tan(FullLockDegrees * Math.PI / 180);

    /// <summary>The body's footprint for a rear-axle pose.</summary>
    public Generation.Rect2 Body(in Pose rear, double grown = 0)
    {
        var (x, z) = rear.Ahead(RearAxle);
        return new Generation.Rect2(x, z, rear.Heading, HalfWidth + grown, HalfLength + grown);
    }
}
