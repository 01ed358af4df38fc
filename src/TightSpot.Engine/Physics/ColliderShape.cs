using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TightSpot.Engine.Physics;

/// <summary>A collider's convex shape placed in its body's frame; it remembers the collider it came from.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix linear)
        : base(shape, translation, linear)
    {
        Collider = collider;
        PlacedTranslation = translation;
    }

    public Collider Collider { get; }

    /// <summary>The translation before the centre of mass is taken off.</summary>
    public JVector PlacedTranslation { get; }
}
