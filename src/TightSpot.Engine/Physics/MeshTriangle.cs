using Jitter2.Collision.Shapes;

namespace TightSpot.Engine.Physics;

/// <summary>One triangle of a mesh collider. Kept as a plain triangle so Jitter's edge filter still smooths seams.</summary>
internal sealed class MeshTriangle : TriangleShape, IColliderShape
{
    public MeshTriangle(Collider collider, TriangleMesh mesh, int index) : base(mesh, index) => Collider = collider;

    public Collider Collider { get; }
}
