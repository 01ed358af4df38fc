using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TightSpot.Engine.Scenes;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace TightSpot.Engine.Physics;

/// <summary>
/// One Jitter body and the colliders in it: a rigid body's object with its colliders, or one static collider.
/// Jitter's body position is the centre of mass, so the object stands at the body position minus the rotated
/// centre-of-mass offset.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(int id, JitterBody body, GameObject gameObject, RigidBody? owner)
    {
        Id = id;
        Body = body;
        GameObject = gameObject;
        Transform = gameObject.Transform;
        Owner = owner;
        body.Tag = this;
    }

    /// <summary>Creation order in the world; orders body pairs the same way in every run.</summary>
    public int Id { get; }

    public JitterBody Body { get; }

    /// <summary>The object whose transform is the body's pose.</summary>
    public GameObject GameObject { get; }

    public Transform Transform { get; }

    /// <summary>The rigid body component; null for a static collider's body.</summary>
    public RigidBody? Owner { get; }

    public List<Collider> Colliders { get; } = new();

    public bool IsRemoved { get; set; }

    /// <summary>The object's pose as last written or seen, to tell when code moved the object.</summary>
    public Vector3 LastPosition;
    public Quaternion LastRotation;

    /// <summary>The transform's pose version when a static body last looked at it; -1 before it has.</summary>
    public long LastPoseVersion = -1;

    /// <summary>A kinematic body that was sent toward a new pose this step, and where it should end up.</summary>
    public bool Driven;

    public bool AwakeBeforeStep;

    // Settings as last given to Jitter, to apply only what changed.
    public bool AppliedKinematic;
    public float AppliedMass;
    public float AppliedLinearDamping = -1f;
    public float AppliedAngularDamping = -1f;
    public bool AppliedGravity = true;
    public bool MassDirty;

    /// <summary>Jitter's motion type, kept here as it is read for every body every step.</summary>
    public MotionType Motion { get; private set; } = MotionType.Dynamic;

    public void SetMotion(MotionType motion)
    {
        Body.MotionType = motion;
        Motion = motion;
    }

    public Vector3 CenterOfMass => Owner?.CenterOfMass ?? Vector3.Zero;

    public bool IsDynamic => Motion == MotionType.Dynamic;

    public Vector3 Position => Body.Position.ToNumerics();

    public Quaternion Rotation => Body.Orientation.ToNumerics();

    /// <summary>Where the object stands for the body's current pose.</summary>
    public Vector3 ObjectPosition => Position - Vector3.Transform(CenterOfMass, Rotation);

    /// <summary>Puts the body where the object stands.</summary>
    public void MoveToObject(Vector3 position, Quaternion rotation)
    {
        Body.Orientation = rotation.ToJitter();
        Body.Position = (position + Vector3.Transform(CenterOfMass, rotation)).ToJitter();
    }

    public void RememberObjectPose()
    {
        LastPosition = Transform.Position;
        LastRotation = Transform.Rotation;
    }

    /// <summary>The velocity of the body's material at a world point.</summary>
    public Vector3 PointVelocity(Vector3 point) =>
        Body.Velocity.ToNumerics() + Vector3.Cross(Body.AngularVelocity.ToNumerics(), point - Position);

    /// <summary>The world inverse inertia applied to a vector.</summary>
    public Vector3 InverseInertiaTimes(Vector3 v)
    {
        var j = v.ToJitter();
        return JVector.Transform(j, Body.Data.InverseInertiaWorld).ToNumerics();
    }

    public float InverseMass => IsDynamic ? 1f / Body.Mass : 0f;

    /// <summary>
    /// The inverse of the effective mass the body shows along <paramref name="direction"/> at <paramref name="point"/>:
    /// how much the velocity there changes per unit of impulse.
    /// </summary>
    public float InverseMassAt(Vector3 point, Vector3 direction)
    {
        if (!IsDynamic) return 0f;
        var r = point - Position;
        var rxd = Vector3.Cross(r, direction);
        return InverseMass + Vector3.Dot(Vector3.Cross(InverseInertiaTimes(rxd), r), direction);
    }

    public void ApplyImpulse(Vector3 impulse, Vector3 point, bool wake)
    {
        var j = impulse.ToJitter();
        var p = point.ToJitter();
        Body.ApplyImpulse(j, p, wake);
    }

    public Collider? ColliderWithShape(ulong shapeId)
    {
        foreach (var collider in Colliders)
            foreach (var shape in collider.Shapes)
                if (shape.ShapeId == shapeId) return collider;
        return null;
    }

    public override string ToString() => $"{GameObject.Path} #{Id}";
}
