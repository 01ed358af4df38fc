using System.Numerics;

namespace TightSpot.Game.Core;

/// <summary>The game's interpolation helpers: lerp clamps its factor to [0, 1].</summary>
public static class MathUtil
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
