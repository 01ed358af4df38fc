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

    public float RotationYAxis => rotationYAxis;
    public float RotationXAxis => rotationXAxis;
    public float TargetDistance => tDistance;
    public float VelocityX => velocityX;
    public float VelocityY => velocityY;

    /// <summary>Added to the yaw momentum every running frame; the garage variant drifts by itself.</summary>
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

    /// <summary>The plain orbit starts behind its centre; the garage variant reads the stored angles.</summary>
    protected virtual void RestoreAngles() { }

    /// <summary>Every moving valid finger adds momentum, both fingers of a pinch included.</summary>
    public void mobInput()
    {
        var input = Runtime.Input;
        for (lupdi = 0; lupdi < input.TouchCount; lupdi++)
        {
            luptouch = input.GetTouch(lupdi);
            if (luptouch.Phase != TouchPhase.Moved || !isValidTouch(luptouch)) continue;
            velocityX += xSpeed * luptouch.DeltaPosition.X * 0.01f;
            velocityY += ySpeed * luptouch.DeltaPosition.Y * 0.01f;
        }
    }

    protected override void OnLateFrame()
    {
        if (!enorbit || target == null) return;
        float f = Clock.DeltaTime;
        velocityX += IdleSpin;
        mobInput();
        rotationYAxis += velocityX;
        rotationXAxis = ClampAngle(rotationXAxis - velocityY, yMinLimit, yMaxLimit);
        lupdquaternion3 = Euler.ToQuaternion(rotationXAxis, rotationYAxis, 0f);
        float pinch = touchZoom?.touchWhell ?? 0f;
        tDistance = Math.Clamp(tDistance - 0.05f * pinch, distanceMin, distanceMax);
        distance = MathUtil.Lerp(distance, tDistance, f * 5f);
        pointv3 = new Vector3(0f, 0f, -distance);
        lupdlocalPosition = Vector3.Transform(pointv3, lupdquaternion3);
        Transform.LocalRotation = lupdquaternion3;
        Transform.LocalPosition = lupdlocalPosition;
        velocityX = MathUtil.Lerp(velocityX, 0f, f * smoothTime);
        velocityY = MathUtil.Lerp(velocityY, 0f, f * smoothTime);
    }

    protected override void OnDisabled()
    {
        var prefs = Runtime.Preferences;
        prefs.SetFloat(SaveKeys.rotationYAxis, rotationYAxis);
        prefs.SetFloat(SaveKeys.rotationXAxis, rotationXAxis);
        prefs.SetFloat(SaveKeys.distance, tDistance);
    }
}
