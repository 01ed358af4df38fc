using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Levels;

/// <summary>Where a car's axles sit along its body, in metres: the wheelbase, and the rear axle's distance behind the body's origin.</summary>
public readonly record struct CarAxles(float Wheelbase, float RearAxle)
{
    /// <summary>Measured on the car's left wheel colliders; null when it has none, or they stand too close to tell.</summary>
    public static CarAxles? Measure(car driver)
    {
        if (driver.wOn_sol is not { } front || driver.wArka_sol is not { } back) return null;
        float zf = front.Transform.LocalPosition.Z + front.center.Z;
        float zr = back.Transform.LocalPosition.Z + back.center.Z;
        return zf - zr > 0.5f ? new CarAxles(zf - zr, -zr) : null;
    }
}
