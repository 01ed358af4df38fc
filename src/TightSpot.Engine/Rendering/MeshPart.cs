using System.Numerics;

namespace TightSpot.Engine.Rendering;

/// <summary>One mesh placed in the world for <see cref="MeshFactory.Merge"/>: its local-to-world matrix and the light-map scale (x, y) and offset (z, w) of its renderer.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 LocalToWorld, Vector4 LightmapScaleOffset)
{
    public MeshPart(Mesh mesh, Matrix4x4 localToWorld) : this(mesh, localToWorld, new Vector4(1f, 1f, 0f, 0f)) { }
}
