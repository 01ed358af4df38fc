using System.Numerics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;

    /// <summary>The rigid body the collider belongs to; null for a static collider.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
}
