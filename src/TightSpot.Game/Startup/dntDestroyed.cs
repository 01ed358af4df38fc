using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Startup;

/// <summary>Keeps its object, with its children, alive when later scenes load.</summary>
public sealed class dntDestroyed : Component
{
    protected override void OnCreate() => Runtime.KeepAcrossLoads(GameObject);
}
