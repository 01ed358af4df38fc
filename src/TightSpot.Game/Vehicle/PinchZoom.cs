using System.Numerics;
using TightSpot.Engine.Input;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;

namespace TightSpot.Game.Vehicle;

/// <summary>
/// Measures a two-finger pinch each frame for the orbit cameras: <see cref="touchWhell"/> is how much closer the
/// fingers came (pixels; negative when they spread). On the desktop the mouse wheel and the +/− keys give the same
/// amount while fewer than two fingers are down.
/// </summary>
public sealed class PinchZoom : Component
{
    /// <summary>Pinch pixels per wheel notch away from the player (zooms in, as closing fingers do).</summary>
    public const float PixelsPerNotch = 20f;

    /// <summary>Pinch pixels per second while + (in) or − (out) is held.</summary>
    public const float PixelsPerKeySecond = 120f;

    /// <summary>The UI whose touch targets block a pinch; every UI root when unset.</summary>
    public UIRoot? hudCam;

    public float touchWhell;

    private Touch updtouch, updtouch2;
    private float updmagnitude, updmagnitude2;
    private UIHit ishitInfo;

    /// <summary>A finger pinches only where no UI target is under it, a touch panel included.</summary>
    public bool isValidTouch(Touch drag) => !UIRaycast(hudCam, Runtime, drag.Position, out ishitInfo);

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (input.TouchCount != 2)
        {
            touchWhell = DesktopAmount(input, Clock.DeltaTime);
            return;
        }
        updtouch = input.GetTouch(0);
        updtouch2 = input.GetTouch(1);
        // A finger on a UI target freezes the amount at its last value, as the orbit expects.
        if (!isValidTouch(updtouch) || !isValidTouch(updtouch2)) return;
        updmagnitude = Vector2.Distance(updtouch.Position - updtouch.DeltaPosition, updtouch2.Position - updtouch2.DeltaPosition);
        updmagnitude2 = Vector2.Distance(updtouch.Position, updtouch2.Position);
        touchWhell = updmagnitude - updmagnitude2;
    }

    private static float DesktopAmount(InputState input, float seconds)
    {
        float amount = input.ScrollDelta.Y * PixelsPerNotch;
        if (input.IsKeyDown(Key.Plus)) amount += PixelsPerKeySecond * seconds;
        if (input.IsKeyDown(Key.Minus)) amount -= PixelsPerKeySecond * seconds;
        return amount;
    }

    /// <summary>The touch target under a screen point, on the given UI or on any.</summary>
    internal static bool UIRaycast(UIRoot? root, Engine.GameRuntime runtime, Vector2 screenPoint, out UIHit hit)
    {
        if (root != null) return root.Camera.Raycast(screenPoint, out hit);
        if (runtime.TryResolve<UISystem>() is { } ui) return ui.Raycast(screenPoint, out hit);
        hit = default;
        return false;
    }
}
