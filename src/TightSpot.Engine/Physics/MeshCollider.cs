using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TightSpot.Engine.Physics;

/// <summary>
/// A triangle mesh in the object's own space, for static ground and walls (or kinematic ones). Each triangle has
/// one face: the side from which its corners run clockwise, as for the game's meshes. Rays pass through
/// from behind; bodies collide with both sides.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Vector3[] vertices = [];

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] triangles = [];

    internal override bool CanMove => false;

    private static float LinearDeterminant(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);

    internal override void BuildShapes(in Matrix4x4 toBody, Vector3 centerOfMass, List<RigidBodyShape> shapes)
    {
        var placed = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) placed[i] = (Vector3.Transform(vertices[i], toBody) - centerOfMass).ToJitter();
        // Jitter's front face is (b - a) x (c - a), which in our left-handed world is the clockwise side. A mirroring
        // scale turns the winding over, so turn it back.
        var indices = triangles;
        if (LinearDeterminant(toBody) < 0f)
        {
            indices = (int[])triangles.Clone();
            for (int i = 0; i + 2 < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        }
        var mesh = new TriangleMesh(placed, indices, true);
        for (int i = 0; i < mesh.Indices.Length; i++) shapes.Add(new MeshTriangle(this, mesh, i));
    }
}
