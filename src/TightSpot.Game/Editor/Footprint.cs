using System.Numerics;

namespace TightSpot.Game.Editor;

/// <summary>
/// What a part covers on the ground: a box centred on (x, z) with half its width and length, turned by a yaw in
/// degrees as the level file turns it (0 along +z, 90 along +x).
/// </summary>
public readonly record struct Footprint(Vector2 Center, Vector2 Half, float Yaw)
{
    public float Area => 4f * Half.X * Half.Y;

    /// <summary>The point in the box's own axes: x across, y along its length.</summary>
    public Vector2 Local(Vector2 point)
    {
        var d = point - Center;
        float a = Yaw * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        // The yaw turns +z towards +x; undo it.
        return new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }

    /// <summary>The ground point at a point in the box's own axes (the inverse of <see cref="Local"/>).</summary>
    public Vector2 World(Vector2 local)
    {
        float a = Yaw * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        return Center + new Vector2(local.X * c + local.Y * s, -local.X * s + local.Y * c);
    }

    public bool Contains(Vector2 point)
    {
        var l = Vector2.Abs(Local(point));
        return l.X <= Half.X + 1e-4f && l.Y <= Half.Y + 1e-4f;
    }

    /// <summary>The four corners on the ground, in order round the box.</summary>
    public Vector2[] Corners()
    {
        float a = Yaw * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        var across = new Vector2(c, -s) * Half.X;
        var along = new Vector2(s, c) * Half.Y;
        return [Center - across - along, Center + across - along, Center + across + along, Center - across + along];
    }

    /// <summary>Whether the two boxes share any ground (touching edges do not count), by their separating axes.</summary>
    public bool Overlaps(Footprint other)
    {
        Span<Vector2> axes = [Axis(Yaw, 0), Axis(Yaw, 1), Axis(other.Yaw, 0), Axis(other.Yaw, 1)];
        var d = other.Center - Center;
        foreach (var axis in axes)
        {
            float reach = Reach(axis) + other.Reach(axis);
            if (MathF.Abs(Vector2.Dot(d, axis)) >= reach - 1e-4f) return false;
        }
        return true;
    }

    /// <summary>Half the box's extent along a unit direction.</summary>
    private float Reach(Vector2 axis) =>
        MathF.Abs(Vector2.Dot(Axis(Yaw, 0), axis)) * Half.X + MathF.Abs(Vector2.Dot(Axis(Yaw, 1), axis)) * Half.Y;

    /// <summary>The box's own x (across, 0) or z (along, 1) axis on the ground.</summary>
    private static Vector2 Axis(float yaw, int which)
    {
        float a = yaw * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        return which == 0 ? new Vector2(c, -s) : new Vector2(s, c);
    }
}
