using System.Numerics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.Physics;

/// <summary>
/// Makes its object (and the colliders on it and below it) one moving body. A kinematic body is moved by code
/// through its transform and pushes dynamic bodies; physics no longer moves it. Changes to the fields take
/// effect at the next physics step.
/// </summary>
public sealed class RigidBody : Component
{
    public float mass = 1f;
    public bool isKinematic;
    public bool useGravity = true;

    /// <summary>Share of linear speed lost per second (0 keeps it).</summary>
    public float linearDamping;

    /// <summary>Share of turning speed lost per second.</summary>
    public float angularDamping = 0.05f;

    private Vector3 _centerOfMass;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _force;
    private Vector3 _torque;
    private PhysicsWorld? _world;

    internal PhysicsBody? Body { get; set; }

    /// <summary>Wheels on this body; each carries an equal share of its weight at rest.</summary>
    internal int WheelCount { get; set; }

    /// <summary>The centre of mass in the object's own space. Moving it leaves the object where it is.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            if (value == _centerOfMass) return;
            var old = _centerOfMass;
            _centerOfMass = value;
            if (Body != null) _world!.CenterOfMassMoved(Body, old, value);
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Body?.Position ?? Transform.Position + Vector3.Transform(_centerOfMass, Transform.Rotation);

    public Vector3 Velocity
    {
        get => Body?.Body.Velocity.ToNumerics() ?? _velocity;
        set
        {
            if (Body == null) _velocity = value;
            else if (Body.IsDynamic) Body.Body.Velocity = value.ToJitter();
        }
    }

    /// <summary>Turning speed in radians per second about a world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.Body.AngularVelocity.ToNumerics() ?? _angularVelocity;
        set
        {
            if (Body == null) _angularVelocity = value;
            else if (Body.IsDynamic) Body.Body.AngularVelocity = value.ToJitter();
        }
    }

    /// <summary>The velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Body?.PointVelocity(worldPoint) ?? _velocity;

    public bool IsSleeping => Body != null && !Body.Body.IsActive;

    public void Sleep() => Body?.Body.SetActivationState(false);

    public void WakeUp() => Body?.Body.SetActivationState(true);

    /// <summary>A force (newtons) through the centre of mass over the next physics step.</summary>
    public void AddForce(Vector3 force) => _force += force;

    /// <summary>A force at a world point over the next physics step: it also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        _force += force;
        _torque += Vector3.Cross(worldPoint - WorldCenterOfMass, force);
    }

    /// <summary>A torque (newton metres, about a world axis) over the next physics step.</summary>
    public void AddTorque(Vector3 torque) => _torque += torque;

    /// <summary>An impulse (newton seconds) through the centre of mass: the velocity changes at once.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Body == null) _velocity += impulse / MathF.Max(mass, 1e-4f);
        else if (Body.IsDynamic) Body.Body.ApplyImpulse(impulse.ToJitter());
    }

    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        if (Body == null) AddImpulse(impulse);
        else if (Body.IsDynamic) Body.ApplyImpulse(impulse, worldPoint, wake: true);
    }

    protected internal override void OnEnabled()
    {
        _world = Physics.WorldFor(GameObject.Scene!);
        _world.RigidBodyEnabled(this);
    }

    protected internal override void OnDisabled() => _world?.RigidBodyDisabled(this);

    /// <summary>
    /// Jitter adds forces a step late, so the forces gathered for this step go in now as the velocity change they
    /// make over it.
    /// </summary>
    internal void ApplyPendingForces(PhysicsBody body, float seconds)
    {
        if (_force == Vector3.Zero && _torque == Vector3.Zero) return;
        if (_force != Vector3.Zero) body.Body.ApplyImpulse((_force * seconds).ToJitter());
        if (_torque != Vector3.Zero)
        {
            var spin = body.InverseInertiaTimes(_torque * seconds);
            body.Body.AngularVelocity += spin.ToJitter();
        }
        _force = Vector3.Zero;
        _torque = Vector3.Zero;
    }

    /// <summary>The body goes away (object deactivated): keep its motion for when it comes back.</summary>
    internal void KeepState(PhysicsBody body)
    {
        _velocity = body.Body.Velocity.ToNumerics();
        _angularVelocity = body.Body.AngularVelocity.ToNumerics();
    }

    internal void RestoreState(PhysicsBody body)
    {
        if (!body.IsDynamic) return;
        body.Body.Velocity = _velocity.ToJitter();
        body.Body.AngularVelocity = _angularVelocity.ToJitter();
    }
}
