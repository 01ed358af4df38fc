using System.Numerics;

namespace TightSpot.Game.Levels;

/// <summary>A box in the world: centre, three unit axes and the half sizes along them.</summary>
public readonly record struct Box3(Vector3 Center, Vector3 AxisX, Vector3 AxisY, Vector3 AxisZ, Vector3 Half)
{
    /// <summary>
    /// The widest gap between the two boxes along any separating axis (positive: apart by at least that much;
    /// zero or less: they overlap). Grows and shrinks smoothly as they move, so it also tells approaching from leaving.
    /// </summary>
    public float Separation(in Box3 other)
    {
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = AxisX; axes[1] = AxisY; axes[2] = AxisZ;
        axes[3] = other.AxisX; axes[4] = other.AxisY; axes[5] = other.AxisZ;
        int n = 6;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var c = Vector3.Cross(axes[i], axes[3 + j]);
                float len = c.Length();
                if (len > 1e-4f) axes[n++] = c / len;
            }
        var d = other.Center - Center;
        float best = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            var a = axes[i];
            float gap = MathF.Abs(Vector3.Dot(d, a)) - Radius(a) - other.Radius(a);
            if (gap > best) best = gap;
        }
        return best;
    }

    private float Radius(Vector3 axis) =>
        Half.X * MathF.Abs(Vector3.Dot(AxisX, axis)) + Half.Y * MathF.Abs(Vector3.Dot(AxisY, axis)) + Half.Z * MathF.Abs(Vector3.Dot(AxisZ, axis));
}
