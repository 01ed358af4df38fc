using System.Numerics;

namespace TightSpot.Engine.UI.Drawing.Raster;

/// <summary>
/// Paints anti-aliased shapes into an <see cref="RgbaImage"/> on the CPU, for pictures made in code (the sprite
/// atlas). Every shape is a signed distance from its edge, and a pixel is covered by how far its centre lies
/// inside (half a pixel either way of the edge blends), so edges come out smooth at any size. Coordinates are
/// image pixels, y down, moved by <see cref="Origin"/>; nothing is painted outside <see cref="Clip"/>. Colours
/// blend over what is there.
/// </summary>
public sealed class RasterCanvas
{
    public RasterCanvas(RgbaImage image)
    {
        Image = image ?? throw new ArgumentNullException(nameof(image));
        Clip = new RectF(0, 0, image.Width, image.Height);
    }

    public RgbaImage Image { get; }

    /// <summary>Added to every coordinate, so a picture can be drawn in its own cell's coordinates.</summary>
    public Vector2 Origin { get; set; }

    /// <summary>The image pixels drawing may touch.</summary>
    public RectF Clip { get; set; }

    public void FillRect(RectF rect, Color32 color) => FillRoundedRect(rect, 0f, color);

    public void FillRoundedRect(RectF rect, float radius, Color32 color) =>
        Cover(rect, 1f, p => RoundedBox(p, rect, radius), color);

    public void StrokeRoundedRect(RectF rect, float radius, float width, Color32 color) =>
        Cover(rect, width, p => MathF.Abs(RoundedBox(p, rect, radius)) - width * 0.5f, color);

    public void FillCircle(Vector2 center, float radius, Color32 color) =>
        Cover(Around(center, radius), 1f, p => Vector2.Distance(p, center) - radius, color);

    public void StrokeCircle(Vector2 center, float radius, float width, Color32 color) =>
        Cover(Around(center, radius), width, p => MathF.Abs(Vector2.Distance(p, center) - radius) - width * 0.5f, color);

    /// <summary>An arc from <paramref name="startDegrees"/> to <paramref name="endDegrees"/> (0 = right, increasing clockwise on the image), round ends.</summary>
    public void StrokeArc(Vector2 center, float radius, float startDegrees, float endDegrees, float width, Color32 color)
    {
        int steps = Math.Max(8, (int)(MathF.Abs(endDegrees - startDegrees) / 4f));
        var points = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = (startDegrees + (endDegrees - startDegrees) * i / steps) * (MathF.PI / 180f);
            points[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        StrokePolyline(points, width, color);
    }

    /// <summary>A line with round ends.</summary>
    public void StrokeLine(Vector2 a, Vector2 b, float width, Color32 color) => StrokePolyline([a, b], width, color);

    /// <summary>Connected lines with round joints and ends, painted in one pass so joints do not darken.</summary>
    public void StrokePolyline(ReadOnlySpan<Vector2> points, float width, Color32 color, bool closed = false)
    {
        if (points.Length < 2) return;
        var pts = points.ToArray();
        var bounds = BoundsOf(pts);
        Cover(bounds, width, p =>
        {
            float d = float.MaxValue;
            int segments = closed ? pts.Length : pts.Length - 1;
            for (int i = 0; i < segments; i++) d = MathF.Min(d, SegmentDistance(p, pts[i], pts[(i + 1) % pts.Length]));
            return d - width * 0.5f;
        }, color);
    }

    /// <summary>A filled polygon (even-odd rule, so a star or a shape with a hole in its outline works).</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color32 color)
    {
        if (points.Length < 3) return;
        var pts = points.ToArray();
        Cover(BoundsOf(pts), 1f, p => PolygonDistance(p, pts), color);
    }

    private static RectF Around(Vector2 center, float radius) => new(center.X - radius, center.Y - radius, radius * 2f, radius * 2f);

    private static RectF BoundsOf(Vector2[] pts)
    {
        var min = pts[0];
        var max = pts[0];
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return RectF.FromMinMax(min, max);
    }

    /// <summary>Paints every pixel near <paramref name="shape"/> by the coverage its distance gives.</summary>
    private void Cover(RectF shape, float margin, Func<Vector2, float> distance, Color32 color)
    {
        var area = new RectF(shape.X + Origin.X - margin - 1f, shape.Y + Origin.Y - margin - 1f, shape.Width + 2f * margin + 2f, shape.Height + 2f * margin + 2f)
            .Intersect(Clip);
        int x0 = (int)MathF.Floor(area.X), y0 = (int)MathF.Floor(area.Y);
        int x1 = Math.Min(Image.Width, (int)MathF.Ceiling(area.XMax)), y1 = Math.Min(Image.Height, (int)MathF.Ceiling(area.YMax));
        x0 = Math.Max(0, x0);
        y0 = Math.Max(0, y0);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float d = distance(new Vector2(x + 0.5f - Origin.X, y + 0.5f - Origin.Y));
                float coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage > 0f) Blend(x, y, color, coverage);
            }
        Image.MarkChanged();
    }

    /// <summary>Source-over blending in straight (not premultiplied) alpha, as the texture is drawn.</summary>
    private void Blend(int x, int y, Color32 c, float coverage)
    {
        var pixels = Image.Pixels;
        int i = (y * Image.Width + x) * 4;
        float sa = c.A / 255f * coverage;
        float da = pixels[i + 3] / 255f;
        float oa = sa + da * (1f - sa);
        if (oa <= 0f) return;
        for (int k = 0; k < 3; k++)
        {
            float s = k == 0 ? c.R : k == 1 ? c.G : c.B;
            float v = (s * sa + pixels[i + k] * da * (1f - sa)) / oa;
            pixels[i + k] = (byte)Math.Clamp(MathF.Round(v), 0f, 255f);
        }
        pixels[i + 3] = (byte)Math.Clamp(MathF.Round(oa * 255f), 0f, 255f);
    }

    private static float RoundedBox(Vector2 p, RectF rect, float radius)
    {
        var half = rect.Size * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p - rect.Center) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float PolygonDistance(Vector2 p, Vector2[] pts)
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[j];
            var b = pts[i];
            d = MathF.Min(d, SegmentDistance(p, a, b));
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
        }
        return inside ? -d : d;
    }
}
