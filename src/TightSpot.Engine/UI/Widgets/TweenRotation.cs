using System.Numerics;
using TightSpot.Engine.Mathematics;

namespace TightSpot.Engine.UI.Widgets;

/// <summary>
/// Turns its object's local orientation between two sets of Euler angles (degrees). By default the angles
/// themselves are interpolated, so (0, 0, 0) to (0, 0, 360) is a full turn; <see cref="quaternionLerp"/> takes
/// the shortest way instead.
/// </summary>
public sealed class TweenRotation : UITweener
{
    public Vector3 from;
    public Vector3 to;
    public bool quaternionLerp;

    public Quaternion Value
    {
        get => Transform.LocalRotation;
        set => Transform.LocalRotation = value;
    }

    protected override void OnUpdate(float t, bool isFinished) =>
        Value = quaternionLerp
            ? Quaternion.Slerp(Euler.ToQuaternion(from), Euler.ToQuaternion(to), t)
            : Euler.ToQuaternion(from + (to - from) * t);
}
