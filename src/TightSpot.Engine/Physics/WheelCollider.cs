using System.Numerics;
using TightSpot.Engine.Mathematics;

namespace TightSpot.Engine.Physics;

/// <summary>
/// A ray-cast wheel on the nearest rigid body above it. Each physics step, before Jitter steps, it looks for the
/// ground along the object's down axis, pushes the body up with its spring and damper, and drives, brakes and
/// steers it with tyre forces limited by a friction ellipse, all as impulses (Jitter adds forces a step late).
/// The wheel's spin follows from the motor and brake torques and the ground, so <see cref="Rpm"/> matches the
/// rolling speed while the tyre grips.
/// </summary>
public sealed class WheelCollider : Scenes.Component
{
    /// <summary>The wheel's centre with the suspension fully compressed, in the object's own space.</summary>
    public Vector3 center;

    public float radius = 0.34f;

    /// <summary>How far the wheel travels down from <see cref="center"/>, in metres.</summary>
    public float suspensionDistance = 0.2f;

    public SuspensionSpring suspensionSpring = new(1500f, 150f, 0.5f);

    /// <summary>The wheel's own mass, in kilograms; only its spin inertia comes from it.</summary>
    public float mass = 2f;

    public WheelFriction forwardFriction = new(1f, 1f);
    public WheelFriction sidewaysFriction = new(1f, 1f);

    /// <summary>Newton metres; positive drives forward.</summary>
    public float motorTorque;

    /// <summary>Newton metres, not signed: it slows the wheel toward standing still.</summary>
    public float brakeTorque;

    /// <summary>Degrees about the object's up axis; positive turns right (toward +x when facing +z).</summary>
    public float steerAngle;

    private RigidBody? _rigidBody;
    private PhysicsWorld? _world;
    private float _spin;           // rad/s
    private float _spinAngle;      // rad, for the wheel mesh
    private float _extension;      // metres below center, 0..suspensionDistance
    private bool _grounded;
    private WheelHit _hit;

    // Working state of one step, between Prepare and Finish.
    private bool _solving;
    private bool _rolls;
    private PhysicsBody? _body;
    private PhysicsBody? _groundBody;
    private Vector3 _point;
    private Vector3 _normal;
    private Vector3 _forward;
    private Vector3 _side;
    private Vector3 _groundVelocity;
    private float _load;           // suspension impulse, N·s
    private float _radius;
    private float _wheelMass;      // spin inertia seen at the rim, kg
    private float _rimStart;       // rim speed with this step's motor torque, m/s
    private float _brakeImpulse;   // the most the brake can take off the rim this step, N·s
    private float _inverseMassForward;
    private float _inverseMassSide;
    private float _longitudinal;   // tyre impulses pushed so far this step, N·s
    private float _lateral;
    private float _rolledSpeed;

    /// <summary>Revolutions per minute; positive when rolling forward.</summary>
    public float Rpm => _spin * 60f / (2f * MathF.PI);

    public bool IsGrounded => _grounded;

    public RigidBody? AttachedRigidBody => _rigidBody;

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _hit;
        return _grounded;
    }

    /// <summary>Where the wheel mesh goes: the centre on its travel, turned by the steer angle and the spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var transform = Transform;
        position = transform.TransformPoint(center) - transform.Up * _extension;
        rotation = transform.Rotation
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * Euler.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spinAngle);
    }

    protected internal override void OnEnabled()
    {
        _rigidBody = GameObject.GetComponentInParent<RigidBody>();
        if (_rigidBody != null) _rigidBody.WheelCount++;
        _world = Physics.WorldFor(GameObject.Scene!);
        _world.WheelEnabled(this);
        _extension = suspensionDistance;
    }

    protected internal override void OnDisabled()
    {
        if (_rigidBody != null) _rigidBody.WheelCount--;
        _rigidBody = null;
        _world?.WheelDisabled(this);
        _grounded = false;
    }

    /// <summary>
    /// First part of a step: find the ground and work out the suspension's push from the body's motion before
    /// any wheel acts, so that no wheel goes first.
    /// </summary>
    internal void Prepare(PhysicsWorld world, float dt)
    {
        _solving = false;
        var transform = Transform;
        var up = transform.Up;
        var origin = transform.TransformPoint(center);
        float travel = MathF.Max(0f, suspensionDistance);
        float r = MathF.Max(radius, 1e-3f);
        var body = _rigidBody?.Body;
        _body = body;
        float spinInertia = 0.5f * MathF.Max(mass, 1e-3f) * r * r;

        // A wheel pressed into a kerb starts its ray inside it: that is full compression, not a miss.
        _grounded = world.RayCast(origin, -up, travel + r, PhysicsSystem.DefaultRaycastLayers, hitTriggers: false,
            ignore: body, acceptInside: true, out var ground);
        if (!_grounded)
        {
            _extension = travel;
            _hit = default;
            SpinFreely(spinInertia, dt);
            return;
        }

        _extension = Math.Clamp(ground.Distance - r, 0f, travel);
        var normal = ground.Normal == Vector3.Zero ? up : ground.Normal;
        var point = ground.Point;
        _groundBody = ground.Collider.Body;
        var groundVelocity = _groundBody?.PointVelocity(point) ?? Vector3.Zero;

        var steer = Quaternion.CreateFromAxisAngle(up, steerAngle * Euler.Deg2Rad);
        var heading = Vector3.Transform(transform.Forward, steer);
        var forward = heading - normal * Vector3.Dot(heading, normal);
        forward = forward.LengthSquared() > 1e-12f ? Vector3.Normalize(forward) : heading;
        var side = Vector3.Cross(normal, forward);

        if (body == null || !body.IsDynamic)
        {
            // Nothing to push: the wheel just rolls with the ground.
            var velocity = (body?.PointVelocity(point) ?? Vector3.Zero) - groundVelocity;
            _spin = Vector3.Dot(velocity, forward) / r;
            _spinAngle = WrapAngle(_spinAngle + _spin * dt);
            _hit = new WheelHit(point, normal, 0f, ground.Collider, 0f, 0f);
            return;
        }

        var relative = body.PointVelocity(point) - groundVelocity;

        // Suspension: the spring holds the body's share of weight at the rest point; the damper works on the
        // rate of compression.
        float compression = travel - _extension;
        float compressionSpeed = -Vector3.Dot(relative, up);
        float weight = _rigidBody!.useGravity ? _rigidBody.mass * PhysicsSystem.Gravity.Length() / Math.Max(1, _rigidBody.WheelCount) : 0f;
        var spring = suspensionSpring;
        float force = weight + spring.spring * (compression - spring.targetPosition * travel) + spring.damper * compressionSpeed;
        force = MathF.Max(0f, force);

        _solving = true;
        _point = point;
        _normal = normal;
        _forward = forward;
        _side = side;
        _groundVelocity = groundVelocity;
        _load = force * dt;
        _radius = r;
        _wheelMass = spinInertia / (r * r);
        _rimStart = _spin * r + motorTorque * dt / r / _wheelMass;
        _brakeImpulse = MathF.Abs(brakeTorque) * dt / r;
        _inverseMassForward = MathF.Max(body.InverseMassAt(point, forward), 1e-9f);
        _inverseMassSide = MathF.Max(body.InverseMassAt(point, side), 1e-9f);
        _longitudinal = 0f;
        _lateral = 0f;
        _hit = new WheelHit(point, normal, force, ground.Collider,
            _rimStart - Vector3.Dot(relative, forward), Vector3.Dot(relative, side));
    }

    /// <summary>Pushes the body up by the suspension impulse worked out in <see cref="Prepare"/>.</summary>
    internal void ApplySuspension()
    {
        if (_solving) Push(_normal * _load);
    }

    /// <summary>
    /// One pass of the tyre forces. The world runs a few passes over all wheels of a body, each wheel taking back
    /// what it pushed last pass and working out again from what the others have done, so they settle together.
    /// </summary>
    internal void SolveTire()
    {
        if (!_solving) return;
        var relative = _body!.PointVelocity(_point) - _groundVelocity;

        // Along the tyre: the wheel and the body share one rolling speed, which the brake then takes toward zero.
        float bodyMass = 1f / _inverseMassForward;
        float groundSpeed = Vector3.Dot(relative, _forward) - _longitudinal * _inverseMassForward;
        float shared = (bodyMass * groundSpeed + _wheelMass * _rimStart) / (bodyMass + _wheelMass);
        float braked = MathF.Sign(shared) * MathF.Max(0f, MathF.Abs(shared) - _brakeImpulse / (bodyMass + _wheelMass));
        float longitudinal = bodyMass * (braked - groundSpeed) * forwardFriction.stiffness;

        // Across the tyre: take out the sideways speed at the contact.
        float sideSpeed = Vector3.Dot(relative, _side) - _lateral * _inverseMassSide;
        float lateral = -sideSpeed / _inverseMassSide * sidewaysFriction.stiffness;

        // Friction ellipse: both together may not exceed the grip the load gives.
        float maxLong = MathF.Max(forwardFriction.grip, 0f) * _load;
        float maxLat = MathF.Max(sidewaysFriction.grip, 0f) * _load;
        float ex = maxLong > 0f ? longitudinal / maxLong : (longitudinal == 0f ? 0f : float.PositiveInfinity);
        float ey = maxLat > 0f ? lateral / maxLat : (lateral == 0f ? 0f : float.PositiveInfinity);
        float usage = MathF.Sqrt(ex * ex + ey * ey);
        _rolls = forwardFriction.stiffness >= 1f;
        if (usage > 1f)
        {
            float scale = float.IsPositiveInfinity(usage) ? 0f : 1f / usage;
            longitudinal *= scale;
            lateral *= scale;
            _rolls = false;
        }
        _rolledSpeed = braked;

        Push(_forward * (longitudinal - _longitudinal) + _side * (lateral - _lateral));
        _longitudinal = longitudinal;
        _lateral = lateral;
    }

    /// <summary>Last part of a step: the wheel's spin from what the tyre did.</summary>
    internal void Finish(float dt)
    {
        if (!_solving) return;
        if (_rolls)
        {
            _spin = _rolledSpeed / _radius;
        }
        else
        {
            // Slipping: the ground turns the wheel by what it pushed the body, then the brake has its way.
            float rim = _rimStart - _longitudinal / _wheelMass;
            rim = MathF.Sign(rim) * MathF.Max(0f, MathF.Abs(rim) - _brakeImpulse / _wheelMass);
            _spin = rim / _radius;
        }
        _spinAngle = WrapAngle(_spinAngle + _spin * dt);
        _solving = false;
    }

    private void Push(Vector3 impulse)
    {
        // A parked body may sleep; only the motor wakes it.
        bool wake = motorTorque != 0f;
        _body!.ApplyImpulse(impulse, _point, wake);
        if (_groundBody is { IsDynamic: true }) _groundBody.ApplyImpulse(-impulse, _point, wake);
    }

    private void SpinFreely(float spinInertia, float dt)
    {
        float spin = _spin + motorTorque * dt / spinInertia;
        float brake = MathF.Abs(brakeTorque) * dt / spinInertia;
        _spin = MathF.Sign(spin) * MathF.Max(0f, MathF.Abs(spin) - brake);
        _spinAngle = WrapAngle(_spinAngle + _spin * dt);
    }

    private static float WrapAngle(float radians)
    {
        const float turn = 2f * MathF.PI;
        return radians - turn * MathF.Floor(radians / turn);
    }
}
