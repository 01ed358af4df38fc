using System.Numerics;
using Jitter2.Collision.Shapes;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.Physics;

/// <summary>
/// Base of every collider. A collider belongs to the nearest rigid body on its object or above it; without one it
/// is a static body of its own. A trigger reports bodies that enter it and pushes nothing.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger;

    // Only the engine's own shapes: the bridge has to know how to build each.
    private protected Collider() { }

    internal PhysicsWorld? World { get; set; }

    /// <summary>The body the collider's shapes are in, once the world has placed it.</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>The Jitter shapes made for this collider while it is in a body.</summary>
    internal List<RigidBodyShape> Shapes { get; } = new();

    /// <summary>The rigid body this collider moves with; null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => Body?.Owner;

    protected internal override void OnEnabled()
    {
        World = Physics.WorldFor(GameObject.Scene!);
        World.ColliderEnabled(this);
    }

    protected internal override void OnDisabled() => World?.ColliderDisabled(this);

    /// <summary>
    /// Makes the collider's shapes in its body's frame. <paramref name="toBody"/> takes points of the collider's
    /// object (scale included) into the body's frame; <paramref name="centerOfMass"/> is taken off afterwards.
    /// </summary>
    internal abstract void BuildShapes(in Matrix4x4 toBody, Vector3 centerOfMass, List<RigidBodyShape> shapes);

    /// <summary>Whether the shapes can be part of a moving body (triangle meshes cannot).</summary>
    internal virtual bool CanMove => true;
}
