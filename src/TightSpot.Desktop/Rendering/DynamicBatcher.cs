using Raylib_cs;

namespace TightSpot.Desktop.Rendering;

/// <summary>
/// Draws small moving models that share a <see cref="BatchKey"/> in one call per group: their world-space vertices
/// (built by <see cref="DynamicBatches"/>) go up once a frame, only the span that changed, into buffers that are kept
/// and only re-made when they must grow. The vertex layout is the one <see cref="GpuMesh"/> uses (locations 0–3), or positions alone for depth.
/// </summary>
internal sealed unsafe class DynamicBatcher : IDisposable
{
    private uint _vao;
    private uint _vbo;
    private uint _ebo;
    private int _vboBytes;
    private int _eboBytes;

    /// <param name="lit">Normals and both uv sets too (the lit pass); otherwise positions alone (the depth pass).</param>
    public DynamicBatcher(bool lit) => Batches = new DynamicBatches(lit);

    /// <summary>This frame's groups; clear, add, then <see cref="Upload"/> before drawing any of them.</summary>
    public DynamicBatches Batches { get; }

    /// <summary>Builds the groups and sends what changed of their vertices to the GPU.</summary>
    public void Upload()
    {
        var batches = Batches;
        batches.Build();
        var vertices = batches.Vertices;
        var indices = batches.Indices;
        if (indices.Length == 0) return;
        if (_vao == 0) _vao = Rlgl.LoadVertexArray();
        // The element buffer belongs to the vertex array bound when it is bound: bind ours first.
        Rlgl.EnableVertexArray(_vao);
        int vertexBytes = vertices.Length * sizeof(float), indexBytes = indices.Length * sizeof(ushort);
        int floats = batches.FloatsPerVertex;
        var (firstVertex, vertexCount) = batches.ChangedVertices;
        var (firstIndex, indexCount) = batches.ChangedIndices;
        if (vertexBytes > _vboBytes)
        {
            if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
            _vboBytes = Math.Max(vertexBytes, _vboBytes * 2);
            _vbo = Rlgl.LoadVertexBuffer(null, _vboBytes, true);
            (firstVertex, vertexCount) = (0, vertices.Length / floats);
        }
        if (indexBytes > _eboBytes)
        {
            if (_ebo != 0) Rlgl.UnloadVertexBuffer(_ebo);
            _eboBytes = Math.Max(indexBytes, _eboBytes * 2);
            _ebo = Rlgl.LoadVertexBufferElement(null, _eboBytes, true);
            (firstIndex, indexCount) = (0, indices.Length);
        }
        // A range kept from a build that was never sent may reach past this one's end.
        vertexCount = Math.Min(vertexCount, vertices.Length / floats - firstVertex);
        indexCount = Math.Min(indexCount, indices.Length - firstIndex);
        if (vertexCount > 0)
        {
            var span = vertices.Slice(firstVertex * floats, vertexCount * floats);
            fixed (float* v = span) Rlgl.UpdateVertexBuffer(_vbo, v, span.Length * sizeof(float), firstVertex * floats * sizeof(float));
        }
        if (indexCount > 0)
        {
            var span = indices.Slice(firstIndex, indexCount);
            fixed (ushort* i = span) Rlgl.UpdateVertexBufferElements(_ebo, i, span.Length * sizeof(ushort), firstIndex * sizeof(ushort));
        }
        batches.MarkSent();
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws <paramref name="group"/> with the program and uniforms already set; returns the calls made.</summary>
    public int Draw(int group)
    {
        var parts = Batches.Parts(group);
        if (parts.Length == 0) return 0;
        int stride = Batches.FloatsPerVertex * sizeof(float);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.EnableVertexBuffer(_vbo);
        foreach (var part in parts)
        {
            // Each part counts its indices from its own first vertex: point the attributes there.
            GpuMesh.PointAttributes(Batches.FloatsPerVertex, part.VertexStart * stride);
            Rlgl.DrawVertexArrayElements(part.IndexStart, part.IndexCount, null);
        }
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        return parts.Length;
    }

    public void Dispose()
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        if (_ebo != 0) Rlgl.UnloadVertexBuffer(_ebo);
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        (_vao, _vbo, _ebo, _vboBytes, _eboBytes) = (0, 0, 0, 0, 0);
    }
}
