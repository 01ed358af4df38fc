using System.Collections;
using System.Numerics;
using TightSpot.Engine.Audio;
using TightSpot.Engine.Mathematics;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.Timing;
using TightSpot.Game.Core;
using TightSpot.Game.Play;

namespace TightSpot.Game.Vehicle;

/// <summary>
/// The vehicle controller: turns the steering control's four values into motor torque, brake torque and steer
/// angle on the wheel colliders, with a speed limit, a centre of mass that shifts while braking, the engine
/// sound, the brake and reversing lamps, and the visible wheel meshes placed on the ground every step.
/// </summary>
public sealed class car : Component
{
    /// <summary>How the wheel meshes are turned.</summary>
    public enum wheel_type
    {
        /// <summary>Spin about their own z axis; front meshes yawed by 270°.</summary>
        vw = 0,
        /// <summary>Spin about their own x axis.</summary>
        hotroad = 1,
        /// <summary>Not turned at all, only placed on the ground.</summary>
        truck = 2,
        /// <summary>As hotroad, and the second rear pair spins with the first.</summary>
        wheel6 = 3,
    }

    // The single-precision 2π the speed is computed with.
    private const float TwoPi = 6.2831855f;

    public GameObject? arka_sag, arka_sol, on_sag, on_sol;
    public GameObject? arka_sag_extra, arka_sol_extra;
    public WheelCollider? wArka_sag, wArka_sol, wOn_sag, wOn_sol;
    public WheelCollider? wArka_sag_extra, wArka_sol_extra;
    public float speedLimit;
    public GameObject? direksiyon;
    private direksiyon_v1? direksiyonV1;
    public AudioSource? motor;
    public Vector3 centerOfMass;
    public Vector3 breakOfMass;
    public GameObject? far;
    public GameObject? backlight;
    public float MaxEngineSpeed = 15f;
    public wheel_type wheelType;
    public float pitch, pitchMax, pitchMin;
    public bool _6Wheel;

    /// <summary>
    /// While neither pedal is held the car slows by itself, as a driver expects: rolling resistance and engine
    /// braking as a share of the car's weight, and air drag in newtons per (m/s)². They act only while coasting, so
    /// the pedals' acceleration, top speed and braking are what the torques give.
    /// </summary>
    public float rollingResistance;
    public float airDrag;
    private float RotationValueFL, RotationValueFR;
    private float cSpeed;
    private bool gameover;
    private bool isStart;
    private CarPlay? CPlay;
    private Vector3 ColliderCenterPointFL, ColliderCenterPointFR, ColliderCenterPointRL, ColliderCenterPointRR;
    private Vector3 susOnSol, susOnSag, susArkaSol, susArkaSag;
    private bool isValid;
    private RigidBody? rigidBody;
    private float meshF1, meshW6, meshAppHotroad;
    private float mobresult;
    private RaycastHit sushitInfo;

    /// <summary>Ground speed in km/h (never negative), as of the last physics step.</summary>
    public float Speed => cSpeed;

    public bool IsFinished => gameover;

    protected override void OnStart()
    {
        Clock.TimeScale = 1f;
        speedLimit = 40f;
        CPlay = GetComponent<CarPlay>();
        rigidBody = GetComponent<RigidBody>();
        backlight?.SetActive(false);
        far?.SetActive(false);
        direksiyon = Runtime.Find(ObjectNames.DrivingControls);
        if (direksiyon != null) direksiyonV1 = direksiyon.GetComponent<direksiyon_v1>();
        ResetCenterOfMass();
        isValid = true;
        isStart = true;
        OnSound();
        RefreshColliderCenters();
    }

    protected override void OnEnabled() => ResetCenterOfMass();

    protected override void OnFrame()
    {
        if (Clock.TimeScale < 1f) Clock.TimeScale = 1f;
        if (isStart && direksiyon != null && direksiyonV1 != null)
            backlight?.SetActive(direksiyonV1.gearStatus);
    }

    protected override void OnPhysicsStep()
    {
        float t = Clock.FixedDeltaTime;
        if (gameover)
        {
            if (motor != null) motor.Volume = MathUtil.Lerp(motor.Volume, 0f, t * 5f);
            SetMotor(0f);
            SetBrake(20f, 20f);
            far?.SetActive(true);
            return;
        }
        if (!isStart)
        {
            SetBrake(30f, 30f);
            return;
        }

        cSpeed = MathF.Abs(Radius(wOn_sag) * TwoPi * Rpm(wOn_sol) * 60f / 1000f);

        if (isValid && motor != null)
        {
            if (CPlay != null && CPlay.getSFX())
            {
                if (!motor.IsPlaying) motor.Play();
                motor.Volume = Math.Clamp(cSpeed * 0.03f, 0f, 1f);
                motor.Pitch = Math.Clamp(cSpeed / 15f * pitch, pitchMin, pitchMax);
            }
            else
            {
                motor.Stop();
            }
        }

        if (GetBrake())
        {
            SetMotor(0f);
            SetBrake(60f, 0f);
            far?.SetActive(true);
            if (rigidBody != null) rigidBody.CenterOfMass = MathUtil.Lerp(rigidBody.CenterOfMass, breakOfMass, t * 10f);
        }
        else
        {
            float throttle = mobileVerticleInput();
            if (cSpeed > speedLimit) SetMotor(0f);
            else SetMotor(MaxEngineSpeed * throttle);
            float coast = throttle == 0f ? CoastTorque() : 0f;
            SetBrake(coast, coast);
            far?.SetActive(false);
            if (rigidBody != null && rigidBody.CenterOfMass.Z > 0.2f)
                rigidBody.CenterOfMass = MathUtil.Lerp(rigidBody.CenterOfMass, centerOfMass, t * 10f);
        }

        float steer = GetInputLR();
        if (wOn_sol != null) wOn_sol.steerAngle = steer;
        if (wOn_sag != null) wOn_sag.steerAngle = steer;

        switch (wheelType)
        {
            case wheel_type.wheel6: meshApp_wheel6(); break;
            case wheel_type.hotroad: meshApp_hotroad(); break;
            case wheel_type.vw: meshApp_vw(); break;
        }

        RefreshColliderCenters();
        if (wOn_sol != null) susOnSol = susTest(wOn_sol, on_sol, ColliderCenterPointFL);
        if (wOn_sag != null) susOnSag = susTest(wOn_sag, on_sag, ColliderCenterPointFR);
        if (wArka_sag != null) susArkaSag = susTest(wArka_sag, arka_sag, ColliderCenterPointRR);
        if (wArka_sol != null) susArkaSol = susTest(wArka_sol, arka_sol, ColliderCenterPointRL);
        if (on_sol != null) on_sol.Transform.Position = susOnSol;
        if (on_sag != null) on_sag.Transform.Position = susOnSag;
        if (arka_sag != null) arka_sag.Transform.Position = susArkaSag;
        if (arka_sol != null) arka_sol.Transform.Position = susArkaSol;
    }

    /// <summary>The brake torque per wheel that makes the coasting resistance at the current speed.</summary>
    private float CoastTorque()
    {
        if (rigidBody == null || (rollingResistance == 0f && airDrag == 0f)) return 0f;
        float v = cSpeed / 3.6f;
        float force = rigidBody.mass * -PhysicsSystem.Gravity.Y * rollingResistance + airDrag * v * v;
        int wheels = _6Wheel ? 6 : 4;
        return force * Radius(wOn_sol) / wheels;
    }

    /// <summary>
    /// How high the car's origin stands above flat ground when it rests on its wheels: the front-left wheel's
    /// place on the body, the travel the spring takes up under the car's weight, and the wheel's radius.
    /// </summary>
    public float RestHeight()
    {
        if (wOn_sol is not { } wheel) return 0f;
        var centre = Transform.InverseTransformPoint(wheel.Transform.TransformPoint(wheel.center));
        float extension = wheel.suspensionDistance * (1f - wheel.suspensionSpring.targetPosition);
        return -centre.Y + extension + wheel.radius;
    }

    private void RefreshColliderCenters()
    {
        ColliderCenterPointFL = CenterOf(wOn_sol);
        ColliderCenterPointFR = CenterOf(wOn_sag);
        ColliderCenterPointRR = CenterOf(wArka_sag);
        ColliderCenterPointRL = CenterOf(wArka_sol);
    }

    private static Vector3 CenterOf(WheelCollider? wheel) => wheel == null ? default : wheel.Transform.TransformPoint(wheel.center);

    private static float Radius(WheelCollider? wheel) => wheel?.radius ?? 0f;

    private static float Rpm(WheelCollider? wheel) => wheel?.Rpm ?? 0f;

    private void SetMotor(float torque)
    {
        if (wArka_sag != null) wArka_sag.motorTorque = torque;
        if (wArka_sol != null) wArka_sol.motorTorque = torque;
        if (wOn_sag != null) wOn_sag.motorTorque = torque;
        if (wOn_sol != null) wOn_sol.motorTorque = torque;
        if (_6Wheel)
        {
            if (wArka_sag_extra != null) wArka_sag_extra.motorTorque = torque;
            if (wArka_sol_extra != null) wArka_sol_extra.motorTorque = torque;
        }
    }

    private void SetBrake(float main, float extra)
    {
        SetMainBrake(main);
        if (_6Wheel)
        {
            if (wArka_sag_extra != null) wArka_sag_extra.brakeTorque = extra;
            if (wArka_sol_extra != null) wArka_sol_extra.brakeTorque = extra;
        }
    }


    public void ResetCenterOfMass()
    {
        var body = GetComponent<RigidBody>();
        if (body != null) body.CenterOfMass = centerOfMass;
    }

    public void resetCenter()
    {
        if (rigidBody != null) rigidBody.CenterOfMass = centerOfMass;
    }

    public void OnSound()
    {
        if (motor == null) return;
        if (CPlay != null && CPlay.getSFX())
        {
            motor.Volume = 1f;
            motor.Play();
        }
        else
        {
            motor.Stop();
            motor.Volume = 0f;
        }
    }

    public float mobileVerticleInput()
    {
        mobresult = direksiyonV1 != null && direksiyonV1.gazStatus ? (direksiyonV1.gearStatus ? -1f : 1f) : 0f;
        return mobresult;
    }

    public float GetSpeed() => mobileVerticleInput();

    public bool GetBrake() => direksiyonV1 != null && direksiyonV1.frenStatus;

    public float GetInputLR() => direksiyonV1?.difAngle ?? 0f;

    public void HardBreak() => SetMainBrake(70f);

    private void SetMainBrake(float torque)
    {
        if (wArka_sag != null) wArka_sag.brakeTorque = torque;
        if (wArka_sol != null) wArka_sol.brakeTorque = torque;
        if (wOn_sag != null) wOn_sag.brakeTorque = torque;
        if (wOn_sol != null) wOn_sol.brakeTorque = torque;
    }

    public void playCont() { }

    public void onPause() { }

    public void onfinish() => gameover = true;

    /// <summary>Where a wheel mesh belongs: on the ground under the collider, or hanging at full extension.</summary>
    public Vector3 susTest(WheelCollider Wheel, GameObject? WheelMesh, Vector3 coll)
    {
        _ = WheelMesh;
        Vector3 up = Wheel.Transform.Up;
        // Trigger volumes (the finish zone) are not ground: the wheels stay on the road inside them.
        if (Physics.RayCast(coll, -up, Wheel.suspensionDistance + Wheel.radius, PhysicsSystem.DefaultRaycastLayers, out sushitInfo, hitTriggers: false))
            return sushitInfo.Point + up * Wheel.radius;
        return coll - up * Wheel.suspensionDistance;
    }

    public void meshApp_vw()
    {
        float t = Clock.FixedDeltaTime;
        meshF1 = -6f * Rpm(wArka_sag) * t;
        arka_sag?.Transform.Rotate(0f, 0f, meshF1);
        arka_sol?.Transform.Rotate(0f, 0f, meshF1);
        meshF1 = t * 6f;
        if (on_sol != null && wOn_sol != null)
            on_sol.Transform.Rotation = wOn_sol.Transform.Rotation * Euler.ToQuaternion(0f, wOn_sol.steerAngle + 270f, -RotationValueFL);
        if (on_sag != null && wOn_sag != null)
            on_sag.Transform.Rotation = wOn_sag.Transform.Rotation * Euler.ToQuaternion(0f, wOn_sag.steerAngle + 270f, -RotationValueFR);
        RotationValueFL += Rpm(wOn_sol) * meshF1;
        RotationValueFR += Rpm(wOn_sag) * meshF1;
    }

    public void meshApp_hotroad()
    {
        float t = Clock.FixedDeltaTime;
        meshAppHotroad = Rpm(wArka_sag) * 6f * t;
        arka_sag?.Transform.Rotate(meshAppHotroad, 0f, 0f);
        arka_sol?.Transform.Rotate(meshAppHotroad, 0f, 0f);
        meshAppHotroad = t * 6f;
        SetFrontMeshesRolling(meshAppHotroad);
    }

    public void meshApp_wheel6()
    {
        float t = Clock.FixedDeltaTime;
        meshW6 = Rpm(wArka_sag) * 6f * t;
        arka_sag?.Transform.Rotate(meshW6, 0f, 0f);
        arka_sol?.Transform.Rotate(meshW6, 0f, 0f);
        arka_sag_extra?.Transform.Rotate(meshW6, 0f, 0f);
        arka_sol_extra?.Transform.Rotate(meshW6, 0f, 0f);
        meshW6 = t * 6f;
        SetFrontMeshesRolling(meshW6);
    }

    // Front meshes get their whole orientation every step (steer and roll), then the roll grows.
    private void SetFrontMeshesRolling(float increment)
    {
        if (on_sol != null && wOn_sol != null)
            on_sol.Transform.Rotation = wOn_sol.Transform.Rotation * Euler.ToQuaternion(RotationValueFL, wOn_sol.steerAngle, 0f);
        if (on_sag != null && wOn_sag != null)
            on_sag.Transform.Rotation = wOn_sag.Transform.Rotation * Euler.ToQuaternion(RotationValueFR, wOn_sag.steerAngle, 0f);
        RotationValueFL += Rpm(wOn_sol) * increment;
        RotationValueFR += Rpm(wOn_sag) * increment;
    }

    /// <summary>Repeatedly: wait, then start the car and its sound sequence.</summary>
    public IEnumerator WaitAndStartCar(float waitTime)
    {
        while (true)
        {
            yield return Wait.Seconds(waitTime);
            isValid = true;
            isStart = true;
            StartSequence(WaitAndOnSound(1f));
        }
    }

    /// <summary>Repeatedly: wait, then switch the engine sound by the sound setting.</summary>
    public IEnumerator WaitAndOnSound(float waitTime)
    {
        while (true)
        {
            yield return Wait.Seconds(waitTime);
            OnSound();
        }
    }
}
