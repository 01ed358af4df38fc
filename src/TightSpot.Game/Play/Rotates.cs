using System.Numerics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Play;

/// <summary>
/// Turns its object about the vertical (clockwise seen from above) by growing the y component of its world
/// orientation by 0.2 per second, until that component reaches <see cref="Ulimt"/>; then it stops for good.
/// A unit quaternion's y never passes 1, so a limit above 1 turns it for ever, towards a half turn.
/// </summary>
public sealed class Rotates : Component
{
    public const float Rate = 0.01f * 20f;

    public float Ulimt;

    private bool _up = true;

    /// <summary>Still turning.</summary>
    public bool IsTurning => _up;

    protected override void OnFrame() => MoveVertical();

    public void MoveVertical()
    {
        if (!_up) return;
        var q = Transform.Rotation;
        Transform.Rotation = Quaternion.Normalize(new Quaternion(q.X, q.Y + Clock.DeltaTime * Rate, q.Z, q.W));
        if (Transform.Rotation.Y >= Ulimt) _up = false;
    }
}
