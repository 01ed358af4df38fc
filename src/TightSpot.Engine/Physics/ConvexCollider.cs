/*
 * Wraps a cloud of points in a Jitter shape and places it with the full linear part of toBody, so
 * scale and rotation sit in the wrapper and the points stay in object space.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TightSpot.Engine.Physics;

/// <summary>The convex hull of <see cref="points"/> (for example a mesh's vertices), in the object's own space.</summary>
public sealed class ConvexCollider : Collider
{
    public Vector3[] points = [];

    internal override void BuildShapes(in Matrix4x4 toBody, Vector3 centerOfMass, List<RigidBodyShape> shapes)
    {
        // PhysicsWorld.Attach catches this, logs it and leaves the collider in its body without
        // shapes.
        if (points.Length < 4) throw new InvalidOperationException($"A convex collider needs at least 4 points; \"{GameObject.Path}\" has {points.Length}.");
        var cloud = new JVector[points.Length];
        for (int i = 0; i < points.Length; i++) cloud[i] = points[i].ToJitter();
        var hull = new PointCloudShape(cloud);
        var translation = toBody.Translation - centerOfMass;
        shapes.Add(new ColliderShape(this, hull, translation.ToJitter(), JitterMath.LinearPart(toBody)));
    }
}
