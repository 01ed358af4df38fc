using System.Numerics;

namespace TightSpot.Engine.UI.Widgets;

/// <summary>Moves its object's local position between <see cref="from"/> and <see cref="to"/> (UI or level objects alike).</summary>
public sealed class TweenPosition : UITweener
{
    public Vector3 from;
    public Vector3 to;

    public Vector3 Value
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    protected override void OnUpdate(float t, bool isFinished) => Value = from + (to - from) * t;
}
