using System.Numerics;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.Tests.Physics;

/// <summary>Adds a force to its rigid body in every physics step, as game code does.</summary>
public sealed class Pusher : Component
{
    public Vector3 force;

    protected internal override void OnPhysicsStep() => GetComponent<RigidBody>()!.AddForce(force);
}
