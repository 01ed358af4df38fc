using System.Numerics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.Physics;

/// <summary>
/// A new contact between this object's body and another one: the other body's object and the collider touched,
/// a contact point, the normal that pushes this body away from the other, and this body's velocity minus the
/// other's as they met.
/// </summary>
public readonly record struct Contact(GameObject Other, Collider? OtherCollider, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
