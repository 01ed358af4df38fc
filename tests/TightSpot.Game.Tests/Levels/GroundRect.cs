using System.Numerics;

namespace TightSpot.Game.Tests.Levels;

/// <summary>A part's footprint on the ground: centre (x, z), half width and half length, turned by a yaw (radians, 0 along +z).</summary>
public readonly record struct GroundRect(Vector2 Center, Vector2 Half, float Yaw)
{
    /// <summary>The point in the rectangle's own axes: x across, y along its length.</summary>
    private Vector2 Local(Vector2 point)
    {
        var d = point - Center;
        float c = MathF.Cos(Yaw), s = MathF.Sin(Yaw);
        return new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }

    public float DistanceTo(Vector2 point)
    {
        var outside = Vector2.Max(Vector2.Abs(Local(point)) - Half, Vector2.Zero);
        return outside.Length();
    }

    public bool Contains(Vector2 point)
    {
        var l = Vector2.Abs(Local(point));
        return l.X <= Half.X + 1e-3f && l.Y <= Half.Y + 1e-3f;
    }

    public GroundRect Inset(float by) => this with { Half = Half - new Vector2(by) };
}
