using System.Numerics;

namespace TightSpot.Engine.Rendering;

/// <summary>Collects vertices and triangles for a mesh (the mesh factory's shapes, the game's own flat ones); every triangle is wound to face its normals.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uv.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>Adds the triangle, turned round if its winding disagrees with its vertices' normals.</summary>
    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        var normal = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, normal) < 0f) (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// A grid over one face: points at <paramref name="origin"/> + u·us[i] + v·vs[j], each moved by
    /// <paramref name="shape"/> (which gives the final position and normal).
    /// </summary>
    public void Grid(Vector3 origin, Vector3 u, Vector3 v, float[] us, float[] vs, Func<Vector3, (Vector3 Position, Vector3 Normal)> shape)
    {
        int first = VertexCount;
        float u0 = us[0], uSpan = us[^1] - us[0], v0 = vs[0], vSpan = vs[^1] - vs[0];
        for (int j = 0; j < vs.Length; j++)
            for (int i = 0; i < us.Length; i++)
            {
                var (p, n) = shape(origin + u * us[i] + v * vs[j]);
                Vertex(p, n, new Vector2((us[i] - u0) / uSpan, (vs[j] - v0) / vSpan));
            }
        for (int j = 0; j + 1 < vs.Length; j++)
            for (int i = 0; i + 1 < us.Length; i++)
            {
                int a = first + j * us.Length + i;
                Quad(a, a + 1, a + 1 + us.Length, a + us.Length);
            }
    }

    public Mesh Build(string name) => new(name, _positions.ToArray(), _normals.ToArray(), _uv.ToArray(), _indices.ToArray());
}
