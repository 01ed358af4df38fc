using System.Numerics;
using Mesh = TightSpot.Engine.Rendering.Mesh;

namespace TightSpot.Desktop.Rendering;

/// <summary>
/// The CPU half of drawing many small moving models at once: this frame's members grouped by what decides their
/// program and uniforms (<see cref="BatchKey"/>), and each group of two or more put into world space in one vertex
/// and index array, in parts of at most 65 535 vertices (rlgl draws 16-bit indices). Groups of one are left to be
/// drawn as they are. Arrays grow and are kept, so a warm frame allocates nothing; a member found where it was last
/// frame, unmoved, is not put into world space again, and only the span that changed need go up to the GPU.
/// </summary>
internal sealed class DynamicBatches
{
    /// <summary>Meshes with more vertices than this keep their own call: copying them costs more than a call saves.</summary>
    public const int SmallMesh = 500;

    private const int MaxPartVertices = ushort.MaxValue;

    private readonly bool _lit;
    private readonly Dictionary<BatchKey, int> _groupOf = new();
    private readonly List<List<Member>> _members = new();
    private readonly List<(int First, int Count)> _groupParts = new();
    private readonly List<BatchPart> _parts = new();
    private int _groupCount;
    private float[] _vertices = [];
    private ushort[] _indices = [];
    private int _vertexCount;
    private int _indexCount;
    // What each member's run of the arrays holds from the last build (by its place in the order of building).
    private Slot[] _slots = [];
    private int _slotCount;
    private int _dirtyVertexFrom = int.MaxValue, _dirtyVertexTo;
    private int _dirtyIndexFrom = int.MaxValue, _dirtyIndexTo;

    /// <param name="lit">Normals and both uv sets too (the lit pass); otherwise positions alone (the depth pass).</param>
    public DynamicBatches(bool lit) => _lit = lit;

    /// <summary>Floats per vertex: position 3, normal 3, uv 2, uv2 2 when lit; position 3 otherwise.</summary>
    public int FloatsPerVertex => _lit ? 10 : 3;

    public int GroupCount => _groupCount;

    /// <summary>Every vertex of the built groups, <see cref="FloatsPerVertex"/> floats each.</summary>
    public ReadOnlySpan<float> Vertices => _vertices.AsSpan(0, _vertexCount * FloatsPerVertex);

    /// <summary>Every index of the built groups, each counted from its part's first vertex, front faces counter-clockwise.</summary>
    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, _indexCount);

    /// <summary>The vertices (first, count) written since <see cref="MarkSent"/>: what the GPU's copy lacks.</summary>
    public (int First, int Count) ChangedVertices => _dirtyVertexTo > _dirtyVertexFrom ? (_dirtyVertexFrom, _dirtyVertexTo - _dirtyVertexFrom) : (0, 0);

    /// <summary>The indices (first, count) written since <see cref="MarkSent"/>.</summary>
    public (int First, int Count) ChangedIndices => _dirtyIndexTo > _dirtyIndexFrom ? (_dirtyIndexFrom, _dirtyIndexTo - _dirtyIndexFrom) : (0, 0);

    /// <summary>The GPU holds the arrays as they are now.</summary>
    public void MarkSent()
    {
        (_dirtyVertexFrom, _dirtyVertexTo) = (int.MaxValue, 0);
        (_dirtyIndexFrom, _dirtyIndexTo) = (int.MaxValue, 0);
    }

    /// <summary>Whether <paramref name="mesh"/> is small enough to share a call.</summary>
    public static bool Fits(Mesh mesh) => mesh.VertexCount <= SmallMesh;

    public void Clear()
    {
        for (int i = 0; i < _groupCount; i++) _members[i].Clear();
        _groupOf.Clear();
        _groupCount = 0;
        _parts.Clear();
        _groupParts.Clear();
        _vertexCount = 0;
        _indexCount = 0;
    }

    /// <summary>
    /// Adds <paramref name="mesh"/> at <paramref name="model"/> to the group of <paramref name="key"/>, its uv2 placed
    /// by <paramref name="uv2ScaleOffset"/> (scale x, y; offset z, w). Returns the group, or −1 for a mesh too big to
    /// share a call (draw it alone).
    /// </summary>
    public int Add(in BatchKey key, Mesh mesh, in Matrix4x4 model, Vector4 uv2ScaleOffset)
    {
        if (!Fits(mesh)) return -1;
        if (!_groupOf.TryGetValue(key, out int group))
        {
            group = _groupCount++;
            _groupOf.Add(key, group);
            if (_members.Count < _groupCount) _members.Add(new List<Member>());
        }
        _members[group].Add(new Member(mesh, model, uv2ScaleOffset));
        return group;
    }

    /// <summary>How many members <paramref name="group"/> has.</summary>
    public int Size(int group) => _members[group].Count;

    /// <summary>The parts <paramref name="group"/> is drawn in (none for a group of one); valid after <see cref="Build"/>.</summary>
    public ReadOnlySpan<BatchPart> Parts(int group)
    {
        var (first, count) = _groupParts[group];
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_parts).Slice(first, count);
    }

    /// <summary>Puts every group of two or more into world space, members in the order they were added.</summary>
    public void Build()
    {
        _parts.Clear();
        _groupParts.Clear();
        _vertexCount = 0;
        _indexCount = 0;
        int slots = 0;
        for (int g = 0; g < _groupCount; g++)
        {
            var members = _members[g];
            int first = _parts.Count;
            if (members.Count >= 2)
            {
                int partVertex = _vertexCount, partIndex = _indexCount;
                foreach (var m in members)
                {
                    if (_vertexCount + m.Mesh.VertexCount - partVertex > MaxPartVertices)
                    {
                        _parts.Add(new BatchPart(partVertex, _vertexCount - partVertex, partIndex, _indexCount - partIndex));
                        (partVertex, partIndex) = (_vertexCount, _indexCount);
                    }
                    Append(m, _vertexCount - partVertex, slots++);
                }
                if (_indexCount > partIndex) _parts.Add(new BatchPart(partVertex, _vertexCount - partVertex, partIndex, _indexCount - partIndex));
            }
            _groupParts.Add((first, _parts.Count - first));
        }
        // Runs past the end may have been written over by this build's: never trust them again.
        for (int i = slots; i < _slotCount; i++) _slots[i] = default;
        _slotCount = slots;
    }

    private void Append(in Member member, int baseVertex, int slot)
    {
        var mesh = member.Mesh;
        var model = member.Model;
        int n = mesh.VertexCount, stride = FloatsPerVertex;
        var now = new Slot(mesh, mesh.Version, model, member.Uv2ScaleOffset, _vertexCount, _indexCount, baseVertex);
        Grow(ref _slots, slot + 1);
        if (_slots[slot] == now)
        {
            // Where it was, as it was: its vertices and indices are already there (on the GPU too).
            _vertexCount += n;
            _indexCount += mesh.Indices.Length;
            return;
        }
        _slots[slot] = now;
        Grow(ref _vertices, (_vertexCount + n) * stride);
        Grow(ref _indices, _indexCount + mesh.Indices.Length);
        _dirtyVertexFrom = Math.Min(_dirtyVertexFrom, _vertexCount);
        _dirtyVertexTo = Math.Max(_dirtyVertexTo, _vertexCount + n);
        _dirtyIndexFrom = Math.Min(_dirtyIndexFrom, _indexCount);
        _dirtyIndexTo = Math.Max(_dirtyIndexTo, _indexCount + mesh.Indices.Length);
        var positions = mesh.Positions;
        int o = _vertexCount * stride;
        if (_lit)
        {
            // The same normal matrix the lit program gets for a model drawn alone, so the shading is the same.
            var normalMatrix = LitShader.NormalMatrix(model);
            var normals = mesh.Normals;
            var uv = mesh.Uv;
            var uv2 = mesh.Uv2;
            var st = member.Uv2ScaleOffset;
            for (int i = 0; i < n; i++, o += stride)
            {
                var p = Vector3.Transform(positions[i], model);
                var nr = Vector3.TransformNormal(normals[i], normalMatrix);
                var t2 = uv2[i] * new Vector2(st.X, st.Y) + new Vector2(st.Z, st.W);
                _vertices[o] = p.X; _vertices[o + 1] = p.Y; _vertices[o + 2] = p.Z;
                _vertices[o + 3] = nr.X; _vertices[o + 4] = nr.Y; _vertices[o + 5] = nr.Z;
                _vertices[o + 6] = uv[i].X; _vertices[o + 7] = uv[i].Y;
                _vertices[o + 8] = t2.X; _vertices[o + 9] = t2.Y;
            }
        }
        else
        {
            for (int i = 0; i < n; i++, o += stride)
            {
                var p = Vector3.Transform(positions[i], model);
                _vertices[o] = p.X; _vertices[o + 1] = p.Y; _vertices[o + 2] = p.Z;
            }
        }

        // Our meshes wind front faces clockwise on screen, GL's are counter-clockwise, so each triangle is turned
        // round (as a mesh drawn alone is); a mirroring model turns them once more, which leaves them as they are.
        bool mirrored = model.GetDeterminant() < 0f;
        var src = mesh.Indices;
        int k = _indexCount;
        for (int t = 0; t < src.Length; t += 3)
        {
            _indices[k++] = (ushort)(baseVertex + src[t]);
            _indices[k++] = (ushort)(baseVertex + src[mirrored ? t + 1 : t + 2]);
            _indices[k++] = (ushort)(baseVertex + src[mirrored ? t + 2 : t + 1]);
        }
        _indexCount = k;
        _vertexCount += n;
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length >= needed) return;
        Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }

    private readonly record struct Member(Mesh Mesh, Matrix4x4 Model, Vector4 Uv2ScaleOffset);

    private readonly record struct Slot(Mesh? Mesh, int Version, Matrix4x4 Model, Vector4 Uv2ScaleOffset, int VertexStart, int IndexStart, int BaseVertex);
}
