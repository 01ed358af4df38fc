namespace TightSpot.Engine.Physics;

/// <summary>Something stepped once per fixed step, after the components' OnPhysicsStep (the physics world).</summary>
public interface IFixedStepSystem
{
    void Step(float deltaTime);
}
