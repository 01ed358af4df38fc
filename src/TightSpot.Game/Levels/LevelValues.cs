using System.Globalization;
using System.Numerics;
using TightSpot.Engine.Mathematics;
using TightSpot.Engine.Rendering;

namespace TightSpot.Game.Levels;

/// <summary>Turns the file's plain values (arrays, "#rrggbb", degrees, hours) into the runtime's types.</summary>
public static class LevelValues
{
    public static Vector3 ToVector3(float[] v) => new(v[0], v[1], v[2]);

    /// <summary>A route point [x, z] on the ground plane.</summary>
    public static Vector2 ToGround(float[] v) => new(v[0], v[1]);

    public static ColorF ColorOr(string? text, ColorF fallback) =>
        text != null && TryParseColor(text, out var c) ? c : fallback;

    public static Quaternion Yaw(float degrees) => Euler.ToQuaternion(0f, degrees, 0f);

    /// <summary>"#rrggbb" or "#rrggbbaa".</summary>
    public static bool TryParseColor(string text, out ColorF color)
    {
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        if (text.Length == 7) v = (v << 8) | 0xFF;
        color = new ColorF((v >> 24) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    /// <summary>
    /// The direction sunlight travels at a time of day: up from the east horizon at 6 h, highest (60°, from the
    /// south) at noon, down in the west at 18 h; the early and late hours keep a low sun rather than none.
    /// </summary>
    public static Vector3 SunAt(float hours)
    {
        float arc = (hours - 6f) / 12f * MathF.PI;
        float elevation = MathF.Max(MathF.Sin(arc) * 60f, 8f) * Euler.Deg2Rad;
        var towardSun = new Vector3(MathF.Cos(arc), 0f, -0.5f);
        towardSun = Vector3.Normalize(towardSun) * MathF.Cos(elevation) + Vector3.UnitY * MathF.Sin(elevation);
        return -Vector3.Normalize(towardSun);
    }
}
