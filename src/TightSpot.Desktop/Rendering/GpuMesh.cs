using Raylib_cs;
using Mesh = TightSpot.Engine.Rendering.Mesh;

namespace TightSpot.Desktop.Rendering;

/// <summary>
/// A mesh in GL buffers. rlgl draws 16-bit indices, so a big mesh goes up in parts of at most 65 535 vertices.
/// Triangles are turned round on the way: our meshes face out clockwise-on-screen (left-handed), GL's front is counter-clockwise.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int FloatsPerVertex = 10; // position 3, normal 3, uv 2, uv2 2
    private readonly List<(uint Vao, uint Vbo, uint Ebo, int IndexCount)> _parts = new();

    public GpuMesh(Mesh mesh)
    {
        Version = mesh.Version;
        var remap = new int[mesh.VertexCount];
        var idx = mesh.Indices;
        int start = 0;
        while (start < idx.Length)
        {
            // Take whole triangles until the part would need more than 16-bit indices.
            Array.Fill(remap, -1);
            var vertices = new List<int>();
            var indices = new List<ushort>();
            int t = start;
            for (; t < idx.Length; t += 3)
            {
                int fresh = 0;
                for (int k = 0; k < 3; k++) if (remap[idx[t + k]] < 0) fresh++;
                if (vertices.Count + fresh > ushort.MaxValue) break;
                foreach (int k in (ReadOnlySpan<int>)[0, 2, 1])
                {
                    int v = idx[t + k];
                    if (remap[v] < 0) { remap[v] = vertices.Count; vertices.Add(v); }
                    indices.Add((ushort)remap[v]);
                }
            }
            Upload(mesh, vertices, indices);
            start = t;
        }
    }

    public int Version { get; }

    /// <summary>Frame this mesh was last drawn, for releasing meshes nobody draws any more.</summary>
    public long LastUsed { get; set; }

    private void Upload(Mesh mesh, List<int> vertices, List<ushort> indices)
    {
        var data = new float[vertices.Count * FloatsPerVertex];
        for (int i = 0; i < vertices.Count; i++)
        {
            int v = vertices[i], o = i * FloatsPerVertex;
            var p = mesh.Positions[v]; var n = mesh.Normals[v]; var uv = mesh.Uv[v]; var uv2 = mesh.Uv2[v];
            data[o] = p.X; data[o + 1] = p.Y; data[o + 2] = p.Z;
            data[o + 3] = n.X; data[o + 4] = n.Y; data[o + 5] = n.Z;
            data[o + 6] = uv.X; data[o + 7] = uv.Y; data[o + 8] = uv2.X; data[o + 9] = uv2.Y;
        }
        var index = indices.ToArray();
        uint vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint vbo, ebo;
        fixed (float* d = data) vbo = Rlgl.LoadVertexBuffer(d, data.Length * sizeof(float), false);
        PointAttributes(FloatsPerVertex, 0);
        fixed (ushort* i = index) ebo = Rlgl.LoadVertexBufferElement(i, index.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        _parts.Add((vao, vbo, ebo, index.Length));
    }

    /// <summary>
    /// Points the bound vertex array's attributes into the bound buffer, whose vertices start at
    /// <paramref name="byteOffset"/>: position 3 floats (location 0) and, when there are 10 floats a vertex, normal 3,
    /// uv 2 and uv2 2 (locations 1–3), the layout the lit and depth shaders read.
    /// </summary>
    public static void PointAttributes(int floatsPerVertex, int byteOffset)
    {
        int stride = floatsPerVertex * sizeof(float);
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, stride, byteOffset);
        Rlgl.EnableVertexAttribute(0);
        if (floatsPerVertex < FloatsPerVertex) return;
        Rlgl.SetVertexAttribute(1, 3, Rlgl.FLOAT, false, stride, byteOffset + 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 2, Rlgl.FLOAT, false, stride, byteOffset + 6 * sizeof(float));
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(3, 2, Rlgl.FLOAT, false, stride, byteOffset + 8 * sizeof(float));
        Rlgl.EnableVertexAttribute(3);
    }

    public void Draw()
    {
        foreach (var (vao, _, _, count) in _parts)
        {
            Rlgl.EnableVertexArray(vao);
            Rlgl.DrawVertexArrayElements(0, count, null);
        }
        Rlgl.DisableVertexArray();
    }

    public int DrawCalls => _parts.Count;

    public void Dispose()
    {
        foreach (var (vao, vbo, ebo, _) in _parts)
        {
            Rlgl.UnloadVertexBuffer(vbo);
            Rlgl.UnloadVertexBuffer(ebo);
            Rlgl.UnloadVertexArray(vao);
        }
        _parts.Clear();
    }
}
