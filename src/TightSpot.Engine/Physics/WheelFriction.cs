namespace TightSpot.Engine.Physics;

/// <summary>
/// How a tyre holds the ground in one direction. <see cref="grip"/> is the friction coefficient: the most force
/// per newton of load. <see cref="stiffness"/> is the share of the slip taken out each step (1: the tyre rolls
/// without slipping while grip lasts).
/// </summary>
public struct WheelFriction
{
    public float stiffness;
    public float grip;

    public WheelFriction(float stiffness, float grip)
    {
        this.stiffness = stiffness;
        this.grip = grip;
    }
}
