using System.Numerics;

namespace TightSpot.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex positions, normals, texture coordinates and light-map coordinates (uv2).
/// Front faces wind so that cross(b − a, c − a) points out of the surface. Whoever changes the arrays calls
/// <see cref="MarkChanged"/>, so the desktop uploads the mesh again and the bounds follow.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uv, int[] indices, Vector2[]? uv2 = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        if (normals.Length != positions.Length || uv.Length != positions.Length || (uv2 != null && uv2.Length != positions.Length))
            throw new ArgumentException("Every vertex array needs one entry per position.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in threes.", nameof(indices));
        foreach (int i in indices)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"Index {i} is outside the {positions.Length} vertices.", nameof(indices));
        Name = name;
        Positions = positions;
        Normals = normals;
        Uv = uv;
        Uv2 = uv2 ?? uv;
        Indices = indices;
        Bounds = ComputeBounds(positions);
    }

    public string Name { get; set; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uv { get; }

    /// <summary>Light-map coordinates; the same array as <see cref="Uv"/> unless given.</summary>
    public Vector2[] Uv2 { get; }

    public int[] Indices { get; }
    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Box around the vertices in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Bumped by <see cref="MarkChanged"/>.</summary>
    public int Version { get; private set; }

    public void MarkChanged()
    {
        Bounds = ComputeBounds(Positions);
        Version++;
    }

    private static Bounds ComputeBounds(Vector3[] positions)
    {
        if (positions.Length == 0) return default;
        Vector3 min = positions[0], max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return Bounds.FromMinMax(min, max);
    }

    public override string ToString() => Name;
}
