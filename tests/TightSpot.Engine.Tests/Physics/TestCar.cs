using System.Numerics;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.Tests.Physics;

/// <summary>
/// The car the handling is tuned on, made in code: a 1.8 x 0.6 x 4 m box of 60 kg with its centre of mass 0.5 m
/// below the box centre, no damping, and wheels of 0.34 m on 0.2 m of travel. It is placed resting on y = 0.
/// </summary>
internal static class TestCar
{
    public const float Mass = 60f;
    public const float WheelRadius = 0.34f;
    public const float Travel = 0.2f;
    public const float TrackHalf = 0.8f;
    public const float WheelHeight = -0.1f;
    // Half travel at rest puts the ground this far below the box centre.
    public const float RestHeight = -WheelHeight + Travel / 2f + WheelRadius;

    /// <summary>Axle positions along z, front first; two for a four-wheel car, three for a six-wheel one.</summary>
    public static readonly float[] FourWheels = [1.3f, -1.3f];
    public static readonly float[] SixWheels = [1.3f, -0.6f, -1.5f];

    public static GameObject Build(Scene scene, Vector3 groundPoint, float[] axles, float yawDegrees = 0f)
    {
        var car = scene.CreateObject("Car");
        car.Transform.Position = groundPoint + new Vector3(0f, RestHeight, 0f);
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var body = car.AddComponent<RigidBody>();
        body.mass = Mass;
        body.linearDamping = 0f;
        body.angularDamping = 0f;
        body.CenterOfMass = new Vector3(0f, -0.5f, 0f);
        car.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.6f, 4f);

        var wheels = new List<WheelCollider>();
        foreach (float z in axles)
            foreach (float side in new[] { -1f, 1f })
            {
                var wheelObject = scene.CreateObject(side < 0 ? $"Wheel L {z}" : $"Wheel R {z}", car.Transform);
                wheelObject.Transform.LocalPosition = new Vector3(side * TrackHalf, WheelHeight, z);
                var wheel = wheelObject.AddComponent<WheelCollider>();
                wheel.radius = WheelRadius;
                wheel.suspensionDistance = Travel;
                wheel.mass = 2f;
                // Half travel at rest for a quarter of the weight; damping ratio 0.5.
                float share = Mass / (axles.Length * 2);
                float spring = share * 9.81f / (Travel / 2f);
                wheel.suspensionSpring = new SuspensionSpring(spring, 2f * 0.5f * MathF.Sqrt(spring * share), 0.5f);
                wheel.forwardFriction = new WheelFriction(1f, 1f);
                wheel.sidewaysFriction = new WheelFriction(1f, 1f);
                wheels.Add(wheel);
            }
        var driver = car.AddComponent<TestDriver>();
        driver.wheels = wheels.ToArray();
        return car;
    }
}
