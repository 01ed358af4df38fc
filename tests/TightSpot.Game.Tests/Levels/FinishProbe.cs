using TightSpot.Engine.Physics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Tests.Levels;

/// <summary>Counts the finish zones its body enters, as the car's finish rule sees them.</summary>
public sealed class FinishProbe : Component
{
    public int FinishEntries;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.GameObject.CompareTag("finishline")) FinishEntries++;
    }
}
