using System.Numerics;
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Mathematics;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Scenes;
using TightSpot.Game.Core;

namespace TightSpot.Game.Vehicle;

/// <summary>
/// A chase camera: behind and above one car, easing its yaw (the short way round), its height and its distance,
/// and pulling back as the car speeds up. It picks its car once, before its first frame, by <see cref="thmType"/>
/// (a number outside the table keeps the <see cref="target"/> set on it), and moves in the physics step, where the
/// car moves. Without a car to follow it stays where it is.
/// </summary>
public sealed class CarSmoothFollow : Component
{
    /// <summary>A <see cref="thmType"/> outside the table: follow the <see cref="target"/> as set.</summary>
    public const ThemeTyp KeepTarget = (ThemeTyp)(-1);

    public Transform? target;
    public float distance = 20f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float leftright;
    public float lookAtHeight;
    public RigidBody? parentRigidbody;
    public float rotationSnapTime = 0.3f;
    public float distanceSnapTime;
    public float distanceMultiplier;
    public ThemeTyp thmType = ThemeTyp.T1;

    private Vector3 lookAtVector;
    private float usedDistance;
    private float wantedRotationAngle;
    private float wantedHeight;
    private float currentRotationAngle;
    private float currentHeight;
    private Vector3 wantedPosition;
    private float yVelocity;
    private float zVelocity;
    private Transform? carBody;
    private bool _toldNoCar;

    /// <summary>The distance behind the car the camera is easing toward or sits at.</summary>
    public float UsedDistance => usedDistance;

    /// <summary>The car followed, once chosen.</summary>
    public Transform? CarBody => carBody;

    protected override void OnStart()
    {
        if (ObjectNames.FollowedCar((int)thmType) is { } name)
            target = Runtime.Find(name)?.Transform;
        carBody = target;
        parentRigidbody = target?.GameObject.GetComponent<RigidBody>();
        lookAtVector = new Vector3(0f, lookAtHeight, 0f);
    }

    protected override void OnPhysicsStep()
    {
        if (target == null || target.GameObject.IsDestroyed)
        {
            if (!_toldNoCar) Log.LogWarning("The chase camera \"{Camera}\" has no car to follow; it stays where it is", GameObject.Path);
            _toldNoCar = true;
            return;
        }
        float dt = Clock.DeltaTime;
        var car = target.Position;
        wantedHeight = car.Y + height;
        currentHeight = Transform.Position.Y;
        wantedRotationAngle = target.EulerAngles.Y + leftright;
        currentRotationAngle = Transform.EulerAngles.Y;
        currentRotationAngle = Angles.SmoothDampAngle(currentRotationAngle, wantedRotationAngle, ref yVelocity, rotationSnapTime, dt);
        currentHeight = MathUtil.Lerp(currentHeight, wantedHeight, heightDamping * dt);
        wantedPosition = new Vector3(car.X, currentHeight, car.Z);
        float speed = parentRigidbody?.Velocity.Length() ?? 0f;
        // The distance eases by the same angle spring as the yaw, as it always has; distances stay far below 180.
        usedDistance = Angles.SmoothDampAngle(usedDistance, distance + speed * distanceMultiplier, ref zVelocity, distanceSnapTime, dt);
        wantedPosition += Vector3.Transform(new Vector3(0f, 0f, -usedDistance), Euler.ToQuaternion(0f, currentRotationAngle, 0f));
        Transform.Position = wantedPosition;
        Transform.LookAt(car + lookAtVector);
    }
}
