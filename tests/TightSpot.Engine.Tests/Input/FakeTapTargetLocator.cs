using System.Numerics;
using TightSpot.Engine.Input;

namespace TightSpot.Engine.Tests.Input;

/// <summary>UI objects by name; tests add and remove them to stand for objects becoming active.</summary>
internal sealed class FakeTapTargetLocator : ITapTargetLocator
{
    public Dictionary<string, Vector2> Centers { get; } = [];

    public bool TryGetScreenCenter(string objectName, out Vector2 center) =>
        Centers.TryGetValue(objectName, out center);
}
