using System.Numerics;
using TightSpot.Engine.Rendering;
using Mesh = TightSpot.Engine.Rendering.Mesh;

namespace TightSpot.Desktop.Rendering;

/// <summary>
/// The casters that may move (the car, lifts, barriers: every renderer not merged as static) and the squares of the
/// sun's map their depth covers. They are drawn over a copy of the cached static map, and when they move only those
/// squares are copied back from the static map before they are drawn again, so a moving part costs a few small
/// copies and its own triangles rather than the whole scene's, and the lit shader reads one map.
/// </summary>
internal sealed class DynamicShadows
{
    /// <summary>How many steps the static map's centre moves in across its width; it reaches half a step further.</summary>
    private const int StepsAcross = 16;

    /// <summary>How many separate squares are kept apart (the car, a lift far away...); past that they merge.</summary>
    public const int MaxAreas = 4;

    private readonly List<(Mesh Mesh, Matrix4x4 Model)> _items = new();
    private readonly (Vector2 Min, Vector2 Max)[] _areas = new (Vector2, Vector2)[MaxAreas];
    private int _areaCount;
    private Matrix4x4 _view;

    /// <summary>The set last gathered, to compare with what the map holds.</summary>
    public ShadowCasters Casters { get; } = new();

    public int Count => _items.Count;

    public Mesh Mesh(int i) => _items[i].Mesh;

    public Matrix4x4 Model(int i) => _items[i].Model;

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

    /// <summary>Starts a new set, seen through the sun's <paramref name="view"/> (its map centred on the view's axis).</summary>
    public void Begin(in Matrix4x4 view)
    {
        _items.Clear();
        _view = view;
        _areaCount = 0;
    }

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

    /// <summary>
    /// The texels of a <paramref name="size"/>² map <paramref name="radius"/> metres either side of the view's axis
    /// that these casters' depth may cover, a square an area (x0, y0, x1, y1; x1 and y1 past the end), whole texels
    /// and one more each side; squares wholly off the map are left out. Returns how many were written.
    /// </summary>
    public int Regions(float radius, int size, Span<TexelRect> into)
    {
        int n = 0;
        float scale = size / (2f * radius);
        for (int i = 0; i < _areaCount; i++)
        {
            var (min, max) = _areas[i];
            int x0 = Math.Max(0, (int)MathF.Floor((min.X + radius) * scale) - 1);
            int y0 = Math.Max(0, (int)MathF.Floor((min.Y + radius) * scale) - 1);
            int x1 = Math.Min(size, (int)MathF.Ceiling((max.X + radius) * scale) + 1);
            int y1 = Math.Min(size, (int)MathF.Ceiling((max.Y + radius) * scale) + 1);
            if (x0 < x1 && y0 < y1) into[n++] = new TexelRect(x0, y0, x1, y1);
        }
        return n;
    }
}
