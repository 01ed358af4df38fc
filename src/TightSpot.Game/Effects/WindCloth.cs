using System.Numerics;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.UI.Drawing;

namespace TightSpot.Game.Effects;

/// <summary>
/// What the wind blows, for <see cref="WindEffect"/> to scroll: a flag and a windsock, seen from both sides, with
/// texture v running along the cloth from the pole out to the free end, and their banded cloth. Scrolling v then
/// moves the bands and their shading away from the pole, as gusts run down real cloth.
/// </summary>
public static class WindCloth
{
    /// <summary>
    /// A flag hanging from its pole edge at x = 0 out to x = <paramref name="length"/>, <paramref name="height"/>
    /// high from y = 0, rippled in z more towards its free end.
    /// </summary>
    public static Mesh Flag(float length, float height, int cells = 16)
    {
        var cloth = new Cloth();
        for (int i = 0; i <= cells; i++)
        {
            float along = (float)i / cells;
            float z = 0.08f * length * along * MathF.Sin(along * MathF.PI * 3f);
            // The slope of the ripple gives the normal, so the folds catch the light.
            float slope = 0.08f * (MathF.Sin(along * MathF.PI * 3f) + along * MathF.PI * 3f * MathF.Cos(along * MathF.PI * 3f));
            var normal = Vector3.Normalize(new Vector3(-slope, 0f, 1f));
            cloth.Add(new Vector3(along * length, 0f, z), normal, new Vector2(0f, along));
            cloth.Add(new Vector3(along * length, height, z), normal, new Vector2(1f, along));
        }
        for (int i = 0; i < cells; i++) cloth.Quad(2 * i, 2 * i + 1, 2 * i + 3, 2 * i + 2);
        return cloth.Build("Flag");
    }

    /// <summary>
    /// A windsock along +z from its mouth (radius <paramref name="mouth"/>, at z = 0) to its tail, tapering and
    /// drooping a little as a sock in a steady breeze does.
    /// </summary>
    public static Mesh Windsock(float length, float mouth, float tail, int segments = 16, int rings = 8)
    {
        var cloth = new Cloth();
        for (int r = 0; r <= rings; r++)
        {
            float along = (float)r / rings;
            float radius = mouth + (tail - mouth) * along;
            float droop = -0.25f * length * along * along;
            for (int s = 0; s <= segments; s++)
            {
                float angle = MathF.Tau * s / segments;
                var around = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
                cloth.Add(new Vector3(0f, droop, along * length) + around * radius, around, new Vector2((float)s / segments, along));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s;
                cloth.Quad(a, a + 1, a + 1 + row, a + row);
            }
        return cloth.Build("Windsock");
    }

    /// <summary>Cloth in <paramref name="bands"/> stripes along v alternating two colours, shaded by soft ripples.</summary>
    public static RgbaImage Bands(Color32 first, Color32 second, int bands, int size = 64)
    {
        var image = new RgbaImage(8, size);
        for (int y = 0; y < size; y++)
        {
            float v = 1f - (y + 0.5f) / size; // v runs up from the bottom row
            var colour = (int)(v * bands) % 2 == 0 ? first : second;
            float shade = 0.82f + 0.18f * MathF.Sin(v * MathF.Tau * 3f);
            var c = new Color32((byte)(colour.R * shade), (byte)(colour.G * shade), (byte)(colour.B * shade));
            for (int x = 0; x < image.Width; x++) image.SetPixel(x, y, c);
        }
        return image;
    }

    /// <summary>Triangles of a cloth, drawn on both sides: each vertex is kept twice, facing either way.</summary>
    private sealed class Cloth
    {
        private readonly List<Vector3> _positions = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Vector2> _uv = [];
        private readonly List<int> _front = [];

        public void Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _positions.Add(position);
            _normals.Add(normal);
            _uv.Add(uv);
        }

        public void Quad(int a, int b, int c, int d)
        {
            _front.AddRange([a, b, c, a, c, d]);
        }

        public Mesh Build(string name)
        {
            int n = _positions.Count;
            var positions = new Vector3[2 * n];
            var normals = new Vector3[2 * n];
            var uv = new Vector2[2 * n];
            for (int i = 0; i < n; i++)
            {
                positions[i] = positions[n + i] = _positions[i];
                normals[i] = _normals[i];
                normals[n + i] = -_normals[i];
                uv[i] = uv[n + i] = _uv[i];
            }
            var indices = new List<int>(2 * _front.Count);
            for (int t = 0; t < _front.Count; t += 3)
            {
                int a = _front[t], b = _front[t + 1], c = _front[t + 2];
                // Wind each face so it looks along its own normals.
                var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
                if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f) (b, c) = (c, b);
                indices.AddRange([a, b, c, n + a, n + c, n + b]);
            }
            return new Mesh(name, positions, normals, uv, [.. indices]);
        }
    }
}
