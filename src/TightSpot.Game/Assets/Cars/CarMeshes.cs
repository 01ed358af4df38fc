using System.Numerics;
using TightSpot.Engine.Rendering;

namespace TightSpot.Game.Assets.Cars;

/// <summary>The meshes cars are made of: body parts pushed out from a side outline, and wheels.</summary>
public static class CarMeshes
{
    /// <summary>
    /// A flat-shaded solid from a convex outline in the z–y plane (z forward, y up), <paramref name="width"/> wide
    /// across x around <paramref name="x"/>, lifted by <paramref name="lift"/>.
    /// </summary>
    public static Mesh Extrude(string name, IReadOnlyList<Vector2> outline, float width, float x = 0f, float lift = 0f)
    {
        if (!IsConvex(outline)) throw new ArgumentException($"The outline of \"{name}\" is not convex.", nameof(outline));
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var indices = new List<int>();
        var center = Vector2.Zero;
        foreach (var p in outline) center += p;
        center /= outline.Count;
        float half = width * 0.5f;
        Vector3 At(Vector2 p, float side) => new(x + side * half, p.Y + lift, p.X);

        int Vertex(Vector3 position, Vector3 normal, Vector2 texture)
        {
            positions.Add(position);
            normals.Add(normal);
            uv.Add(texture);
            return positions.Count - 1;
        }

        // Wound so that cross(b − a, c − a) points along the face's normal.
        void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (Vector3.Dot(face, normals[a]) < 0f) (b, c) = (c, b);
            indices.AddRange([a, b, c]);
        }

        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var normal = new Vector3(side, 0f, 0f);
            int first = positions.Count;
            foreach (var p in outline) Vertex(At(p, side), normal, p);
            for (int i = 1; i + 1 < outline.Count; i++) Triangle(first, first + i, first + i + 1);
        }
        for (int i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            var edge = b - a;
            var outward = new Vector2(edge.Y, -edge.X);
            if (Vector2.Dot(outward, (a + b) * 0.5f - center) < 0f) outward = -outward;
            var normal = Vector3.Normalize(new Vector3(0f, outward.Y, outward.X));
            int v0 = Vertex(At(a, -1f), normal, new Vector2(0f, 0f));
            int v1 = Vertex(At(b, -1f), normal, new Vector2(1f, 0f));
            int v2 = Vertex(At(b, 1f), normal, new Vector2(1f, 1f));
            int v3 = Vertex(At(a, 1f), normal, new Vector2(0f, 1f));
            Triangle(v0, v1, v2);
            Triangle(v0, v2, v3);
        }
        return new Mesh(name, positions.ToArray(), normals.ToArray(), uv.ToArray(), indices.ToArray());
    }

    /// <summary>Whether every corner of the outline turns the same way (a fan of triangles covers it).</summary>
    public static bool IsConvex(IReadOnlyList<Vector2> outline)
    {
        if (outline.Count < 3) return false;
        int sign = 0;
        for (int i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            var c = outline[(i + 2) % outline.Count];
            float turn = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (MathF.Abs(turn) < 1e-9f) continue;
            int s = Math.Sign(turn);
            if (sign != 0 && s != sign) return false;
            sign = s;
        }
        return sign != 0;
    }

    /// <summary>A tyre with dark spokes across the rim face, its axle along x or (<paramref name="axleAlongZ"/>) z.</summary>
    public static Mesh Tire(float radius, float width, bool axleAlongZ)
    {
        var turn = AxleTurn(axleAlongZ);
        var parts = new List<MeshPart> { new(MeshFactory.Cylinder(radius, width, 28), turn) };
        // Spokes standing just proud of the rim: they show the wheel turning.
        var spoke = MeshFactory.Box(radius * 1.2f, width + 0.03f, radius * 0.1f);
        for (int i = 0; i < 3; i++)
            parts.Add(new MeshPart(spoke, Matrix4x4.CreateRotationY(i * MathF.PI / 3f) * turn));
        return MeshFactory.Merge(parts, "Tyre");
    }

    /// <summary>The rim: a disc a little wider than the tyre, so it shows on both faces.</summary>
    public static Mesh Rim(float radius, float width, bool axleAlongZ) =>
        MeshFactory.Merge([new MeshPart(MeshFactory.Cylinder(radius * 0.64f, width + 0.02f, 20), AxleTurn(axleAlongZ))], "Rim");

    // The factory's cylinder stands along y; a wheel's axle lies along x or z.
    private static Matrix4x4 AxleTurn(bool axleAlongZ) =>
        axleAlongZ ? Matrix4x4.CreateRotationX(MathF.PI / 2f) : Matrix4x4.CreateRotationZ(MathF.PI / 2f);
}
