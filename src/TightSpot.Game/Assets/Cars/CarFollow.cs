using System.Numerics;
using TightSpot.Engine.Mathematics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Assets.Cars;

/// <summary>
/// A plain chase view for the test ground: behind and above the target, turning with its heading, late in the
/// frame so the car has moved first.
/// </summary>
public sealed class CarFollow : Component
{
    public Transform? target;
    public float distance = 7.5f;
    public float height = 2.8f;

    /// <summary>Degrees added to the target's heading, so the view sees a flank of the car as well.</summary>
    public float angle = 28f;
    public float lookAtHeight = 0.8f;

    /// <summary>How quickly the view catches up, per second.</summary>
    public float damping = 4f;

    private bool _placed;

    protected override void OnLateFrame()
    {
        if (target == null) return;
        var heading = target.Forward with { Y = 0f };
        heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : Vector3.UnitZ;
        heading = Vector3.Transform(heading, Euler.AngleAxis(angle, Vector3.UnitY));
        var wanted = target.Position - heading * distance + Vector3.UnitY * height;
        float t = _placed ? 1f - MathF.Exp(-damping * Clock.DeltaTime) : 1f;
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, t);
        Transform.LookAt(target.Position + Vector3.UnitY * lookAtHeight);
        _placed = true;
    }
}
