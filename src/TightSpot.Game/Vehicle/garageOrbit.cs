using System.Numerics;
using TightSpot.Engine.Input;
using TightSpot.Engine.Mathematics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Game.Core;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Vehicle;

/// <summary>
/// Turns its object around its parent's origin by one-finger drags, with momentum that dies away, a limited pitch
/// and a zoom that eases toward the pinch's target. It restores the distance at start and stores the angles and
/// distance when disabled. Frozen while <see cref="enorbit"/> is false or <see cref="target"/> is unset.
/// </summary>
public class garageOrbit : Component
{
    public const string TouchPanelTag = "tpanel";

    /// <summary>The UI whose touch targets block a drag; every UI root when unset.</summary>
    public UIRoot? hudCam;
    public GameObject? target;
    public float distance = 5f;
    public float xSpeed = 120f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float distanceMin = 0.5f;
    public float distanceMax = 15f;
    public float smoothTime = 2f;
    public PinchZoom? touchZoom;
    public bool enorbit = true;

    /// <summary>The pitch the plain orbit starts at (then held within the limits).</summary>
    public float startPitch;

    protected float rotationYAxis;
    protected float rotationXAxis;
    private float velocityX;
    private float velocityY;
    private float tDistance = 15f;
    private UIHit ishitInfo;
    private int lupdi;
    private Touch luptouch;
    private Quaternion lupdquaternion3;
    private Vector3 lupdlocalPosition;
    private Vector3 pointv3;
    private float dragX, dragY;
    private bool dragging;

    /// <summary>Degrees a drag across the whole window turns the view per unit of <see cref="xSpeed"/> (one turn at 120).</summary>
    public const float TurnPerWindowPerSpeed = 3f;

    /// <summary>How quickly the momentum follows the finger's speed while dragging, in seconds.</summary>
    private const float FollowSeconds = 0.05f;

    public float RotationYAxis => rotationYAxis;
    public float RotationXAxis => rotationXAxis;
    public float TargetDistance => tDistance;

    /// <summary>Yaw and pitch momentum in degrees per second.</summary>
    public float VelocityX => velocityX;
    public float VelocityY => velocityY;

    /// <summary>The yaw speed, in degrees per second, the view settles to when left alone; the garage variant drifts.</summary>
    protected virtual float IdleSpin => 0f;

    /// <summary>If the angle is below −360 add 360, then above 360 take 360 off, then clamp it.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    /// <summary>A drag turns the view on free screen or on a touch panel, never on another UI target.</summary>
    public bool isValidTouch(Touch drag) =>
        !PinchZoom.UIRaycast(hudCam, Runtime, drag.Position, out ishitInfo) || ishitInfo.GameObject.CompareTag(TouchPanelTag);

    protected override void OnStart()
    {
        RestoreAngles();
        tDistance = Runtime.Preferences.GetFloat(SaveKeys.distance, SaveKeys.distanceDefault);
    }

    /// <summary>The plain orbit starts behind the car its centre follows, or behind the centre; the garage variant reads the stored angles.</summary>
    protected virtual void RestoreAngles()
    {
        rotationXAxis = startPitch;
        if (target?.GetComponent<FollowCar>()?.Car is not { } car) return;
        var forward = car.Transform.Forward;
        if (forward.X != 0f || forward.Z != 0f) rotationYAxis = MathF.Atan2(forward.X, forward.Z) * Euler.Rad2Deg;
    }

    /// <summary>
    /// The drag pass: every moving valid finger turns the view by what it moved (both fingers of a pinch included),
    /// so a drag across the whole window turns it by <see cref="xSpeed"/> × 3 degrees whatever the frame rate.
    /// </summary>
    public void mobInput()
    {
        var input = Runtime.Input;
        float perPixel = TurnPerWindowPerSpeed / Math.Max(1, Runtime.Screen.Width);
        dragX = 0f;
        dragY = 0f;
        dragging = false;
        for (lupdi = 0; lupdi < input.TouchCount; lupdi++)
        {
            luptouch = input.GetTouch(lupdi);
            if (luptouch.Phase is TouchPhase.Ended or TouchPhase.Canceled || !isValidTouch(luptouch)) continue;
            dragging = true;
            if (luptouch.Phase != TouchPhase.Moved) continue;
            dragX += xSpeed * perPixel * luptouch.DeltaPosition.X;
            dragY += ySpeed * perPixel * luptouch.DeltaPosition.Y;
        }
    }

    protected override void OnLateFrame()
    {
        if (!enorbit || target == null) return;
        float f = Clock.DeltaTime;
        mobInput();
        if (dragging)
        {
            // The view follows the finger; the momentum learns its speed, to carry on when it lets go.
            rotationYAxis += dragX;
            rotationXAxis -= dragY;
            if (f > 0f)
            {
                float follow = 1f - MathF.Exp(-f / FollowSeconds);
                velocityX = MathUtil.Lerp(velocityX, dragX / f, follow);
                velocityY = MathUtil.Lerp(velocityY, dragY / f, follow);
            }
        }
        else
        {
            rotationYAxis += velocityX * f;
            rotationXAxis -= velocityY * f;
            // The momentum dies away at smoothTime per second (about a third left after half a second).
            float keep = MathF.Exp(-smoothTime * f);
            velocityX = IdleSpin + (velocityX - IdleSpin) * keep;
            velocityY *= keep;
        }
        rotationXAxis = ClampAngle(rotationXAxis, yMinLimit, yMaxLimit);
        lupdquaternion3 = Euler.ToQuaternion(rotationXAxis, rotationYAxis, 0f);
        float pinch = touchZoom?.touchWhell ?? 0f;
        tDistance = Math.Clamp(tDistance - 0.05f * pinch, distanceMin, distanceMax);
        distance = MathUtil.Lerp(distance, tDistance, 1f - MathF.Exp(-5f * f));
        pointv3 = new Vector3(0f, 0f, -distance);
        lupdlocalPosition = Vector3.Transform(pointv3, lupdquaternion3);
        Transform.LocalRotation = lupdquaternion3;
        Transform.LocalPosition = lupdlocalPosition;
    }

    protected override void OnDisabled()
    {
        var prefs = Runtime.Preferences;
        prefs.SetFloat(SaveKeys.rotationYAxis, rotationYAxis);
        prefs.SetFloat(SaveKeys.rotationXAxis, rotationXAxis);
        prefs.SetFloat(SaveKeys.distance, tDistance);
    }
}
