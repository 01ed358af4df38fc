/*
 * Keeps one scene's objects and a Jitter simulation in agreement. Enabled rigid bodies and
 * colliders are only queued; Flush, run at the start of Step and of a ray cast, turns the queues
 * into bodies with shapes. Step then carries object poses and settings into Jitter, runs the
 * wheels, steps the simulation, writes the poses of awake dynamic bodies back and sends events.
 * While Jitter steps, its callbacks only record overlaps and contacts, so handlers run when the
 * simulation is at rest. A ray cast hands its options to the tree's filters through fields, so one
 * cast has to end before another begins.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.Physics;

/// <summary>
/// The Jitter world of one scene and the bridge to its objects: bodies made in scene order, poses kept in step
/// with the transforms, trigger overlaps (TriggerTracker) and contacts (ContactCounter) turned into the components'
/// events after each step.
/// </summary>
public sealed partial class PhysicsWorld : INarrowPhaseFilter, IDisposable
{
    private readonly GameRuntime _runtime;
    private readonly World _world;
    private readonly INarrowPhaseFilter? _edgeFilter;
    // Static colliders' bodies apart from rigid bodies': most of a level is static and only needs its pose watched.
    private readonly List<PhysicsBody> _staticBodies = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<RigidBody> _pendingBodies = new();
    /// <summary>
    /// Both queues hold components until Flush; disabling one before then takes it out again, so it
    /// never gets a body.
    /// </summary>
    private readonly List<Collider> _pendingColliders = new();
    private readonly List<WheelCollider> _wheels = new();
    private readonly List<Collider> _scratchColliders = new();

    private readonly ContactCounter _contacts = new();
    private readonly TriggerTracker _triggers = new();

    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    /// <summary>
    /// Options of the cast under way, set by RayCast and read by AcceptsProxy and AcceptsResult,
    /// which lets two delegates made once serve every ray.
    /// </summary>
    private int _rayMask;
    private bool _rayHitsTriggers;
    private bool _rayAcceptsInside;
    private PhysicsBody? _rayIgnores;

    private int _nextId;
    /// <summary>
    /// Length of the latest step, or 0.02 before the first; CreateBody needs it to turn damping
    /// into a fraction per step.
    /// </summary>
    private float _stepSeconds = 0.02f;

    internal PhysicsWorld(GameRuntime runtime, Scene scene)
    {
        _runtime = runtime;
        Scene = scene;
        _world = new World
        {
            Gravity = PhysicsSystem.Gravity.ToJitter(),
            SolveMode = SolveMode.Deterministic,
        };
        // Read before the world's filter is replaced: Filter passes ordinary pairs on to it, and
        // read afterwards it would be this object, calling itself without end.
        _edgeFilter = _world.NarrowPhaseFilter;
        _world.NarrowPhaseFilter = this;
        _rayPre = AcceptsProxy;
        _rayPost = AcceptsResult;
    }

    public Scene Scene { get; }

    /// <summary>The Jitter world, for tools and comparisons; game code goes through components.</summary>
    public World World => _world;

    public int BodyCount => _staticBodies.Count + _bodies.Count;

    // Registration from the components

    internal void RigidBodyEnabled(RigidBody body) => _pendingBodies.Add(body);

    /// <summary>
    /// Keeps the state while the Jitter body still exists, then frees the colliders and removes the
    /// body. Colliders still enabled go back into the queue, and the next Flush finds them a new
    /// place.
    /// </summary>
    internal void RigidBodyDisabled(RigidBody rigidBody)
    {
        _pendingBodies.Remove(rigidBody);
        var body = rigidBody.Body;
        if (body == null) return;
        rigidBody.Body = null;
        rigidBody.KeepState(body);
        foreach (var collider in body.Colliders)
        {
            collider.Body = null;
            // No RemoveShapes is needed here, as the whole Jitter body goes in RemoveBody below.
            collider.Shapes.Clear();
            // Still there without their rigid body: they become static, or join a body further up.
            if (collider.IsActiveAndEnabled && !collider.IsDestroyed) _pendingColliders.Add(collider);
        }
        body.Colliders.Clear();
        RemoveBody(body);
    }

    internal void ColliderEnabled(Collider collider) => _pendingColliders.Add(collider);

    internal void ColliderDisabled(Collider collider)
    {
        _pendingColliders.Remove(collider);
        var body = collider.Body;
        if (body == null) return;
        Detach(collider, body);
        // Flush gives each static collider a body of its own, so that body goes with it. A rigid
        // body stays without the shapes, and its touching pairs are counted anew.
        if (body.Owner == null && body.Colliders.Count == 0) RemoveBody(body);
        else _contacts.Recount(body);
    }

    internal void WheelEnabled(WheelCollider wheel) => _wheels.Add(wheel);

    internal void WheelDisabled(WheelCollider wheel) => _wheels.Remove(wheel);

    /// <summary>Makes the bodies of colliders and rigid bodies enabled since the last call, in the order they came.</summary>
    internal void Flush()
    {
        // Rigid bodies come first: Build takes in the colliders below them, and the second loop
        // then skips those because their Body is set.
        for (int i = 0; i < _pendingBodies.Count; i++)
        {
            var rigidBody = _pendingBodies[i];
            if (rigidBody.Body == null && rigidBody.IsActiveAndEnabled) Build(rigidBody);
        }
        _pendingBodies.Clear();
        for (int i = 0; i < _pendingColliders.Count; i++)
        {
            var collider = _pendingColliders[i];
            if (collider.Body != null || !collider.IsActiveAndEnabled) continue;
            var owner = OwnerOf(collider);
            if (owner == null)
            {
                var body = CreateBody(collider.GameObject, null);
                Attach(collider, body);
            }
            else
            {
                // Build attaches every active collider that belongs to the owner, this one
                // included; a further Attach would add its shapes twice.
                if (owner.Body == null) Build(owner);
                else Attach(collider, owner.Body);
            }
        }
        _pendingColliders.Clear();
    }

    /// <summary>
    /// Climbs from the collider's own object and passes over disabled rigid bodies. With a crate on
    /// a truck, the crate's collider joins the truck's body while the crate's own rigid body is
    /// disabled.
    /// </summary>
    private static RigidBody? OwnerOf(Collider collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var rigidBody = t.GameObject.GetComponent<RigidBody>();
            if (rigidBody != null && rigidBody.IsActiveAndEnabled) return rigidBody;
        }
        return null;
    }

    private void Build(RigidBody rigidBody)
    {
        var body = CreateBody(rigidBody.GameObject, rigidBody);
        rigidBody.Body = body;
        _scratchColliders.Clear();
        rigidBody.GameObject.GetComponentsInChildren(_scratchColliders);
        foreach (var collider in _scratchColliders)
        {
            // The search below the object also finds colliders of nested rigid bodies; those
            // belong to the nearer one and are left to it.
            if (!collider.IsActiveAndEnabled || OwnerOf(collider) != rigidBody) continue;
            // The collider may already be in a static body or in that of a rigid body further up.
            // It has to leave that one first, and a static body left empty is removed.
            if (collider.Body != null)
            {
                var old = collider.Body;
                Detach(collider, old);
                if (old.Owner == null && old.Colliders.Count == 0) RemoveBody(old);
            }
            Attach(collider, body);
        }
        _scratchColliders.Clear();
        rigidBody.RestoreState(body);
        // Covers a body without colliders, which no Attach has marked; the next BeforeStep answers
        // the mark with ApplyMass.
        body.MassDirty = true;
    }

    private PhysicsBody CreateBody(GameObject gameObject, RigidBody? owner)
    {
        var jitterBody = _world.CreateRigidBody();
        var body = new PhysicsBody(_nextId++, jitterBody, gameObject, owner);
        jitterBody.Friction = 0.5f;
        // A PhysicsBody starts out as dynamic, so ApplySettings changes the motion type only for a
        // kinematic owner.
        if (owner == null) body.SetMotion(MotionType.Static);
        else ApplySettings(body, owner, _stepSeconds);
        body.MoveToObject(gameObject.Transform.Position, gameObject.Transform.Rotation);
        // The pose just used becomes the baseline, so the first step does not take the object's
        // starting place for a move.
        body.RememberObjectPose();
        // Both bodies of an arbiter have these handlers, so only the one that is Body1 reports it.
        // Two touching shape pairs then count as 2, not 4, and each begin is matched by one end.
        jitterBody.BeginCollide += arbiter => { if (arbiter.Body1 == jitterBody) _contacts.Begin(arbiter); };
        jitterBody.EndCollide += arbiter => { if (arbiter.Body1 == jitterBody) _contacts.End(arbiter); };
        (owner == null ? _staticBodies : _bodies).Add(body);
        return body;
    }

    private void Attach(Collider collider, PhysicsBody body)
    {
        // Set before anything can fail: a collider that is refused below still counts as placed,
        // so Flush does not try it and log it again.
        collider.Body = body;
        body.Colliders.Add(collider);
        if (!collider.CanMove && body.Owner != null && !body.Owner.isKinematic)
        {
            LogMovingMeshCollider(Log, collider.GameObject.Path);
            return;
        }
        // Row vectors, so the left matrix applies first: collider space to world, then world to
        // the body object's pose. With the body at (10,0,0) and a collider object at (10,2,0) of
        // scale 2, both unrotated, the point (0,1,0) becomes (10,4,0) and then (0,4,0).
        var toBody = collider.Transform.LocalToWorldMatrix * WorldToPose(body.GameObject.Transform);
        try
        {
            collider.BuildShapes(toBody, body.CenterOfMass, collider.Shapes);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            LogColliderFailed(Log, e, collider.GameObject.Path);
            // BuildShapes may have added some shapes before it threw; the list must hold only
            // shapes that are in the Jitter body.
            collider.Shapes.Clear();
            return;
        }
        // Preserve leaves the mass as it is; the mark below has BeforeStep work it out once,
        // however many colliders were attached.
        body.Body.AddShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
        body.MassDirty = true;
    }

    /// <summary>
    /// The inverse of the object's pose: move back by the position, then turn by the conjugate. The
    /// body object's scale is left out, so it stays in the shapes.
    /// </summary>
    private static Matrix4x4 WorldToPose(Transform transform) =>
        Matrix4x4.CreateTranslation(-transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(transform.Rotation));

    /// <summary>
    /// Takes one collider out of a body but leaves the body in the world, even when empty; the
    /// caller decides whether to remove it.
    /// </summary>
    private void Detach(Collider collider, PhysicsBody body)
    {
        if (collider.Shapes.Count > 0 && !body.IsRemoved) body.Body.RemoveShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
        collider.Shapes.Clear();
        collider.Body = null;
        body.Colliders.Remove(collider);
        body.MassDirty = body.Owner != null;
        _triggers.Forget(collider, null);
    }

    private void RemoveBody(PhysicsBody body)
    {
        if (body.IsRemoved) return;
        // From here on Detach and ApplyMass leave the Jitter body alone.
        body.IsRemoved = true;
        foreach (var collider in body.Colliders)
        {
            collider.Body = null;
            collider.Shapes.Clear();
        }
        body.Colliders.Clear();
        _world.Remove(body.Body);
        (body.Owner == null ? _staticBodies : _bodies).Remove(body);
        // Jitter sends no end of contact for a removed body, so its counts go here.
        _contacts.Forget(body);
        _triggers.Forget(null, body);
    }

    /// <summary>Called by the rigid body when its centre of mass moves: shapes shift, the object stays put.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "The world is the one that owns the shapes; bodies report to their own world.")]
    internal void CenterOfMassMoved(PhysicsBody body, Vector3 oldCenter, Vector3 newCenter)
    {
        // Shapes are placed relative to the centre of mass, so they move against it. If the centre
        // goes from (0,0,0) to (0,-0.5,0), a shape at the origin goes to (0,0.5,0) while the body
        // sinks by 0.5, and in the world nothing has moved.
        var shift = (newCenter - oldCenter).ToJitter();
        foreach (var collider in body.Colliders)
            foreach (var shape in collider.Shapes)
                if (shape is ColliderShape placed) placed.Translation -= shift;
        // Same shapes, so touching pairs stay and no contact begins again.
        var rotation = body.Rotation;
        // Worked out with the old centre; body.ObjectPosition reads the owner's current centre,
        // which may already be the new one.
        var objectPosition = body.Position - Vector3.Transform(oldCenter, rotation);
        body.Body.Position = (objectPosition + Vector3.Transform(newCenter, rotation)).ToJitter();
        ApplyMass(body);
    }

    /// <summary>
    /// Compares the component's fields with the values last applied and passes on the differences,
    /// so game code can simply assign the fields. The change of mass is only marked here.
    /// </summary>
    private static void ApplySettings(PhysicsBody body, RigidBody owner, float seconds)
    {
        var jitterBody = body.Body;
        if (owner.isKinematic != body.AppliedKinematic)
        {
            // Read before the switch and put back after it: a kinematic body that becomes dynamic
            // goes on with the velocity its last drive gave it.
            var velocity = jitterBody.Velocity;
            var angular = jitterBody.AngularVelocity;
            body.SetMotion(owner.isKinematic ? MotionType.Kinematic : MotionType.Dynamic);
            // A kinematic body stops where it is; code moves it from now on.
            jitterBody.Velocity = owner.isKinematic ? JVector.Zero : velocity;
            jitterBody.AngularVelocity = owner.isKinematic ? JVector.Zero : angular;
            body.AppliedKinematic = owner.isKinematic;
            body.MassDirty = true;
        }
        if (owner.mass != body.AppliedMass) body.MassDirty = true;
        if (owner.linearDamping != body.AppliedLinearDamping || owner.angularDamping != body.AppliedAngularDamping)
        {
            body.AppliedLinearDamping = owner.linearDamping;
            body.AppliedAngularDamping = owner.angularDamping;
            // Damping 0.5 at steps of 0.02 s gives 1 - exp(-0.01), about 0.00995 per step. After
            // 50 steps exp(-0.5), about 61 %, of the speed is left, the same as for one step of a
            // whole second.
            jitterBody.Damping = (StepFraction(owner.linearDamping, seconds), StepFraction(owner.angularDamping, seconds));
        }
        if (body.AppliedGravity != owner.useGravity)
        {
            body.AppliedGravity = owner.useGravity;
            jitterBody.AffectedByGravity = owner.useGravity;
        }
    }

    // Damping is authored per second; Jitter takes the fraction lost per step.
    private static float StepFraction(float perSecond, float seconds) => Math.Clamp(1f - MathF.Exp(-MathF.Max(0f, perSecond) * seconds), 0f, 1f);

    private static void ApplyMass(PhysicsBody body)
    {
        var owner = body.Owner;
        if (owner == null || body.IsRemoved) return;
        float mass = MathF.Max(owner.mass, 1e-4f);
        // Keeps the owner's value, not the raised one: for mass 0, storing 0.0001 would differ at
        // every check and mark the mass dirty each step.
        body.AppliedMass = owner.mass;
        if (body.Motion == MotionType.Static) return;
        try
        {
            body.Body.SetMassInertia(mass);
        }
        catch (ArgumentException)
        {
            // Flat shapes only (a kinematic mesh): any inertia will do, nothing pushes the body.
            body.Body.SetMassInertia(JSymmetricMatrix.Identity * mass, mass);
        }
    }

    // The step

    internal void Step(float seconds)
    {
        // Set before Flush, which makes bodies that need the new step length.
        _stepSeconds = seconds;
        Flush();
        for (int i = 0; i < _staticBodies.Count; i++) FollowObject(_staticBodies[i]);
        for (int i = 0; i < _bodies.Count; i++) BeforeStep(_bodies[i], seconds);
        // Wheels run after BeforeStep, when poses, masses and pending forces are in, and before
        // Jitter's step, which moves the bodies.
        StepWheels(seconds);
        // On a single thread, Filter and the contact handlers are called one after another, so the
        // trackers they write to are filled in a steady order.
        _world.Step(seconds, multiThread: false);
        for (int i = 0; i < _bodies.Count; i++) AfterStep(_bodies[i]);
        _triggers.Compare();
        RaiseEvents();
    }

    private const int TirePasses = 4;

    private void StepWheels(float seconds)
    {
        if (_wheels.Count == 0) return;
        // Each phase goes over all wheels before the next one starts, so no wheel prepares after
        // another has applied its suspension. In the tire passes, a wheel's second turn comes
        // after every other wheel's first.
        for (int i = 0; i < _wheels.Count; i++) _wheels[i].Prepare(this, seconds);
        for (int i = 0; i < _wheels.Count; i++) _wheels[i].ApplySuspension();
        for (int pass = 0; pass < TirePasses; pass++)
            for (int i = 0; i < _wheels.Count; i++) _wheels[i].SolveTire();
        for (int i = 0; i < _wheels.Count; i++) _wheels[i].Finish(seconds);
    }

    /// <summary>A static collider's body is set in place when code moved its object.</summary>
    private static void FollowObject(PhysicsBody body)
    {
        var transform = body.Transform;
        // Most of a level never moves: its version says so without working out its world pose each step.
        long version = transform.PoseVersion;
        if (version == body.LastPoseVersion) return;
        body.LastPoseVersion = version;
        var position = transform.Position;
        var rotation = transform.Rotation;
        // A new version need not mean a new pose, as on the first look, when the version was still
        // -1; the body is then left untouched.
        if (position == body.LastPosition && rotation == body.LastRotation) return;
        body.MoveToObject(position, rotation);
        body.LastPosition = position;
        body.LastRotation = rotation;
    }

    private static void BeforeStep(PhysicsBody body, float seconds)
    {
        var transform = body.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        // The last pose is the one this world wrote or saw, so any difference comes from code that
        // moved the object.
        bool moved = position != body.LastPosition || rotation != body.LastRotation;
        var owner = body.Owner!;
        var jitterBody = body.Body;
        body.AwakeBeforeStep = jitterBody.IsActive;
        // Settings go first because they can change the motion type that the switch below reads,
        // and mass comes before the pending forces, whose effect depends on it.
        ApplySettings(body, owner, seconds);
        if (body.MassDirty)
        {
            body.MassDirty = false;
            ApplyMass(body);
        }
        switch (body.Motion)
        {
            case MotionType.Kinematic:
                if (moved) DriveKinematic(body, position, rotation, seconds);
                else if (body.Driven)
                {
                    // The object stood still since the last drive; without this the body would
                    // keep that velocity and glide on.
                    jitterBody.Velocity = JVector.Zero;
                    jitterBody.AngularVelocity = JVector.Zero;
                    body.Driven = false;
                }
                break;
            default:
                // A dynamic body moved by code jumps there and keeps its velocity.
                if (moved) body.MoveToObject(position, rotation);
                owner.ApplyPendingForces(body, seconds);
                break;
        }
    }

    private static void DriveKinematic(PhysicsBody body, Vector3 position, Quaternion rotation, float seconds)
    {
        // Moved by velocity, so it pushes what is in the way instead of jumping into it.
        var target = position + Vector3.Transform(body.CenterOfMass, rotation);
        var jitterBody = body.Body;
        // Speed that covers the whole way in one step: 0.1 units in 0.02 s is 5 units per second.
        jitterBody.Velocity = ((target - body.Position) / seconds).ToJitter();
        // The turn that, applied after the body's current rotation, gives the wanted one.
        var turn = Quaternion.Normalize(rotation * Quaternion.Conjugate(body.Rotation));
        // A quaternion and its negative are the same rotation; a positive W picks the short way,
        // so 350 degrees becomes 10 degrees the other way.
        if (turn.W < 0f) turn = -turn;
        float halfSin = MathF.Sqrt(turn.X * turn.X + turn.Y * turn.Y + turn.Z * turn.Z);
        // The vector part has length sin(angle / 2) and W is its cosine. For 90 degrees both are
        // 0.7071, which gives 1.5708 radians, or about 78.5 per second at a step of 0.02.
        float angle = 2f * MathF.Atan2(halfSin, turn.W);
        var axis = halfSin > 1e-9f ? new Vector3(turn.X, turn.Y, turn.Z) / halfSin : Vector3.Zero;
        jitterBody.AngularVelocity = (axis * (angle / seconds)).ToJitter();
        body.Driven = true;
    }

    private static void AfterStep(PhysicsBody body)
    {
        var jitterBody = body.Body;
        switch (body.Motion)
        {
            case MotionType.Dynamic:
                // A sleeping body has not moved, so its object is left alone.
                if (!jitterBody.IsActive) return;
                var rotation = body.Rotation;
                body.Transform.SetPositionAndRotation(body.ObjectPosition, rotation);
                // Reads the pose back from the transform instead of keeping the values just set,
                // so any rounding there does not look like a move in the next BeforeStep.
                body.RememberObjectPose();
                return;
            case MotionType.Kinematic:
                if (!body.Driven) return;
                // Land exactly where the code put the object; the velocity only carried it there.
                body.MoveToObject(body.Transform.Position, body.Transform.Rotation);
                body.RememberObjectPose();
                return;
        }
    }

    // Triggers

    bool INarrowPhaseFilter.Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        var a = (shapeA as IColliderShape)?.Collider;
        var b = (shapeB as IColliderShape)?.Collider;
        if (a != null && b != null && (a.IsTrigger || b.IsTrigger))
        {
            // When both are triggers, the first counts as the trigger and the second as what
            // entered it.
            var trigger = a.IsTrigger ? a : b;
            var other = a.IsTrigger ? b : a;
            _triggers.Overlap(trigger, other);
            // Refusing the pair keeps Jitter from making a contact, so nothing is pushed and
            // ContactCounter does not hear of it.
            return false;
        }
        return _edgeFilter?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }

    private void RaiseEvents()
    {
        // Handlers may remove bodies or add contacts; they see the lists as they were after the step.
        _triggers.Raise(_runtime);
        _contacts.Raise(_runtime);
    }

    // Rays

    /// <summary>The closest collider on the ray within <paramref name="maxDistance"/>.</summary>
    internal bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers,
        PhysicsBody? ignore, bool acceptInside, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        // A direction of no length cannot be normalized; the negated comparison also turns away a
        // NaN distance.
        if (length < 1e-12f || !(maxDistance > 0f)) return false;
        // Lets the ray hit objects enabled since the last step. It only builds what is queued;
        // moved objects are followed in Step.
        Flush();
        // With a unit direction, lambda is the distance itself: direction (0,0,10) with a maximum
        // of 5 reaches 5 units, not 50.
        var unit = direction / length;
        _rayMask = layerMask;
        _rayHitsTriggers = hitTriggers;
        _rayIgnores = ignore;
        _rayAcceptsInside = acceptInside;
        float limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        bool found = _world.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), limit, _rayPre, _rayPost,
            out var proxy, out var normal, out float lambda);
        // Cleared so that the field does not hold on to a body that may later be removed.
        _rayIgnores = null;
        if (!found || proxy is not IColliderShape shape) return false;
        hit = new RaycastHit(origin + unit * lambda, normal.ToNumerics(), lambda, shape.Collider);
        return true;
    }

    private bool AcceptsProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape shape) return false;
        var collider = shape.Collider;
        if (collider.IsTrigger && !_rayHitsTriggers) return false;
        if (_rayIgnores != null && collider.Body == _rayIgnores) return false;
        // The mask with 31 keeps the shift within the 32 bits. Layer 2 gives 4, the bit
        // DefaultRaycastLayers leaves out; layer 31 gives a negative number, hence the test
        // against 0 and not for more than 0.
        return (_rayMask & (1 << (collider.GameObject.Layer & 31))) != 0;
    }

    // A ray that starts inside a shape does not hit that shape, unless the caller wants it (a wheel pressed into a kerb).
    private bool AcceptsResult(DynamicTree.RayCastResult result) => _rayAcceptsInside || result.Lambda > 0f;


    private ILogger Log => _runtime.Log;

    /// <summary>
    /// Frees the Jitter world only; components keep their references. PhysicsSystem calls it for a
    /// scene that is no longer loaded and drops the world right after.
    /// </summary>
    public void Dispose() => _world.Dispose();

    [LoggerMessage(Level = LogLevel.Warning, Message = "The mesh collider of \"{Object}\" cannot move with a dynamic body; it is left out")]
    private static partial void LogMovingMeshCollider(ILogger logger, string @object);

    [LoggerMessage(Level = LogLevel.Error, Message = "The collider of \"{Object}\" could not be built")]
    private static partial void LogColliderFailed(ILogger logger, Exception exception, string @object);
}
