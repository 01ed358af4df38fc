/*
 * Measures what the engine's physics bridge and wheel model add to a bare Jitter step. Setup
 * builds two worlds from the same layout helpers: BuildLevel fills an engine scene through
 * components, and PlainWorld creates the bodies directly in Jitter. Both are then stepped 250
 * times before timing starts, so the benchmark methods measure a settled state. The two worlds
 * persist between invocations, so a measured step continues from where the last one ended. A
 * change to the layout has to reach both builders, or the ratio to the baseline stops comparing
 * like with like.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using TightSpot.Engine;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Scenes;
using MotionType = Jitter2.Dynamics.MotionType;
using PhysicsSystem = TightSpot.Engine.Physics.PhysicsSystem;

namespace TightSpot.Benchmarks;

/// <summary>
/// One physics step of a level: a four-wheel car circling at full lock among 300 static boxes and 100 cones at
/// rest (asleep). Targets: our step at most 150 µs single-threaded, and at most 1.3x a plain Jitter step of the
/// same bodies (ground, boxes, cones and a car body kept awake), so the bridge and the wheels cost little.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class PhysicsBenchmarks
{
    private const float Step = 0.02f;
    private const int Boxes = 300;
    private const int Cones = 100;

    private PhysicsSystem _physics = null!;
    private World _plain = null!;

    // Boxes on a grid around the middle, cones in rows to one side, the car's circle in a clear middle.
    private static Vector3 BoxAt(int i) => new(-60f + 6f * (i % 20), 0.5f, 20f + 6f * (i / 20));

    /// <summary>
    /// Twenty cones to a row, 1.5 apart: cone 0 stands at (-30, 0.25, -30), and cone 99, in column
    /// 19 of row 4, at (-1.5, 0.25, -24). The height is half the cone's 0.5, so its base touches
    /// the ground at y = 0.
    /// </summary>
    private static Vector3 ConeAt(int i) => new(-30f + 1.5f * (i % 20), 0.25f, -30f + 1.5f * (i / 20));

    /// <summary>
    /// Thirteen points whose convex hull is the cone: the tip at y = 0.25 and a twelve-sided base
    /// of radius 0.15 at y = -0.25. For k = 3 the angle is a quarter turn, giving about (0, -0.25,
    /// 0.15).
    /// </summary>
    private static Vector3[] ConePoints()
    {
        var points = new List<Vector3> { new(0f, 0.25f, 0f) };
        for (int k = 0; k < 12; k++)
        {
            float a = k * MathF.PI / 6f;
            points.Add(new Vector3(0.15f * MathF.Cos(a), -0.25f, 0.15f * MathF.Sin(a)));
        }
        return points.ToArray();
    }

    [GlobalSetup]
    public void Setup()
    {
        var runtime = new GameRuntime();
        // The scene has to be registered before it can be loaded by name, and loaded before the
        // steps below have any bodies to move.
        runtime.Scenes.Register("level", BuildLevel);
        runtime.Scenes.LoadNow("level");
        _physics = PhysicsSystem.Of(runtime);
        // Let the cones settle and fall asleep, and the car get going.
        for (int i = 0; i < 250; i++) _physics.Step(Step);

        _plain = PlainWorld();
        // The same 250 steps of 0.02 s, 5 s of simulated time, so both worlds are measured at the
        // same age.
        for (int i = 0; i < 250; i++) _plain.Step(Step, multiThread: false);
    }

    private static void BuildLevel(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(300f, 1f, 300f);
        for (int i = 0; i < Boxes; i++)
        {
            var box = scene.CreateObject("Box " + i);
            box.Transform.Position = BoxAt(i);
            box.AddComponent<BoxCollider>();
        }
        var cone = ConePoints();
        for (int i = 0; i < Cones; i++)
        {
            var obj = scene.CreateObject("Cone " + i);
            obj.Transform.Position = ConeAt(i);
            obj.AddComponent<RigidBody>().mass = 1f;
            obj.AddComponent<ConvexCollider>().points = cone;
        }
        BuildCar(scene);
    }

    private static void BuildCar(Scene scene)
    {
        var car = scene.CreateObject("Car");
        // The box collider is 0.6 high, so from y = 0.54 its underside starts 0.24 above the
        // ground and leaves room for the wheels.
        car.Transform.Position = new Vector3(0f, 0.54f, 0f);
        var body = car.AddComponent<RigidBody>();
        body.mass = 60f;
        body.angularDamping = 0f;
        body.CenterOfMass = new Vector3(0f, -0.5f, 0f);
        car.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.6f, 4f);
        foreach (float z in new[] { 1.3f, -1.3f })
            foreach (float x in new[] { -0.8f, 0.8f })
            {
                var wheelObject = scene.CreateObject("Wheel", car.Transform);
                wheelObject.Transform.LocalPosition = new Vector3(x, -0.1f, z);
                var wheel = wheelObject.AddComponent<WheelCollider>();
                wheel.suspensionSpring = new SuspensionSpring(1471f, 149f, 0.5f);
                wheel.motorTorque = 15f;
                // The two wheels at z = 1.3 steer by 45 degrees and the two at z = -1.3 stay
                // straight, while the torque goes to all four; nothing changes these values later,
                // so the car keeps circling.
                wheel.steerAngle = z > 0f ? 45f : 0f;
            }
    }

    private static World PlainWorld()
    {
        var world = new World { SolveMode = SolveMode.Deterministic };
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(300f, 1f, 300f));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        for (int i = 0; i < Boxes; i++)
        {
            var box = world.CreateRigidBody();
            box.AddShape(new BoxShape(1f));
            var p = BoxAt(i);
            box.Position = new JVector(p.X, p.Y, p.Z);
            box.MotionType = MotionType.Static;
        }
        var points = ConePoints().Select(p => new JVector(p.X, p.Y, p.Z)).ToArray();
        for (int i = 0; i < Cones; i++)
        {
            var cone = world.CreateRigidBody();
            cone.AddShape(new PointCloudShape(points));
            var p = ConeAt(i);
            cone.Position = new JVector(p.X, p.Y, p.Z);
            // Set after the shape is added, because the inertia is worked out from the shapes the
            // body has at that moment.
            cone.SetMassInertia(1f);
        }
        var car = world.CreateRigidBody();
        car.AddShape(new BoxShape(1.8f, 0.6f, 4f));
        // Half the box's height of 0.6: without wheels this body lies directly on the ground,
        // whose top is at y = 0.
        car.Position = new JVector(0f, 0.3f, 0f);
        car.SetMassInertia(60f);
        car.DeactivationTime = TimeSpan.FromDays(1); // awake, as a driven car is
        return world;
    }

    [Benchmark(Description = "TightSpot physics step (car, 300 boxes, 100 cones)")]
    public void OurStep() => _physics.Step(Step);

    [Benchmark(Baseline = true, Description = "plain Jitter2 world.Step, same bodies")]
    public void PlainStep() => _plain.Step(Step, multiThread: false);
}
