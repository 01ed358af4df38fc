using System.Numerics;
using TightSpot.Engine.Input;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;

namespace TightSpot.Game.Menu;

/// <summary>
/// A turntable: spins about its own vertical axis by <see cref="speed"/> degrees a second, and while a press that
/// began on it (on its collider, seen through the scene's camera, with no UI target in the way) is held, turns
/// about the world's vertical axis by −speed × the horizontal pointer movement, on top of the spin.
/// </summary>
public sealed class RotateObj : Component
{
    public float speed = 20f;

    private int _dragFinger = -1;

    /// <summary>Whether a press that began on the object is held.</summary>
    public bool IsDragged => _dragFinger >= 0;

    protected override void OnFrame()
    {
        Transform.Rotate(Vector3.UnitY, speed * Clock.DeltaTime, Engine.Scenes.Space.Self);
        TrackPress();
        if (_dragFinger >= 0)
            Transform.RotateAround(Transform.Position, Vector3.UnitY, -(speed * Runtime.Input.PointerAxisX));
    }

    protected override void OnDisabled() => _dragFinger = -1;

    private void TrackPress()
    {
        var input = Runtime.Input;
        for (int t = 0; t < input.TouchCount; t++)
        {
            var touch = input.GetTouch(t);
            if (touch.FingerId == _dragFinger && touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) _dragFinger = -1;
            else if (_dragFinger < 0 && touch.Phase == TouchPhase.Began && HitsMe(touch.Position)) _dragFinger = touch.FingerId;
        }
    }

    private bool HitsMe(Vector2 screenPoint)
    {
        if (Runtime.TryResolve<UISystem>() is { } ui && ui.Raycast(screenPoint, out _)) return false;
        var camera = ViewingCamera();
        if (camera == null) return false;
        var ray = camera.ScreenPointToRay(screenPoint);
        return Physics.RayCast(ray.Origin, ray.Direction, out var hit, camera.farClipPlane)
            && (hit.Collider.GameObject == GameObject || hit.Collider.Transform.IsChildOf(Transform));
    }

    // The camera drawn last (on top) is the one the player looks through.
    private Camera? ViewingCamera()
    {
        Camera? best = null;
        var cameras = RenderWorld.For(Runtime).Cameras;
        for (int c = 0; c < cameras.Count; c++)
            if (cameras[c].IsActiveAndEnabled && (best == null || cameras[c].depth >= best.depth)) best = cameras[c];
        return best;
    }
}
