using System.Numerics;

namespace TightSpot.Engine.Rendering;

/// <summary>The simple shapes levels and the showroom are built from, centred on the origin, and merging of static parts.</summary>
public static class MeshFactory
{
    private static readonly (Vector3 N, Vector3 U, Vector3 V)[] Faces =
    [
        (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
    ];

    /// <summary>A box of the given full size, flat-shaded, each face mapped to the whole texture.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        foreach (var (n, u, v) in Faces)
        {
            float hu = Vector3.Dot(Vector3.Abs(u), h), hv = Vector3.Dot(Vector3.Abs(v), h);
            b.Grid(n * h, u, v, [-hu, hu], [-hv, hv], p => (p, n));
        }
        return b.Build("Box");
    }

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>A box with edges and corners rounded to <paramref name="radius"/>, in <paramref name="segments"/> steps per quarter turn.</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 4)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(segments);
        var h = size * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.999f);
        var inner = h - new Vector3(radius);
        var b = new MeshBuilder();
        foreach (var (n, u, v) in Faces)
        {
            float hu = Vector3.Dot(Vector3.Abs(u), h), iu = Vector3.Dot(Vector3.Abs(u), inner);
            float hv = Vector3.Dot(Vector3.Abs(v), h), iv = Vector3.Dot(Vector3.Abs(v), inner);
            b.Grid(n * h, u, v, RoundedSteps(iu, hu, radius, segments), RoundedSteps(iv, hv, radius, segments), p =>
            {
                // Project the flat face point onto the rounded surface around the inner box.
                var core = Vector3.Clamp(p, -inner, inner);
                var d = p - core;
                var normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : n;
                return (core + normal * radius, normal);
            });
        }
        return b.Build("RoundedBox");
    }

    /// <summary>Coordinates along one face axis: the rounded band at each end in even angle steps, flat between.</summary>
    private static float[] RoundedSteps(float inner, float half, float radius, int segments)
    {
        if (radius <= 0f) return [-half, half];
        var steps = new List<float>();
        for (int i = segments; i >= 0; i--) steps.Add(-(inner + radius * MathF.Tan(MathF.PI / 4f * i / segments)));
        for (int i = 0; i <= segments; i++) steps.Add(inner + radius * MathF.Tan(MathF.PI / 4f * i / segments));
        if (inner <= 1e-6f) steps.RemoveAt(segments + 1); // no flat band: both ends meet at 0
        return steps.ToArray();
    }

    /// <summary>An upright cylinder (along y) with capped ends.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var b = new MeshBuilder();
        float hy = height * 0.5f;
        int side = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            var (dir, u) = Around(i, segments);
            b.Vertex(dir * radius - Vector3.UnitY * hy, dir, new Vector2(u, 0f));
            b.Vertex(dir * radius + Vector3.UnitY * hy, dir, new Vector2(u, 1f));
        }
        for (int i = 0; i < segments; i++)
        {
            int a = side + i * 2;
            b.Quad(a, a + 2, a + 3, a + 1);
        }
        Cap(b, radius, -hy, -Vector3.UnitY, segments);
        Cap(b, radius, hy, Vector3.UnitY, segments);
        return b.Build("Cylinder");
    }

    /// <summary>A cone standing on its base (at −height/2) with its tip up.</summary>
    public static Mesh Cone(float radius, float height, int segments = 24)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var b = new MeshBuilder();
        float hy = height * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            var (d0, u0) = Around(i, segments);
            var (d1, u1) = Around(i + 1, segments);
            var (dm, um) = Around(i + 0.5f, segments);
            // The side leans in: its normal tips up by the slope of the side.
            Vector3 Slope(Vector3 d) => d * height + Vector3.UnitY * radius;
            int a = b.Vertex(d0 * radius - Vector3.UnitY * hy, Slope(d0), new Vector2(u0, 0f));
            int c = b.Vertex(d1 * radius - Vector3.UnitY * hy, Slope(d1), new Vector2(u1, 0f));
            int tip = b.Vertex(Vector3.UnitY * hy, Slope(dm), new Vector2(um, 1f));
            b.Triangle(a, c, tip);
        }
        Cap(b, radius, -hy, -Vector3.UnitY, segments);
        return b.Build("Cone");
    }

    /// <summary>A flat rectangle in the x–z plane facing up, in <paramref name="cellsX"/> × <paramref name="cellsZ"/> cells.</summary>
    public static Mesh Plane(float width, float depth, int cellsX = 1, int cellsZ = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellsX);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellsZ);
        var b = new MeshBuilder();
        b.Grid(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Steps(width, cellsX), Steps(depth, cellsZ), p => (p, Vector3.UnitY));
        return b.Build("Plane");
    }

    private static float[] Steps(float size, int cells)
    {
        var steps = new float[cells + 1];
        for (int i = 0; i <= cells; i++) steps[i] = size * ((float)i / cells - 0.5f);
        return steps;
    }

    /// <summary>A ramp: full size box footprint, its top sloping from the front bottom edge (−z) up to the back top edge (+z).</summary>
    public static Mesh Wedge(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        void Face(Vector3 n, params Vector3[] corners)
        {
            int first = b.VertexCount;
            Vector2[] uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
            for (int i = 0; i < corners.Length; i++) b.Vertex(corners[i], n, uvs[i]);
            for (int i = 1; i + 1 < corners.Length; i++) b.Triangle(first, first + i, first + i + 1);
        }
        Face(-Vector3.UnitY, P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1));
        Face(Vector3.UnitZ, P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));
        Face(Vector3.Normalize(new Vector3(0f, size.Z, -size.Y)), P(-1, -1, -1), P(1, -1, -1), P(1, 1, 1), P(-1, 1, 1));
        Face(-Vector3.UnitX, P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1));
        Face(Vector3.UnitX, P(1, -1, -1), P(1, -1, 1), P(1, 1, 1));
        return b.Build("Wedge");
    }

    private static (Vector3 Direction, float U) Around(float i, int segments)
    {
        float a = MathF.Tau * i / segments;
        return (new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)), i / segments);
    }

    private static void Cap(MeshBuilder b, float radius, float y, Vector3 normal, int segments)
    {
        int center = b.Vertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f));
        int ring = b.VertexCount;
        for (int i = 0; i < segments; i++)
        {
            var (d, _) = Around(i, segments);
            b.Vertex(d * radius + new Vector3(0f, y, 0f), normal, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f));
        }
        for (int i = 0; i < segments; i++) b.Triangle(center, ring + i, ring + (i + 1) % segments);
    }

    /// <summary>
    /// One mesh in world space from many placed parts (static level geometry, drawn in one call). Normals follow
    /// the inverse transpose, mirrored parts keep their outside out, light-map coordinates take each part's scale and offset.
    /// </summary>
    public static Mesh Merge(IReadOnlyList<MeshPart> parts, string name = "Merged")
    {
        int vertices = 0, indices = 0;
        foreach (var part in parts)
        {
            vertices += part.Mesh.VertexCount;
            indices += part.Mesh.Indices.Length;
        }
        var positions = new Vector3[vertices];
        var normals = new Vector3[vertices];
        var uv = new Vector2[vertices];
        var uv2 = new Vector2[vertices];
        var merged = new int[indices];
        int v = 0, k = 0;
        foreach (var (mesh, m, st) in parts)
        {
            var normalMatrix = Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : m;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                positions[v + i] = Vector3.Transform(mesh.Positions[i], m);
                var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                normals[v + i] = n.LengthSquared() > 0f ? Vector3.Normalize(n) : mesh.Normals[i];
                uv[v + i] = mesh.Uv[i];
                uv2[v + i] = mesh.Uv2[i] * new Vector2(st.X, st.Y) + new Vector2(st.Z, st.W);
            }
            bool mirrored = m.GetDeterminant() < 0f;
            var src = mesh.Indices;
            for (int i = 0; i < src.Length; i += 3)
            {
                merged[k++] = v + src[i];
                merged[k++] = v + src[mirrored ? i + 2 : i + 1];
                merged[k++] = v + src[mirrored ? i + 1 : i + 2];
            }
            v += mesh.VertexCount;
        }
        return new Mesh(name, positions, normals, uv, merged, uv2);
    }
}
