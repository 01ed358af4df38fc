namespace TightSpot.Engine.Physics;

/// <summary>
/// A wheel's spring and damper. <see cref="targetPosition"/> is where on its travel the wheel rests under its share
/// of the body's weight: 0 fully extended, 1 fully compressed.
/// </summary>
public struct SuspensionSpring
{
    /// <summary>Newtons per metre of travel away from the rest point.</summary>
    public float spring;

    /// <summary>Newtons per metre per second of travel.</summary>
    public float damper;

    public float targetPosition;

    public SuspensionSpring(float spring, float damper, float targetPosition)
    {
        this.spring = spring;
        this.damper = damper;
        this.targetPosition = targetPosition;
    }
}
