using System.Numerics;

namespace TightSpot.Engine.UI;

/// <summary>
/// A rectangle: X, Y is its minimum corner. In a UI object's own space (y up) that is the bottom-left; in window
/// pixels (y down) it is the top-left.
/// </summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(XMax, YMax);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    public bool Overlaps(in RectF other) => X <= other.XMax && other.X <= XMax && Y <= other.YMax && other.Y <= YMax;

    /// <summary>The part both share; empty (zero size) when they do not meet.</summary>
    public RectF Intersect(in RectF other)
    {
        float x0 = MathF.Max(X, other.X), y0 = MathF.Max(Y, other.Y);
        float x1 = MathF.Min(XMax, other.XMax), y1 = MathF.Min(YMax, other.YMax);
        return new RectF(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    public Vector4 ToVector4() => new(X, Y, Width, Height);

    public static RectF FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}
