using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.Physics;

/// <summary>Base of every collider. A trigger reports bodies that enter it and pushes nothing.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
}
