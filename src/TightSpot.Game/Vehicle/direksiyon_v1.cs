using System.Numerics;
using TightSpot.Engine.Audio;
using TightSpot.Engine.Input;
using TightSpot.Engine.Mathematics;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Widgets;
using TightSpot.Game.Core;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Vehicle;

/// <summary>
/// The player's driving control on "direksiyonControl": an on-screen wheel turned with one finger, gas and brake
/// pedals, a drive/reverse gear button, left/right buttons and tilt steering as alternatives to the wheel. Every
/// frame it turns the touches into the four values the car reads: <see cref="gazStatus"/>,
/// <see cref="frenStatus"/>, <see cref="gearStatus"/> and <see cref="difAngle"/>. Touches are window pixels
/// (origin bottom-left), hit-tested through the UI camera of the control's root; the target's tag decides.
/// </summary>
public sealed class direksiyon_v1 : Component
{
    public const int HitNone = 0;
    public const int HitWheel = 1;
    public const int HitBrake = 2;
    public const int HitGas = 3;
    public const int HitLeft = 8;
    public const int HitRight = 9;

    private const float MaxButtonAngle = 45f;

    private UICamera? kamera;
    public GameObject? direksiyon;
    public GameObject? direksiyonTexture;
    public float difAngle;
    public bool frenStatus;
    public bool gazStatus;
    public bool gearStatus;
    public string? gazNorm;
    public string? gazClick;
    public string? frenNorm;
    public string? frenClick;
    public string? vites_r;
    public string? vites_d;
    public GameObject? gazSprite;
    public GameObject? frenSprite;
    public GameObject? vitesSprite;
    public GameObject? LeftRightButtons;
    public AudioSource? gearShiftSound;
    public AudioSource? carBackSound;
    public GameObject? backCamera;

    /// <summary>Optional fill of the lock gauge beside the wheel: it grows from the gauge's centre toward the side the wheel is turned, full at the lock.</summary>
    public UIRect? lockGauge;
    private int TouchID = -1;
    private float firstAng;
    private float sensitive = 1f;
    private float tAngle;
    private bool touchOut;
    private float backStep = 20f; // degrees per 1/60 s: the return runs at 1200°/s whatever the frame rate
    private float sensWheel = 8f;
    private float g_steering = 60f;
    private int CONTROL;
    private bool frenStatus_temp;
    private bool gazStatus_temp;
    private bool L_R;
    private float LEFTRIGHT;
    private bool gearflag;
    private bool gearflag2;
    private int geari;
    private int gearTouchnum;
    private int touchi;
    private Touch touchtouch;
    private Vector3 touchvector;
    private float touchz;
    private float touchnum2;
    private Quaternion touchrotation;
    private Ray tiray;
    private UIHit tihitInfo;
    private Vector3 leftFitV3 = new(1f, 1f, 0f);
    private Vector3 rightFitV3 = new(-1f, 1f, 0f);

    /// <summary>The control scheme read at the last start-up or enabling (0 wheel, 1 buttons, 2 tilt).</summary>
    internal int Scheme => CONTROL;

    /// <summary>The wheel target's last roll reading, which the next move on the wheel is compared with.</summary>
    internal float LastReading => firstAng;

    /// <summary>The accumulated wheel turn in degrees, positive to the right.</summary>
    internal float WheelTurn => tAngle;

    /// <summary>The UI camera is known once the control has started; before that no widget has a place on screen.</summary>
    internal UICamera? UICamera => kamera;

    /// <summary>The ray of the last hit test.</summary>
    internal Ray LastRay => tiray;

    /// <summary>The steer angle at full lock of the wheel.</summary>
    internal float FullLockAngle => 360f / sensWheel;

    protected override void OnEnabled()
    {
        // Back from a panel: every control starts released, whatever it showed when the panel came up.
        Release();
        ReadSettings();
        // The beeper follows what the gear button shows, which survives the control being hidden.
        if (vitesSprite?.GetComponent<UISprite>()?.spriteName == vites_r) carBackSound?.Play();
        else carBackSound?.Stop();
    }

    /// <summary>
    /// Hidden under a panel: the car must not go on reading the last pedals and wheel, so the gas is off, the wheel
    /// straight and the brake held until the controls come back.
    /// </summary>
    protected override void OnDisabled()
    {
        Release();
        frenStatus = true;
    }

    protected override void OnStart() => ReStart();

    private void Release()
    {
        gazStatus = false;
        frenStatus = false;
        gazStatus_temp = false;
        frenStatus_temp = false;
        gearflag = false;
        gearflag2 = false;
        LEFTRIGHT = 0f;
        difAngle = 0f;
        TouchID = -1;
        ResetWheel();
        SetSprite(gazSprite, gazClick);
        SetSprite(frenSprite, frenClick);
    }

    public void ReStart()
    {
        kamera = UICamera.ForObject(GameObject);
        TouchID = -1;
        if (direksiyon != null)
        {
            direksiyon.Transform.LocalRotation = Quaternion.Identity;
            firstAng = direksiyon.Transform.LocalEulerAngles.Z;
        }
        sensitive = 0.6f;
        ReadSettings();
    }

    protected override void OnFrame()
    {
        switch (CONTROL)
        {
            case 2:
                difAngle = Runtime.Input.Acceleration.X * g_steering;
                break;
            case 1:
                difAngle = LEFTRIGHT;
                break;
            case 0:
                TouchTest();
                if (touchOut)
                {
                    ReturnToCenter();
                    difAngle = tAngle / sensWheel;
                }
                break;
        }
        GearTouch();
        ShowLock();
    }

    private void ShowLock()
    {
        if (lockGauge == null || lockGauge.Transform.Parent?.GameObject.GetComponent<UIRect>() is not { } gauge) return;
        float half = gauge.sizeDelta.X * 0.5f;
        float share = Math.Clamp(CONTROL == 0 ? tAngle / 360f : difAngle / FullLockAngle, -1f, 1f);
        lockGauge.sizeDelta = new Vector2(MathF.Abs(share) * half, lockGauge.sizeDelta.Y);
        lockGauge.anchoredPosition = new Vector2(share * half * 0.5f, 0f);
    }

    /// <summary>The code of the tag of the target under the touch: fren 2, gaz 3, left 8, right 9, direksiyon 1, else 0.</summary>
    public int TouchIn(Touch drag)
    {
        if (kamera == null) return HitNone;
        var origin = kamera.ScreenToWorldPoint(drag.Position);
        tiray = new Ray(origin, Vector3.UnitZ);
        if (!kamera.Raycast(drag.Position, out tihitInfo)) return HitNone;
        return tihitInfo.Tag switch
        {
            "fren" => HitBrake,
            "gaz" => HitGas,
            "left" => HitLeft,
            "right" => HitRight,
            "direksiyon" => HitWheel,
            _ => HitNone,
        };
    }

    /// <summary>The wheel pass: a finger moving on the wheel turns it; lifting the holding finger lets it return.</summary>
    public void TouchTest()
    {
        var input = Runtime.Input;
        for (touchi = 0; touchi < input.TouchCount; touchi++)
        {
            touchtouch = input.GetTouch(touchi);
            switch (touchtouch.Phase)
            {
                case TouchPhase.Began:
                    TouchIn(touchtouch);
                    break;
                case TouchPhase.Moved:
                    if (TouchIn(touchtouch) == HitWheel) TurnWheel();
                    else if (input.TouchCount == 1)
                    {
                        // A lone finger that slid off the wheel lets it go; with more fingers it might be a pedal's.
                        TouchID = -1;
                        touchOut = true;
                    }
                    break;
                case TouchPhase.Ended or TouchPhase.Canceled:
                    if (touchtouch.FingerId == TouchID) touchOut = true;
                    break;
            }
        }
    }

    /// <summary>The pedal and button pass over every touch, in any phase.</summary>
    public void GearTouch()
    {
        frenStatus_temp = false;
        gazStatus_temp = false;
        gearflag = false;
        gearflag2 = false;
        var input = Runtime.Input;
        for (geari = 0; geari < input.TouchCount; geari++)
        {
            // A finger lifted this frame no longer holds its pedal: else a pedal let go stays held for one more
            // frame, longer the lower the frame rate.
            if (input.GetTouch(geari).Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            gearTouchnum = TouchIn(input.GetTouch(geari));
            switch (gearTouchnum)
            {
                case HitBrake: frenStatus_temp = true; break;
                case HitGas: gazStatus_temp = true; break;
                case HitLeft: gearflag = true; break;
                case HitRight: gearflag2 = true; break;
            }
        }

        // The buttons ease toward their angle at rates per second (as fractions per 1/60 s at 60 fps), so the
        // feel does not change with the frame rate.
        float f = Clock.DeltaTime;
        if (gearflag2) LEFTRIGHT = Math.Clamp(MathUtil.Lerp(LEFTRIGHT, MaxButtonAngle, Ease(3.5f, f)), 0f, MaxButtonAngle);
        else if (gearflag) LEFTRIGHT = Math.Clamp(MathUtil.Lerp(LEFTRIGHT, -MaxButtonAngle, Ease(3.5f, f)), -MaxButtonAngle, 0f);
        else LEFTRIGHT = MathUtil.Lerp(LEFTRIGHT, 0f, Ease(20.5f, f));

        gazStatus = gazStatus_temp;
        frenStatus = frenStatus_temp;
        // The authored pairing: the "Norm" name shows while the pedal is held.
        SetSprite(gazSprite, gazStatus ? gazNorm : gazClick);
        SetSprite(frenSprite, frenStatus ? frenNorm : frenClick);
    }

    /// <summary>The share of the way an easing at <paramref name="rate"/> per second covers in <paramref name="seconds"/>; rate × seconds for a 60 fps frame.</summary>
    private static float Ease(float rate, float seconds)
    {
        float perFrame = Math.Min(1f, rate / 60f);
        return perFrame >= 1f ? 1f : 1f - MathF.Pow(1f - perFrame, seconds * 60f);
    }

    /// <summary>Toggles drive and reverse; the gear button's click handler.</summary>
    public void OnClickVites()
    {
        gearShiftSound?.Play();
        if (gearStatus)
        {
            gearStatus = false;
            carBackSound?.Stop();
            SetSprite(vitesSprite, vites_d);
            backCamera?.SetActive(false);
        }
        else
        {
            gearStatus = true;
            carBackSound?.Play();
            SetSprite(vitesSprite, vites_r);
            backCamera?.SetActive(true);
        }
    }

    /// <summary>The wheel on the left, the pedals and the gear on the right.</summary>
    public void LeftFit()
    {
        L_R = false;
        Anchor(direksiyon, UIAnchorSide.BottomLeft, new Vector2(0.15f, 0.25f));
        Anchor(direksiyonTexture, UIAnchorSide.BottomLeft, new Vector2(0.15f, 0.25f));
        Anchor(gazSprite, UIAnchorSide.BottomRight, new Vector2(-0.06f, 0.03f));
        if (gazSprite != null) gazSprite.Transform.LocalScale = leftFitV3;
        Anchor(frenSprite, UIAnchorSide.BottomRight, new Vector2(-0.24f, 0.03f));
        Anchor(vitesSprite, UIAnchorSide.TopRight, new Vector2(-0.06f, -0.12f));
        Anchor(LeftRightButtons, UIAnchorSide.BottomLeft, new Vector2(0.22f, 0.24f));
        Anchor(LockGaugeObject, UIAnchorSide.BottomLeft, new Vector2(0.15f, LockGaugeHeight));
    }

    /// <summary>The wheel on the right, the pedals and the gear on the left; the gas pedal is mirrored.</summary>
    public void RightFit()
    {
        L_R = true;
        Anchor(direksiyon, UIAnchorSide.BottomRight, new Vector2(-0.15f, 0.25f));
        Anchor(direksiyonTexture, UIAnchorSide.BottomRight, new Vector2(-0.15f, 0.25f));
        Anchor(gazSprite, UIAnchorSide.BottomLeft, new Vector2(0.06f, 0.03f));
        if (gazSprite != null) gazSprite.Transform.LocalScale = rightFitV3;
        Anchor(frenSprite, UIAnchorSide.BottomLeft, new Vector2(0.24f, 0.03f));
        Anchor(vitesSprite, UIAnchorSide.TopLeft, new Vector2(0.06f, -0.12f));
        Anchor(LeftRightButtons, UIAnchorSide.BottomRight, new Vector2(-0.22f, 0.24f));
        Anchor(LockGaugeObject, UIAnchorSide.BottomRight, new Vector2(-0.15f, LockGaugeHeight));
    }

    // Above the largest wheel, clear of the gear button.
    private const float LockGaugeHeight = 0.5f;

    private GameObject? LockGaugeObject => lockGauge?.Transform.Parent?.GameObject;

    /// <summary>Swaps the layout for this showing; the choice is not stored.</summary>
    public void rotateControls()
    {
        if (L_R) LeftFit();
        else RightFit();
    }

    private void ReadSettings()
    {
        CONTROL = Runtime.Preferences.GetInt(SaveKeys.CONTROL, SaveKeys.CONTROLDefault);
        if (CONTROL is < 0 or > 2) CONTROL = 0; // a damaged entry must not leave the car without steering
        ApplySchemeVisibility();
        ApplyAnchorSetting();
        ApplyWheelSize();
    }

    private void ApplySchemeVisibility()
    {
        switch (CONTROL)
        {
            case 2:
                direksiyonTexture?.SetActive(false);
                direksiyon?.SetActive(false);
                LeftRightButtons?.SetActive(false);
                break;
            case 1:
                direksiyonTexture?.SetActive(false);
                direksiyon?.SetActive(false);
                LeftRightButtons?.SetActive(true);
                break;
            case 0:
                direksiyonTexture?.SetActive(true);
                direksiyon?.SetActive(true);
                LeftRightButtons?.SetActive(false);
                break;
        }
    }

    private void ApplyAnchorSetting()
    {
        if (Runtime.Preferences.GetInt(SaveKeys.ANCHOR, SaveKeys.ANCHORDefault) != 0) RightFit();
        else LeftFit();
    }

    private void ApplyWheelSize()
    {
        float size = Runtime.Preferences.GetInt(SaveKeys.WSIZE, SaveKeys.WSIZEDefault) switch
        {
            1 => 200f,
            2 => 250f,
            3 => 300f,
            _ => 0f,
        };
        if (size == 0f || direksiyonTexture?.GetComponent<UISprite>() is not { } picture) return;
        picture.Width = size;
        picture.Height = size;
        // The wheel is grabbed where it is drawn, not on a ring outside a small wheel.
        if (direksiyon?.GetComponent<UIRect>() is { } target) target.sizeDelta = new Vector2(size);
    }

    private void TurnWheel()
    {
        difAngle = tAngle / sensWheel;
        TouchID = touchtouch.FingerId;
        touchOut = false;
        touchvector = kamera!.ScreenToWorldPoint(touchtouch.Position);
        touchz = RollReading(touchvector);
        touchnum2 = (touchz - firstAng) * sensitive;
        firstAng = touchz;

        // Larger changes, such as the jump across 0°/360°, are ignored.
        if (touchnum2 <= -50f || touchnum2 >= 50f) return;
        if (touchnum2 < -0.01f)
        {
            if (tAngle + touchnum2 < -350f) Lock(-360f);
            else Turn(touchnum2);
        }
        else if (touchnum2 > 0.01f)
        {
            if (tAngle + touchnum2 > 350f) Lock(360f);
            else Turn(touchnum2);
        }
        // The wheels follow this move too: a finger that stops must not leave them one move behind the picture.
        difAngle = tAngle / sensWheel;
    }

    /// <summary>
    /// Points the wheel target at the finger with a half turn about the in-screen axis through the finger and the
    /// centre, and reads its roll back: 180° − 2φ, so a finger going clockwise by α raises the reading by 2α.
    /// </summary>
    private float RollReading(Vector3 point)
    {
        var pivot = direksiyon!.Transform;
        var d = pivot.Position - point;
        if (d.X == 0f && d.Y == 0f) return firstAng; // on the centre: no direction to read
        touchrotation = Quaternion.Normalize(new Quaternion(d.X, d.Y, 0f, 0f));
        pivot.Rotation = touchrotation;
        return pivot.EulerAngles.Z;
    }

    private void Turn(float degrees)
    {
        // A right turn (positive) turns the picture clockwise on screen.
        direksiyonTexture?.Transform.Rotate(0f, 0f, -degrees);
        tAngle += degrees;
    }

    private void Lock(float angle)
    {
        if (direksiyonTexture != null) direksiyonTexture.Transform.LocalRotation = Euler.ToQuaternion(0f, 0f, -angle);
        tAngle = angle;
    }

    private void ReturnToCenter()
    {
        float step = backStep * 60f * Clock.DeltaTime;
        if (tAngle == 0f) touchOut = false;
        if (tAngle < 0f)
        {
            direksiyonTexture?.Transform.Rotate(0f, 0f, -step);
            tAngle += step;
            if (tAngle >= 0f) ResetWheel();
        }
        if (tAngle > 0f)
        {
            direksiyonTexture?.Transform.Rotate(0f, 0f, step);
            tAngle -= step;
            if (tAngle <= 0f) ResetWheel();
        }
    }

    private void ResetWheel()
    {
        tAngle = 0f;
        if (direksiyonTexture != null) direksiyonTexture.Transform.LocalRotation = Quaternion.Identity;
        if (direksiyon != null)
        {
            direksiyon.Transform.LocalRotation = Quaternion.Identity;
            firstAng = direksiyon.Transform.LocalEulerAngles.Z;
        }
        touchOut = false;
    }

    private static void SetSprite(GameObject? widget, string? spriteName)
    {
        if (widget?.GetComponent<UISprite>() is { } sprite) sprite.spriteName = spriteName;
    }

    private static void Anchor(GameObject? widget, UIAnchorSide side, Vector2 offset)
    {
        if (widget == null) return;
        var anchor = widget.GetComponent<UIAnchor>() ?? widget.AddComponent<UIAnchor>();
        anchor.side = side;
        anchor.relativeOffset = offset;
        anchor.Enabled = true;
    }
}
