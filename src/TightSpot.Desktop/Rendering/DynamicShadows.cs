using System.Numerics;
using TightSpot.Engine.Rendering;
using Mesh = TightSpot.Engine.Rendering.Mesh;

namespace TightSpot.Desktop.Rendering;

/// <summary>
/// The casters that may move (the car, lifts, barriers: every renderer not merged as static) and the small map
/// they are drawn into each time one of them moves. The map looks along the sun's view of the static map but only
/// over the square around these casters, at the static map's texel while they fit in it (a finer one shows its
/// grain on faces the sun grazes; a lift far from the car widens it in doublings), so a moving part costs a small
/// map instead of the whole scene's.
/// </summary>
internal sealed class DynamicShadows
{
    /// <summary>How many steps the static map's centre moves in across its width; it reaches half a step further.</summary>
    private const int StepsAcross = 16;

    /// <summary>How many separate squares of the map the lit shader looks it up in (the car, a lift far away...).</summary>
    public const int MaxAreas = 4;

    private readonly List<(Mesh Mesh, Matrix4x4 Model)> _items = new();
    private readonly (Vector2 Min, Vector2 Max)[] _areas = new (Vector2, Vector2)[MaxAreas];
    private int _areaCount;
    private Matrix4x4 _view;
    private float _radius, _texel;
    private int _size;
    private Vector2 _min, _max;

    /// <summary>The set last fitted, to compare with what the map holds.</summary>
    public ShadowCasters Casters { get; } = new();

    public int Count => _items.Count;

    /// <summary>The dynamic map's texel over the static map's (1 while the casters fit at full detail).</summary>
    public float TexelScale { get; private set; } = 1f;

    /// <summary>One static-map texel in the dynamic map's coordinates: soft edges as wide in both maps.</summary>
    public float UvPerStaticTexel { get; private set; }

    public Mesh Mesh(int i) => _items[i].Mesh;

    public Matrix4x4 Model(int i) => _items[i].Model;

    /// <summary>Side of the dynamic map for a static map of <paramref name="staticSize"/> texels.</summary>
    public static int MapSize(int staticSize) => Math.Min(staticSize, 1024);

    /// <summary>
    /// The static map's half-width for a view sphere of <paramref name="radius"/>: wide enough that its centre may
    /// move in steps (whole texels) and the sphere still fits; <paramref name="step"/> and the map's
    /// <paramref name="texel"/> in metres.
    /// </summary>
    public static float Widen(float radius, int size, out float step, out float texel)
    {
        // A centre up to half a step off: half-width R = radius + step / 2 with step = 2R / StepsAcross.
        float wide = radius * StepsAcross / (StepsAcross - 1f);
        step = 2f * wide / StepsAcross;
        texel = 2f * wide / size;
        return wide;
    }

    public void Begin(in Matrix4x4 view, float radius, float texel, int size)
    {
        _items.Clear();
        _view = view;
        _radius = radius;
        _texel = texel;
        _size = size;
        _min = new Vector2(float.MaxValue);
        _max = new Vector2(float.MinValue);
        _areaCount = 0;
    }

    /// <summary>The areas where these casters' shadows can fall, in the map's coordinates (min u, min v, max u, max v).</summary>
    public Vector4[] Areas { get; } = new Vector4[MaxAreas];

    public int AreaCount => _areaCount;

    public void Add(Mesh mesh, in Matrix4x4 model, in Bounds worldBounds)
    {
        _items.Add((mesh, model));
        var c = Vector3.Transform(worldBounds.Center, _view);
        var e = worldBounds.Extents;
        // The box's reach across the sun's view: its extents through the rotation's absolute values.
        var half = new Vector2(
            MathF.Abs(_view.M11) * e.X + MathF.Abs(_view.M21) * e.Y + MathF.Abs(_view.M31) * e.Z,
            MathF.Abs(_view.M12) * e.X + MathF.Abs(_view.M22) * e.Y + MathF.Abs(_view.M32) * e.Z);
        var at = new Vector2(c.X, c.Y);
        _min = Vector2.Min(_min, at - half);
        _max = Vector2.Max(_max, at + half);
        AddArea(at - half, at + half);
    }

    // Casters within a couple of metres share an area; past the last free area a caster joins the nearest one.
    private void AddArea(Vector2 min, Vector2 max)
    {
        const float near = 2f;
        int best = -1;
        float bestGap = float.MaxValue;
        for (int i = 0; i < _areaCount; i++)
        {
            var (a, b) = _areas[i];
            var gap = Vector2.Max(Vector2.Max(a - max, min - b), Vector2.Zero);
            float d = MathF.Max(gap.X, gap.Y);
            if (d < bestGap) (best, bestGap) = (i, d);
        }
        if (best >= 0 && (bestGap <= near || _areaCount == MaxAreas))
            _areas[best] = (Vector2.Min(_areas[best].Min, min), Vector2.Max(_areas[best].Max, max));
        else _areas[_areaCount++] = (min, max);
    }

    /// <summary>The dynamic map's projection (depth 0..1 over <paramref name="depth"/> metres, as the static map's), after the sun's view.</summary>
    public Matrix4x4 Fit(float depth)
    {
        if (_items.Count == 0) return _view;
        var lo = Vector2.Clamp(_min, new Vector2(-_radius), new Vector2(_radius));
        var hi = Vector2.Clamp(_max, new Vector2(-_radius), new Vector2(_radius));
        // A few texels of margin so the soft edge's taps stay inside the map; the side grows in doublings so the
        // dynamic texel (and the shadow's raster) stays put while the casters move about.
        float extent = MathF.Max(hi.X - lo.X, hi.Y - lo.Y) + 8f * _texel;
        float unit = _size * _texel;
        float side = unit * MathF.Pow(2f, MathF.Max(0f, MathF.Ceiling(MathF.Log2(extent / unit))));
        float texel = side / _size;
        TexelScale = MathF.Max(1f, texel / _texel);
        UvPerStaticTexel = _texel / side;
        var mid = (lo + hi) * 0.5f;
        mid = new Vector2(MathF.Round(mid.X / texel) * texel, MathF.Round(mid.Y / texel) * texel);
        float h = side * 0.5f;
        // A soft edge's taps reach a few static texels past a caster's square.
        var margin = new Vector2(4f * _texel);
        var origin = mid - new Vector2(h);
        for (int i = 0; i < _areaCount; i++)
        {
            var lo2 = (_areas[i].Min - margin - origin) / side;
            var hi2 = (_areas[i].Max + margin - origin) / side;
            Areas[i] = new Vector4(lo2.X, lo2.Y, hi2.X, hi2.Y);
        }
        return _view * Matrix4x4.CreateOrthographicOffCenterLeftHanded(mid.X - h, mid.X + h, mid.Y - h, mid.Y + h, 0f, depth);
    }
}
