namespace TightSpot.Game.Tools.Planning;

/// <summary>
/// Where the car's rear axle stands on the ground and which way the car faces: x, z in metres, the heading in
/// radians, 0 along +z and growing clockwise seen from above (90° faces +x), as a level's yaw.
/// </summary>
public readonly record struct Pose(double X, double Z, double Heading)
{
    /// <summary>The pose after driving <paramref name="distance"/> metres (negative backs up) on <paramref name="curvature"/> (1/m, positive turning right).</summary>
    public Pose Moved(double distance, double curvature)
    {
        if (Math.Abs(curvature) < 1e-12)
            return new Pose(X + Math.Sin(Heading) * distance, Z + Math.Cos(Heading) * distance, Heading);
        double heading = Heading + curvature * distance;
        return new Pose(
            X + (Math.Cos(Heading) - Math.Cos(heading)) / curvature,
            Z + (Math.Sin(heading) - Math.Sin(Heading)) / curvature,
            heading);
    }

    /// <summary>A point <paramref name="ahead"/> metres along the heading (the body's centre from the rear axle).</summary>
    public (double X, double Z) Ahead(double ahead) => (X + Math.Sin(Heading) * ahead, Z + Math.Cos(Heading) * ahead);
}
