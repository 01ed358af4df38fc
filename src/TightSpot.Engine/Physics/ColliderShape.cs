using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TightSpot.Engine.Physics;

/// <summary>A collider's convex shape placed in its body's frame; it remembers the collider it came from.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    private readonly JMatrix _inverse;

    public ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix linear)
        : base(shape, translation, linear)
    {
        Collider = collider;
        if (!JMatrix.Inverse(linear, out _inverse)) _inverse = JMatrix.Identity;
    }

    public Collider Collider { get; }

    /// <summary>
    /// Rays go to the original shape in its own space: a box then answers exactly and fast, where the placed
    /// shape would fall back to a general iterative cast. The ray parameter is the same in both spaces.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var localOrigin = JVector.Transform(origin - Translation, _inverse);
        var localDirection = JVector.Transform(direction, _inverse);
        if (!OriginalShape.LocalRayCast(localOrigin, localDirection, out var localNormal, out lambda))
        {
            normal = JVector.Zero;
            return false;
        }
        // Normals take the inverse transpose; a zero normal (ray starting inside) stays zero.
        normal = JVector.TransposedTransform(localNormal, _inverse);
        float length = normal.Length();
        if (length > 1e-12f) normal *= 1f / length;
        return true;
    }
}
