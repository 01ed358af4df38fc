/*
 * Takes six planes from a matrix once, then rejects a box as soon as it lies wholly behind one of
 * them.
 */
using System.Numerics;
using TightSpot.Engine.Rendering;

namespace TightSpot.Desktop.Rendering;

/// <summary>The six planes of a GL view-projection (row vectors, clip depth −w to w), for skipping boxes out of view.</summary>
internal readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    public Frustum(in Matrix4x4 m)
    {
        // A clip coordinate is the point dotted with a column, so x ≥ −w becomes dot(p, c4 + c1) ≥
        // 0.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = c4 + c1; _right = c4 - c1; _bottom = c4 + c2; _top = c4 - c2; _near = c4 + c3; _far = c4 - c3;
    }

    /// <summary>
    /// A box just past a corner can still pass, since no single plane excludes it.
    /// </summary>
    public bool Sees(in Bounds b) =>
        Inside(_left, b) && Inside(_right, b) && Inside(_bottom, b) && Inside(_top, b) && Inside(_near, b) && Inside(_far, b);

    private static bool Inside(Vector4 plane, in Bounds b)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        // Tests the box's furthest corner along the normal: centre at −3, reach 4 gives 1, kept.
        // Only the sign counts, so planes stay unnormalised.
        return Vector3.Dot(n, b.Center) + plane.W + Vector3.Dot(Vector3.Abs(n), b.Extents) >= 0f;
    }
}
