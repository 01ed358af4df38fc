using System.Numerics;

namespace TightSpot.Engine.Input;

/// <summary>Finds where an input script's tap should land.</summary>
public interface ITapTargetLocator
{
    /// <summary>
    /// The screen centre (pixels, origin bottom-left) of the active UI object named
    /// <paramref name="objectName"/>; false when there is no such active object.
    /// </summary>
    bool TryGetScreenCenter(string objectName, out Vector2 center);
}
