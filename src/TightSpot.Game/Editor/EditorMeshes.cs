using System.Numerics;
using TightSpot.Engine.Rendering;

namespace TightSpot.Game.Editor;

/// <summary>The editor's own flat meshes: the ground grid and the ribbon of a planned path, both thin quads facing up.</summary>
public static class EditorMeshes
{
    /// <summary>Lines every <paramref name="spacing"/> metres over a square of <paramref name="half"/> metres each way from the origin; every <paramref name="major"/>th line is in the second mesh.</summary>
    public static (Mesh Minor, Mesh Major) Grid(float half, float spacing, int major, float width)
    {
        var minor = new MeshBuilder();
        var majorLines = new MeshBuilder();
        int count = (int)MathF.Floor(half / spacing);
        for (int i = -count; i <= count; i++)
        {
            var builder = i % major == 0 ? majorLines : minor;
            float at = i * spacing;
            float w = i % major == 0 ? width * 1.8f : width;
            Quad(builder, new Vector2(at - w * 0.5f, -half), new Vector2(at + w * 0.5f, -half), new Vector2(at + w * 0.5f, half), new Vector2(at - w * 0.5f, half), 0f);
            Quad(builder, new Vector2(-half, at - w * 0.5f), new Vector2(half, at - w * 0.5f), new Vector2(half, at + w * 0.5f), new Vector2(-half, at + w * 0.5f), 0f);
        }
        return (minor.Build("Editor grid"), majorLines.Build("Editor grid major"));
    }

    /// <summary>
    /// A ribbon of <paramref name="width"/> along the ground points of <paramref name="path"/> at height <paramref name="lift"/>,
    /// one quad per segment, joined at the corners along the mean of the two segments' sides. Null for fewer than two points.
    /// </summary>
    public static Mesh? Ribbon(IReadOnlyList<Vector2> path, float width, float lift)
    {
        if (path.Count < 2) return null;
        var builder = new MeshBuilder();
        float half = width * 0.5f;
        Vector2 previousLeft = default, previousRight = default;
        for (int i = 0; i < path.Count; i++)
        {
            var side = SideAt(path, i) * half;
            var left = path[i] - side;
            var right = path[i] + side;
            if (i > 0) Quad(builder, previousLeft, previousRight, right, left, lift);
            previousLeft = left;
            previousRight = right;
        }
        return builder.VertexCount == 0 ? null : builder.Build("Planned path");
    }

    // The unit vector to the right of the path's direction at point i (the world is left-handed: right of +z is +x).
    private static Vector2 SideAt(IReadOnlyList<Vector2> path, int i)
    {
        var ahead = Direction(path, i, i + 1);
        var behind = Direction(path, i - 1, i);
        var along = ahead + behind;
        if (along.LengthSquared() < 1e-8f) along = ahead != Vector2.Zero ? ahead : behind;
        if (along == Vector2.Zero) return Vector2.UnitX;
        along = Vector2.Normalize(along);
        return new Vector2(along.Y, -along.X);
    }

    private static Vector2 Direction(IReadOnlyList<Vector2> path, int from, int to)
    {
        if (from < 0 || to >= path.Count) return Vector2.Zero;
        var d = path[to] - path[from];
        return d.LengthSquared() < 1e-10f ? Vector2.Zero : Vector2.Normalize(d);
    }

    private static void Quad(MeshBuilder builder, Vector2 a, Vector2 b, Vector2 c, Vector2 d, float y)
    {
        int i0 = builder.Vertex(new Vector3(a.X, y, a.Y), Vector3.UnitY, Vector2.Zero);
        int i1 = builder.Vertex(new Vector3(b.X, y, b.Y), Vector3.UnitY, Vector2.UnitX);
        int i2 = builder.Vertex(new Vector3(c.X, y, c.Y), Vector3.UnitY, Vector2.One);
        int i3 = builder.Vertex(new Vector3(d.X, y, d.Y), Vector3.UnitY, Vector2.UnitY);
        builder.Quad(i0, i1, i2, i3);
    }
}
