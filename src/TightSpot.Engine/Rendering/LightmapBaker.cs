using System.Numerics;

namespace TightSpot.Engine.Rendering;

/// <summary>
/// Bakes the indirect light of a few surfaces on the CPU: ambient occlusion under a uniform sky plus one bounce
/// of the sky and the sun off whatever the rays hit, colour included. The sun's direct light is not baked (it
/// stays in real time, with its shadows). Receivers are laid into one atlas through their light-map scale and
/// offset. Besides the fixed occluders, each variant adds its own (one car on show, say); variants are baked in
/// one pass and may spin: a spinning variant is averaged over a whole turn about the vertical axis through
/// <see cref="SpinCentre"/>, as a turntable shows it over time.
/// </summary>
public sealed class LightmapBaker
{
    private const float RayBias = 1e-3f;
    private const float MaxDistance = 200f;

    private readonly List<Receiver> _receivers = new();
    private readonly OccluderSet _fixed = new();
    private readonly List<OccluderSet> _variants = new();

    public LightmapBaker(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The radiance of the open sky: an unoccluded upward surface bakes to exactly this.</summary>
    public ColorF Sky { get; set; } = new(0.35f, 0.37f, 0.42f);

    /// <summary>Which way the sunlight travels, and its colour times intensity; it lights the surfaces rays bounce off.</summary>
    public Vector3 SunDirection { get; set; } = -Vector3.UnitY;
    public ColorF Sun { get; set; } = ColorF.Black;

    /// <summary>Rays per texel.</summary>
    public int Samples { get; set; } = 64;

    public Vector3 SpinCentre { get; set; }

    /// <summary>A surface to bake.</summary>
    /// <param name="mesh">Its triangles.</param>
    /// <param name="world">Where it is.</param>
    /// <param name="scaleOffset">Its place in the map: uv2 times the scale (x, y) plus the offset (z, w).</param>
    /// <param name="facing">Only triangles whose normal points this way are baked (one face of a box, say).</param>
    /// <param name="turns">The surface turns with the spinning variants (the turntable's own disc): they are baked standing still for it.</param>
    public void AddReceiver(Mesh mesh, Matrix4x4 world, Vector4 scaleOffset, Vector3 facing, bool turns = false)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        _receivers.Add(new Receiver(mesh, world, scaleOffset, Vector3.Normalize(facing), turns));
    }

    public void AddOccluder(Mesh mesh, Matrix4x4 world, ColorF albedo) => _fixed.Add(mesh, world, albedo, painted: false);

    /// <summary>A new variant; its number is its place in what <see cref="Bake"/> returns.</summary>
    public int AddVariant(bool spins)
    {
        _variants.Add(new OccluderSet { Spins = spins });
        return _variants.Count - 1;
    }

    /// <summary>An occluder of one variant; a painted one bounces light into the map's painted part instead of its albedo.</summary>
    public void AddOccluder(int variant, Mesh mesh, Matrix4x4 world, ColorF albedo, bool painted) =>
        _variants[variant].Add(mesh, world, albedo, painted);

    /// <summary>One light map per variant (or the fixed occluders alone when there is none).</summary>
    public BakedLightmap[] Bake()
    {
        int variants = Math.Max(1, _variants.Count);
        foreach (var v in _variants) v.Seal(SpinCentre);
        _fixed.Seal(SpinCentre);
        var texels = Rasterize();
        var fixedLight = new Vector3[variants][];
        var paintedLight = new Vector3[variants][];
        for (int v = 0; v < variants; v++)
        {
            fixedLight[v] = new Vector3[Width * Height];
            paintedLight[v] = new Vector3[Width * Height];
        }
        var sky = Rgb(Sky);
        var sun = Rgb(Sun);
        var toSun = -Vector3.Normalize(SunDirection);
        int samples = Math.Max(1, Samples);

        // Half the cores: the bake runs beside the game's own thread (at start, under the title), which must keep its frames.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        Parallel.For(0, Height, options, y =>
        {
            var fixedSum = new Vector3[variants];
            var paintedSum = new Vector3[variants];
            for (int x = 0; x < Width; x++)
            {
                int i = y * Width + x;
                if (texels[i].Owner < 0) continue;
                var (p, n) = (texels[i].Position, texels[i].Normal);
                bool turns = _receivers[texels[i].Owner].Turns;
                var (t, b) = Basis(n);
                uint seed = Hash((uint)i);
                float jitterA = (seed & 0xffff) / 65536f, jitterB = (seed >> 16) / 65536f;
                Array.Clear(fixedSum);
                Array.Clear(paintedSum);
                for (int s = 0; s < samples; s++)
                {
                    // Stratified, cosine-weighted directions, shifted per texel so neighbours do not band alike.
                    float u1 = Fraction((s + 0.5f) / samples + jitterA), u2 = Fraction(RadicalInverse((uint)s) + jitterB);
                    float r = MathF.Sqrt(u1), phi = 2f * MathF.PI * u2;
                    var dir = t * (r * MathF.Cos(phi)) + b * (r * MathF.Sin(phi)) + n * MathF.Sqrt(MathF.Max(0f, 1f - u1));
                    var origin = p + n * RayBias;
                    float spin = turns ? 0f : 2f * MathF.PI * Fraction(s * 0.618034f + jitterB);
                    var roomHit = _fixed.Cast(origin, dir, MaxDistance, 0f);
                    for (int v = 0; v < variants; v++)
                    {
                        var hit = roomHit;
                        if (v < _variants.Count)
                        {
                            var own = _variants[v].Cast(origin, dir, hit.Distance, spin);
                            if (own.Distance < hit.Distance) hit = own;
                        }
                        if (hit.Distance >= MaxDistance) { fixedSum[v] += sky; continue; }
                        // The light on the hit surface, unshadowed: the part of the sky it faces, and the sun. A face
                        // turned down (a car's underside) sees the ground, not the sky.
                        var irradiance = sky * (0.5f + 0.5f * hit.Normal.Y) + sun * MathF.Max(0f, Vector3.Dot(hit.Normal, toSun));
                        if (hit.Painted) paintedSum[v] += irradiance;
                        else fixedSum[v] += irradiance * hit.Albedo;
                    }
                }
                for (int v = 0; v < variants; v++)
                {
                    fixedLight[v][i] = fixedSum[v] / samples;
                    paintedLight[v][i] = paintedSum[v] / samples;
                }
            }
        });

        var result = new BakedLightmap[variants];
        for (int v = 0; v < variants; v++)
        {
            Smooth(fixedLight[v], texels);
            Smooth(paintedLight[v], texels);
            result[v] = new BakedLightmap(Width, Height, fixedLight[v], paintedLight[v]);
        }
        return result;
    }

    private struct Texel
    {
        public int Owner;
        public Vector3 Position;
        public Vector3 Normal;
    }

    /// <summary>Each receiver triangle's texels with their world point and normal; the rest belong to no one (−1).</summary>
    private Texel[] Rasterize()
    {
        var texels = new Texel[Width * Height];
        for (int i = 0; i < texels.Length; i++) texels[i].Owner = -1;
        for (int r = 0; r < _receivers.Count; r++)
        {
            var (mesh, world, st, facing, _) = _receivers[r];
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            for (int k = 0; k < mesh.Indices.Length; k += 3)
            {
                int a = mesh.Indices[k], b = mesh.Indices[k + 1], c = mesh.Indices[k + 2];
                var pa = Vector3.Transform(mesh.Positions[a], world);
                var pb = Vector3.Transform(mesh.Positions[b], world);
                var pc = Vector3.Transform(mesh.Positions[c], world);
                var faceNormal = Vector3.Cross(pb - pa, pc - pa);
                if (faceNormal.LengthSquared() < 1e-12f) continue;
                var normal = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[a], normalMatrix));
                if (Vector3.Dot(normal, facing) < 0.5f) continue;
                Vector2 Pixel(int v)
                {
                    var uv = mesh.Uv2[v] * new Vector2(st.X, st.Y) + new Vector2(st.Z, st.W);
                    // Rows run down from the top of the image, and v runs up from its bottom.
                    return new Vector2(uv.X * Width, (1f - uv.Y) * Height);
                }
                var (qa, qb, qc) = (Pixel(a), Pixel(b), Pixel(c));
                float area = Cross(qb - qa, qc - qa);
                if (MathF.Abs(area) < 1e-9f) continue;
                int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(qa.X, MathF.Min(qb.X, qc.X))));
                int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(qa.X, MathF.Max(qb.X, qc.X))));
                int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(qa.Y, MathF.Min(qb.Y, qc.Y))));
                int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(qa.Y, MathF.Max(qb.Y, qc.Y))));
                for (int y = y0; y <= y1; y++)
                    for (int x = x0; x <= x1; x++)
                    {
                        var q = new Vector2(x + 0.5f, y + 0.5f);
                        float wa = Cross(qb - q, qc - q) / area, wb = Cross(qc - q, qa - q) / area, wc = 1f - wa - wb;
                        if (wa < -1e-4f || wb < -1e-4f || wc < -1e-4f) continue;
                        ref var texel = ref texels[y * Width + x];
                        texel.Owner = r;
                        texel.Position = pa * wa + pb * wb + pc * wc;
                        texel.Normal = normal;
                    }
            }
        }
        return texels;
    }

    /// <summary>
    /// A 3×3 average within each receiver against the rays' grain, then the uncovered texels take the light of the
    /// covered ones nearest them, so filtering at a receiver's edge (or a face drawn from the same tile) never
    /// reaches into black.
    /// </summary>
    private void Smooth(Vector3[] light, Texel[] texels)
    {
        var copy = (Vector3[])light.Clone();
        var filled = new bool[light.Length];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = y * Width + x, owner = texels[i].Owner;
                if (owner < 0) continue;
                var sum = Vector3.Zero;
                int count = 0;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if ((uint)nx >= (uint)Width || (uint)ny >= (uint)Height) continue;
                        int j = ny * Width + nx;
                        if (texels[j].Owner != owner) continue;
                        sum += copy[j];
                        count++;
                    }
                light[i] = sum / count;
                filled[i] = true;
            }
        // Grow the covered area a ring at a time until the map is full.
        var next = (bool[])filled.Clone();
        for (bool grew = true; grew;)
        {
            grew = false;
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                {
                    int i = y * Width + x;
                    if (filled[i]) continue;
                    var sum = Vector3.Zero;
                    int count = 0;
                    if (x > 0 && filled[i - 1]) { sum += light[i - 1]; count++; }
                    if (x + 1 < Width && filled[i + 1]) { sum += light[i + 1]; count++; }
                    if (y > 0 && filled[i - Width]) { sum += light[i - Width]; count++; }
                    if (y + 1 < Height && filled[i + Width]) { sum += light[i + Width]; count++; }
                    if (count == 0) continue;
                    light[i] = sum / count;
                    next[i] = true;
                    grew = true;
                }
            Array.Copy(next, filled, filled.Length);
        }
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static (Vector3 T, Vector3 B) Basis(Vector3 n)
    {
        var helper = MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var t = Vector3.Normalize(Vector3.Cross(helper, n));
        return (t, Vector3.Cross(n, t));
    }

    private static float Fraction(float x) => x - MathF.Floor(x);

    private static float RadicalInverse(uint bits)
    {
        bits = (bits << 16) | (bits >> 16);
        bits = ((bits & 0x55555555u) << 1) | ((bits & 0xAAAAAAAAu) >> 1);
        bits = ((bits & 0x33333333u) << 2) | ((bits & 0xCCCCCCCCu) >> 2);
        bits = ((bits & 0x0F0F0F0Fu) << 4) | ((bits & 0xF0F0F0F0u) >> 4);
        bits = ((bits & 0x00FF00FFu) << 8) | ((bits & 0xFF00FF00u) >> 8);
        return bits * 2.3283064e-10f;
    }

    private static uint Hash(uint x)
    {
        x ^= x >> 16; x *= 0x7feb352du;
        x ^= x >> 15; x *= 0x846ca68bu;
        x ^= x >> 16;
        return x;
    }

    private static Vector3 Rgb(ColorF c) => new(c.R, c.G, c.B);

    private readonly record struct Receiver(Mesh Mesh, Matrix4x4 World, Vector4 ScaleOffset, Vector3 Facing, bool Turns);

    private readonly record struct Hit(float Distance, Vector3 Normal, Vector3 Albedo, bool Painted)
    {
        public static readonly Hit None = new(float.PositiveInfinity, Vector3.UnitY, Vector3.Zero, false);
    }

    /// <summary>Triangles in world space, grouped by the mesh they came from, each group with its box.</summary>
    private sealed class OccluderSet
    {
        private readonly List<Group> _groups = new();
        private Vector3 _centre;
        private Vector3 _min = new(float.PositiveInfinity), _max = new(float.NegativeInfinity);

        public bool Spins { get; init; }

        public void Add(Mesh mesh, Matrix4x4 world, ColorF albedo, bool painted)
        {
            ArgumentNullException.ThrowIfNull(mesh);
            var triangles = new Triangle[mesh.TriangleCount];
            Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
            for (int k = 0; k < triangles.Length; k++)
            {
                var a = Vector3.Transform(mesh.Positions[mesh.Indices[3 * k]], world);
                var b = Vector3.Transform(mesh.Positions[mesh.Indices[3 * k + 1]], world);
                var c = Vector3.Transform(mesh.Positions[mesh.Indices[3 * k + 2]], world);
                var n = Vector3.Cross(b - a, c - a);
                triangles[k] = new Triangle(a, b - a, c - a, n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY);
                min = Vector3.Min(min, Vector3.Min(a, Vector3.Min(b, c)));
                max = Vector3.Max(max, Vector3.Max(a, Vector3.Max(b, c)));
            }
            _groups.Add(new Group(triangles, min, max, Rgb(albedo), painted));
            _min = Vector3.Min(_min, min);
            _max = Vector3.Max(_max, max);
        }

        /// <summary>Fixes the bounding box a ray is tested against first: for a spinning set, the box of a whole turn.</summary>
        public void Seal(Vector3 centre)
        {
            _centre = centre;
            if (!Spins || _groups.Count == 0) return;
            float radius = 0f;
            foreach (var g in _groups)
                foreach (var corner in (ReadOnlySpan<Vector3>)[g.Min, g.Max, new(g.Min.X, 0, g.Max.Z), new(g.Max.X, 0, g.Min.Z)])
                    radius = MathF.Max(radius, new Vector2(corner.X - centre.X, corner.Z - centre.Z).Length());
            _min = new Vector3(centre.X - radius, _min.Y, centre.Z - radius);
            _max = new Vector3(centre.X + radius, _max.Y, centre.Z + radius);
        }

        /// <summary>The nearest hit closer than <paramref name="limit"/>, with the set turned by <paramref name="spin"/> radians if it spins.</summary>
        public Hit Cast(Vector3 origin, Vector3 dir, float limit, float spin)
        {
            if (_groups.Count == 0 || !HitsBox(origin, dir, _min, _max, limit)) return Hit.None;
            var rotation = Quaternion.Identity;
            if (Spins)
            {
                // Turning the ray the other way is turning the set.
                rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, spin);
                var back = Quaternion.Conjugate(rotation);
                origin = _centre + Vector3.Transform(origin - _centre, back);
                dir = Vector3.Transform(dir, back);
            }
            var best = Hit.None;
            float nearest = limit;
            foreach (var g in _groups)
            {
                if (!HitsBox(origin, dir, g.Min, g.Max, nearest)) continue;
                foreach (ref readonly var t in g.Triangles.AsSpan())
                {
                    float d = Intersect(origin, dir, t);
                    if (d <= 0f || d >= nearest) continue;
                    nearest = d;
                    var n = Vector3.Dot(t.Normal, dir) > 0f ? -t.Normal : t.Normal;
                    best = new Hit(d, Spins ? Vector3.Transform(n, rotation) : n, g.Albedo, g.Painted);
                }
            }
            return best;
        }

        private static bool HitsBox(Vector3 origin, Vector3 dir, Vector3 min, Vector3 max, float limit)
        {
            var inv = new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
            var t0 = (min - origin) * inv;
            var t1 = (max - origin) * inv;
            var near = Vector3.Min(t0, t1);
            var far = Vector3.Max(t0, t1);
            float enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
            float exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, limit));
            return enter <= exit;
        }

        // Both faces count: a car's panel shades the floor whichever way it was wound.
        private static float Intersect(Vector3 origin, Vector3 dir, in Triangle t)
        {
            var p = Vector3.Cross(dir, t.E2);
            float det = Vector3.Dot(t.E1, p);
            if (MathF.Abs(det) < 1e-9f) return -1f;
            float inv = 1f / det;
            var s = origin - t.A;
            float u = Vector3.Dot(s, p) * inv;
            if (u < 0f || u > 1f) return -1f;
            var q = Vector3.Cross(s, t.E1);
            float v = Vector3.Dot(dir, q) * inv;
            if (v < 0f || u + v > 1f) return -1f;
            return Vector3.Dot(t.E2, q) * inv;
        }

        private readonly record struct Triangle(Vector3 A, Vector3 E1, Vector3 E2, Vector3 Normal);

        private sealed record Group(Triangle[] Triangles, Vector3 Min, Vector3 Max, Vector3 Albedo, bool Painted);
    }
}
