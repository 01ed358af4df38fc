using TightSpot.Engine.Physics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.Tests.Physics;

/// <summary>
/// Drives the test car the way the game's car does: fixed torque on every wheel while the front-left wheel's
/// rolling speed is at most the limit, a fixed brake torque per wheel, the same steer angle on the front pair.
/// </summary>
public sealed class TestDriver : Component
{
    public WheelCollider[] wheels = [];
    public float throttle;
    public float torque = 15f;
    public float speedLimit = 40f;
    public float[]? brakes;
    public float steer;

    /// <summary>km/h from the front-left wheel's rpm, as the car measures it.</summary>
    public float WheelSpeed => MathF.Abs(wheels[0].radius * 6.2831855f * wheels[0].Rpm * 60f / 1000f);

    protected internal override void OnPhysicsStep()
    {
        bool braking = brakes != null;
        float motor = braking || WheelSpeed > speedLimit ? 0f : torque * throttle;
        for (int i = 0; i < wheels.Length; i++)
        {
            wheels[i].motorTorque = motor;
            wheels[i].brakeTorque = braking ? brakes![i] : 0f;
        }
        wheels[0].steerAngle = steer;
        wheels[1].steerAngle = steer;
    }
}
