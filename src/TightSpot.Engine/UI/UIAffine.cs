using System.Numerics;
using TightSpot.Engine.Mathematics;

namespace TightSpot.Engine.UI;

/// <summary>
/// Maps a UI object's own plane (reference units, y up) to window pixels (top-left origin, y down). Only the x/y
/// part of the object's world matrix counts: the UI is flat, so tilts just foreshorten and z is ignored.
/// </summary>
internal readonly struct UIAffine
{
    // screen = O + x * A + y * B
    public readonly float Ax, Ay, Bx, By, Ox, Oy;

    public UIAffine(float ax, float ay, float bx, float by, float ox, float oy)
    {
        Ax = ax; Ay = ay; Bx = bx; By = by; Ox = ox; Oy = oy;
    }

    /// <summary>From a world matrix (row vectors) and the camera: window centre and pixels per reference unit.</summary>
    public static UIAffine FromWorld(in Matrix4x4 world, Vector2 screenCenter, float scale) =>
        new(scale * world.M11, -scale * world.M12, scale * world.M21, -scale * world.M22,
            screenCenter.X + scale * world.M41, screenCenter.Y - scale * world.M42);

    public Vector2 Apply(float x, float y) => new(Ox + x * Ax + y * Bx, Oy + x * Ay + y * By);

    public Vector2 Apply(Vector2 p) => Apply(p.X, p.Y);

    /// <summary>The point of the object's plane under a window pixel; false when the plane is seen edge-on.</summary>
    public bool TryInvert(Vector2 screen, out Vector2 local)
    {
        float det = Ax * By - Bx * Ay;
        if (MathF.Abs(det) < 1e-12f)
        {
            local = default;
            return false;
        }
        float dx = screen.X - Ox, dy = screen.Y - Oy;
        local = new Vector2((dx * By - dy * Bx) / det, (Ax * dy - Ay * dx) / det);
        return true;
    }

    public bool TryInvertInside(Vector2 screen, in RectF local) => TryInvert(screen, out var p) && local.Contains(p);

    /// <summary>Counter-clockwise turn on screen of the object's x axis, in degrees from 0 to 360.</summary>
    public float RotationDegrees => Euler.Wrap360(MathF.Atan2(-Ay, Ax) * (180f / MathF.PI));

    /// <summary>Pixels per unit along the object's x axis.</summary>
    public float ScaleX => MathF.Sqrt(Ax * Ax + Ay * Ay);

    /// <summary>Pixels per unit across the x axis; negative when the object is mirrored.</summary>
    public float ScaleY
    {
        get
        {
            float sx = ScaleX;
            // Determinant in y-up terms: negative means the y axis lies clockwise of x (a mirror image).
            return sx < 1e-12f ? 0f : (Bx * Ay - Ax * By) / sx;
        }
    }

    /// <summary>The window-pixel box around a rectangle of the object's plane.</summary>
    public RectF Bounds(in RectF local)
    {
        var p0 = Apply(local.X, local.Y);
        var p1 = Apply(local.XMax, local.Y);
        var p2 = Apply(local.X, local.YMax);
        var p3 = Apply(local.XMax, local.YMax);
        var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
        var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
        return RectF.FromMinMax(min, max);
    }
}
