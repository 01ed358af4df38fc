using System.Numerics;

namespace TightSpot.Game.Editor;

/// <summary>
/// The editor's snapping: ground points to a square grid, angles to steps, both only while <see cref="Enabled"/>.
/// A grid or a step of 0 or less leaves its values as they come.
/// </summary>
public sealed class Snapping
{
    public bool Enabled { get; set; }

    /// <summary>The grid's spacing on the ground, metres.</summary>
    public float Grid { get; set; } = 0.5f;

    /// <summary>The angle step, degrees.</summary>
    public float Angle { get; set; } = 15f;

    /// <summary>A ground point (x, z) on the nearest grid point.</summary>
    public Vector2 Point(Vector2 p) => Enabled && Grid > 0f ? new Vector2(Step(p.X, Grid), Step(p.Y, Grid)) : p;

    /// <summary>An angle in degrees on the nearest step.</summary>
    public float Yaw(float deg) => Enabled && Angle > 0f ? Step(deg, Angle) : deg;

    /// <summary>A length on the nearest grid step, never shorter than one step (for a resize handle).</summary>
    public float Length(float length) => Enabled && Grid > 0f ? MathF.Max(Step(length, Grid), Grid) : length;

    // Halves round away from zero, so a point snaps the same way on either side of the origin.
    private static float Step(float v, float step) => (float)(Math.Round(v / (double)step, MidpointRounding.AwayFromZero) * step);
}
