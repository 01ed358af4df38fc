using System.Numerics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.UI;

/// <summary>What a UI ray met: the touch target, its object, and the point in UI world space.</summary>
public readonly record struct UIHit(UICollider Collider, Vector3 Point)
{
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public string Tag => Collider.GameObject.Tag;
}
