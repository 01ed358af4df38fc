using System.Numerics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.Physics;

/// <summary>A new contact between this object's body and another one.</summary>
public readonly record struct Contact(GameObject Other, Collider? OtherCollider, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
