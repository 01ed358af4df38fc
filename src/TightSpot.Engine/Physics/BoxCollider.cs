using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TightSpot.Engine.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, in the object's own space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal override void BuildShapes(in Matrix4x4 toBody, Vector3 centerOfMass, List<RigidBodyShape> shapes)
    {
        var box = new BoxShape(Extent(size.X), Extent(size.Y), Extent(size.Z));
        var translation = Vector3.Transform(center, toBody) - centerOfMass;
        shapes.Add(new ColliderShape(this, box, translation.ToJitter(), JitterMath.LinearPart(toBody)));
    }

    // Jitter rejects flat boxes; a sliver is what a flat box means anyway.
    private static float Extent(float value) => MathF.Max(MathF.Abs(value), 1e-4f);
}
