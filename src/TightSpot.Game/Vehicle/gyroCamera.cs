using System.Numerics;
using TightSpot.Engine.Mathematics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Vehicle;

/// <summary>
/// Rolls its object about the view axis against the device's tilt, every frame, easing toward the roll that keeps
/// the horizon level (on the desktop, the tilt the keyboard makes in the tilt scheme).
/// </summary>
public sealed class gyroCamera : Component
{
    /// <summary>How much of the way to the target roll the roll goes per second of frame time.</summary>
    public const float RollRate = 2.5f;

    protected override void OnFrame() => Roll(Transform, Runtime.Input.Acceleration, Clock.DeltaTime);

    /// <summary>The roll (degrees) that answers the accelerometer reading <paramref name="a"/> (in g).</summary>
    public static float TargetRoll(Vector3 a) => -MathF.Atan2(a.X, MathF.Sqrt(a.Y * a.Y + a.Z * a.Z)) * 57.295776f;

    /// <summary>One frame's roll of <paramref name="transform"/> toward <see cref="TargetRoll"/>, the short way across 0/360.</summary>
    internal static void Roll(Transform transform, Vector3 acceleration, float dt)
    {
        var angles = transform.EulerAngles;
        float roll = Angles.Lerp(angles.Z, TargetRoll(acceleration), dt * RollRate);
        transform.EulerAngles = new Vector3(angles.X, angles.Y, roll);
    }
}
