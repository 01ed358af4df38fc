using System.Numerics;
using TightSpot.Engine.Input;

namespace TightSpot.Engine.Hosting;

/// <summary>
/// Finds a tap target by asking the locator the UI registered with the runtime, at the time of the tap (the UI
/// may come and go with scenes). Without a UI there is nothing to tap.
/// </summary>
public sealed class RuntimeTapLocator(GameRuntime runtime) : ITapTargetLocator
{
    public bool TryGetScreenCenter(string objectName, out Vector2 center)
    {
        center = default;
        var locator = runtime.TryResolve<ITapTargetLocator>();
        return locator != null && locator.TryGetScreenCenter(objectName, out center);
    }
}
