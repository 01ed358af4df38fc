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
public sealed partial class CarSmoothFollow : Component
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

    private Vector3 _lookAtVector;
    private float _usedDistance;
    private float _yVelocity;
    private float _zVelocity;
    private Transform? _carBody;
    private bool _toldNoCar;

    /// <summary>The distance behind the car the camera is easing toward or sits at.</summary>
    public float UsedDistance => _usedDistance;

    /// <summary>The car followed, once chosen.</summary>
    public Transform? CarBody => _carBody;

    protected override void OnStart()
    {
        if (ObjectNames.FollowedCar((int)thmType) is { } name)
            target = Runtime.Find(name)?.Transform;
        _carBody = target;
        parentRigidbody = target?.GameObject.GetComponent<RigidBody>();
        _lookAtVector = new Vector3(0f, lookAtHeight, 0f);
    }

    protected override void OnPhysicsStep()
    {
        if (target == null || target.GameObject.IsDestroyed)
        {
            if (!_toldNoCar) LogNoCar(Log, GameObject.Path);
            _toldNoCar = true;
            return;
        }
        float dt = Clock.DeltaTime;
        var car = target.Position;
        float wantedAngle = target.EulerAngles.Y + leftright;
        float angle = Angles.SmoothDampAngle(Transform.EulerAngles.Y, wantedAngle, ref _yVelocity, rotationSnapTime, dt);
        float currentHeight = MathUtil.Lerp(Transform.Position.Y, car.Y + height, heightDamping * dt);
        var position = new Vector3(car.X, currentHeight, car.Z);
        float speed = parentRigidbody?.Velocity.Length() ?? 0f;
        // The distance eases by the same angle spring as the yaw, as it always has; distances stay far below 180.
        _usedDistance = Angles.SmoothDampAngle(_usedDistance, distance + speed * distanceMultiplier, ref _zVelocity, distanceSnapTime, dt);
        position += Vector3.Transform(new Vector3(0f, 0f, -_usedDistance), Euler.ToQuaternion(0f, angle, 0f));
        Transform.Position = position;
        Transform.LookAt(car + _lookAtVector);
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "The chase camera \"{Camera}\" has no car to follow; it stays where it is")]
    private static partial void LogNoCar(ILogger logger, string camera);
}
