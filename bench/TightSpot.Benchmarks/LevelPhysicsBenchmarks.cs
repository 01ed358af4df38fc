using System.Globalization;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using TightSpot.Engine;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Physics;
using TightSpot.Game.Assets.Sounds;
using TightSpot.Game.Core;
using TightSpot.Game.Play;
using TightSpot.Game.Preferences;
using TightSpot.Game.Scenes;
using JitterBody = Jitter2.Dynamics.RigidBody;
using MassInertiaUpdateMode = Jitter2.Dynamics.MassInertiaUpdateMode;
using MotionType = Jitter2.Dynamics.MotionType;
using PhysicsSystem = TightSpot.Engine.Physics.PhysicsSystem;

namespace TightSpot.Benchmarks;

/// <summary>
/// One physics step of a shipped level as the game plays it: the play scene loaded, the chosen car on its four
/// wheels at the spawn point, held on the brake and kept awake. Against it, a plain Jitter2 world made from the
/// same bodies (every shape, pose, mass and motion type copied; the finish trigger left out, as plain Jitter has
/// none) whose car does what the simplest ray-cast wheels do: four rays down and a spring each, every step.
/// Target: the game's step (bridge, wheels and the game's physics components) at most 1.3x the plain one.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class LevelPhysicsBenchmarks
{
    private const float Step = 0.02f;
    private const string Password = "benchmark password";

    private GameRuntime _runtime = null!;
    private PhysicsSystem _physics = null!;
    private World _plain = null!;
    private JitterBody _plainCar = null!;
    private (JVector Mount, float Reach, float Stiffness, float Damping)[] _plainWheels = [];
    private Jitter2.Collision.DynamicTree.RayCastFilterPre _notCar = null!;

    [Params(490)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime(new RuntimeOptions { Log = new LogCapture() });
        _runtime.Register(new GameSounds());
        GameContent.Register(_runtime, new GameSettings { prefPassword = Password });
        SecurePrefs.SetString(_runtime.Preferences, SaveKeys.LevelNum, Level.ToString(CultureInfo.InvariantCulture), Password);
        _runtime.Scenes.LoadNow(SceneNames.Play);
        var loop = new MainLoop(_runtime);
        loop.Frame(1 / 60.0);
        _physics = PhysicsSystem.Of(_runtime);
        var car = _runtime.Find("LevelManager")!.GetComponent<levelControl>()!.car!;
        var body = car.GetComponent<RigidBody>()!;
        foreach (var wheel in car.GetComponentsInChildren<WheelCollider>()) wheel.brakeTorque = 60f;
        // Settle: cones and parked cars fall asleep, the car sinks onto its springs.
        for (int i = 0; i < 250; i++) OurStep();
        body.Body!.Body.DeactivationTime = TimeSpan.FromDays(1);

        _plain = Copy(_physics.Worlds[0], body.Body!, out _plainCar);
        _plainWheels = car.GetComponentsInChildren<WheelCollider>().Select(w =>
        {
            var mount = Vector3ToBody(w.Transform.TransformPoint(w.center), body.Body!);
            return (mount, w.suspensionDistance + w.radius, w.suspensionSpring.spring, w.suspensionSpring.damper);
        }).ToArray();
        var plainCar = _plainCar;
        _notCar = proxy => proxy is not RigidBodyShape shape || shape.RigidBody != plainCar;
        for (int i = 0; i < 250; i++) PlainStep();
    }

    private static JVector Vector3ToBody(System.Numerics.Vector3 world, PhysicsBody body)
    {
        var local = world.ToJitter() - body.Body.Position;
        return JVector.TransposedTransform(local, JMatrix.CreateFromQuaternion(body.Body.Orientation));
    }

    /// <summary>A plain Jitter world with a copy of every body of ours: same shapes in the same places, same masses.</summary>
    private static World Copy(PhysicsWorld ours, PhysicsBody ourCar, out JitterBody car)
    {
        var world = new World { SolveMode = SolveMode.Deterministic };
        car = null!;
        var bodies = new Dictionary<PhysicsBody, List<Collider>>();
        foreach (var root in ours.Scene.RootObjects)
            foreach (var collider in root.GetComponentsInChildren<Collider>())
            {
                if (collider.Body == null || collider.IsTrigger || collider.Shapes.Count == 0) continue;
                if (!bodies.TryGetValue(collider.Body, out var list)) bodies[collider.Body] = list = new List<Collider>();
                list.Add(collider);
            }
        foreach (var (body, colliders) in bodies.OrderBy(b => b.Key.Id))
        {
            var copy = world.CreateRigidBody();
            copy.Position = body.Body.Position;
            copy.Orientation = body.Body.Orientation;
            copy.Friction = body.Body.Friction;
            foreach (var collider in colliders)
                foreach (var shape in collider.Shapes)
                    copy.AddShape(shape switch
                    {
                        ColliderShape placed => new TransformedShape(placed.OriginalShape, placed.Translation, placed.Transformation),
                        MeshTriangle triangle => new TriangleShape(triangle.Mesh, triangle.Index),
                        _ => throw new NotSupportedException(shape.GetType().Name),
                    }, MassInertiaUpdateMode.Preserve);
            copy.MotionType = body.Body.MotionType;
            if (body.Body.MotionType == MotionType.Dynamic)
            {
                copy.SetMassInertia(body.Body.Mass);
                copy.Damping = body.Body.Damping;
                copy.Velocity = body.Body.Velocity;
                copy.AngularVelocity = body.Body.AngularVelocity;
            }
            if (body == ourCar)
            {
                car = copy;
                copy.DeactivationTime = TimeSpan.FromDays(1);
            }
        }
        return world;
    }

    /// <summary>The game's fixed step: its physics components, then the bridge, the wheels and Jitter.</summary>
    [Benchmark(Description = "game physics step: components, bridge, wheels, Jitter")]
    public void OurStep()
    {
        _runtime.Lifecycle.RunPhysicsStep();
        _physics.Step(Step);
    }

    [Benchmark(Description = "bridge, wheels and Jitter (no components)")]
    public void OurWorldStep() => _physics.Step(Step);

    [Benchmark(Baseline = true, Description = "plain Jitter2 world.Step, same bodies, four spring rays")]
    public void PlainStep()
    {
        var orientation = JMatrix.CreateFromQuaternion(_plainCar.Orientation);
        var down = JVector.Transform(-JVector.UnitY, orientation);
        foreach (var (mount, reach, stiffness, damping) in _plainWheels)
        {
            var origin = _plainCar.Position + JVector.Transform(mount, orientation);
            if (!_plain.DynamicTree.RayCast(origin, down, _notCar, post: null, out _, out _, out float lambda) || lambda > reach) continue;
            var point = origin + down * lambda;
            var velocity = _plainCar.Velocity + (_plainCar.AngularVelocity % (point - _plainCar.Position));
            float force = stiffness * (reach - lambda) - damping * JVector.Dot(velocity, down) * -1f;
            if (force > 0f) _plainCar.ApplyImpulse(-down * (force * Step), point, wakeup: false);
        }
        _plain.Step(Step, multiThread: false);
    }
}
