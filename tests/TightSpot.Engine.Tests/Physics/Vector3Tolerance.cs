using System.Numerics;

namespace TightSpot.Engine.Tests.Physics;

/// <summary>Vectors equal within a distance, for Assert.Equal.</summary>
internal sealed class Vector3Tolerance(float distance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= distance;

    public int GetHashCode(Vector3 v) => 0;
}
