using System.Numerics;
using TightSpot.Engine.Input;
using TightSpot.Engine.Mathematics;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;

namespace TightSpot.Game.Editor;

/// <summary>
/// The editor's camera: straight down with an orthographic lens (the plan), or a free orbit round a point on the
/// ground. The right or middle button drags the view (pans the plan, orbits the 3D view; the middle button always
/// pans), the wheel zooms; presses and the wheel over the editor's panels are left to them.
/// </summary>
public sealed class EditorCamera : Component
{
    public const float MinPitch = 12f;
    public const float MaxPitch = 89f;

    /// <summary>Degrees of orbit per pixel dragged.</summary>
    public float orbitSpeed = 0.3f;

    private Camera? _camera;
    private Vector3 _pivot;
    private float _yaw = 25f;
    private float _pitch = 48f;
    private float _distance = 45f;
    private float _halfHeight = 25f;
    private MouseButton? _dragging;
    private Vector2 _lastPointer;

    /// <summary>True: straight down, orthographic; false: the free 3D view.</summary>
    public bool TopDown { get; private set; } = true;

    /// <summary>The ground point the view looks at (x, z).</summary>
    public Vector2 Pivot => new(_pivot.X, _pivot.Z);

    public Camera? Camera => _camera ??= GetComponent<Camera>();

    /// <summary>Whether the right or middle button is dragging the view now.</summary>
    public bool Dragging => _dragging != null;

    protected override void OnCreate() => Apply();

    public void SetTopDown(bool topDown)
    {
        TopDown = topDown;
        Apply();
    }

    /// <summary>Looks at <paramref name="center"/> from far enough to see a box of <paramref name="extent"/> (full width x, length z) whole.</summary>
    public void Frame(Vector2 center, Vector2 extent)
    {
        _pivot = new Vector3(center.X, 0f, center.Y);
        var screen = Runtime.Screen;
        float aspect = screen.Height > 0 ? screen.Width / (float)screen.Height : 16f / 9f;
        // The panels cover about a third of the width; leave a margin round the course.
        _halfHeight = Math.Clamp(MathF.Max(extent.Y * 0.5f, extent.X * 0.5f / (aspect * 0.62f)) * 1.1f, 4f, 200f);
        _distance = Math.Clamp(_halfHeight * 2.2f, 6f, 400f);
        Apply();
    }

    /// <summary>Moves the view by a drag of <paramref name="pixels"/> on the screen, so the ground follows the pointer.</summary>
    public void Pan(Vector2 pixels)
    {
        float height = MathF.Max(1f, Runtime.Screen.Height);
        if (TopDown)
        {
            float perPixel = _halfHeight * 2f / height;
            _pivot -= new Vector3(pixels.X * perPixel, 0f, pixels.Y * perPixel);
        }
        else
        {
            float fov = (Camera?.fieldOfView ?? 60f) * Euler.Deg2Rad;
            float perPixel = _distance * MathF.Tan(fov * 0.5f) * 2f / height;
            var right = Vector3.Transform(Vector3.UnitX, Euler.ToQuaternion(0f, _yaw, 0f));
            var ahead = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0f, _yaw, 0f));
            _pivot -= right * (pixels.X * perPixel) + ahead * (pixels.Y * perPixel);
        }
        Apply();
    }

    public void Orbit(Vector2 pixels)
    {
        _yaw = Euler.Wrap360(_yaw + pixels.X * orbitSpeed);
        _pitch = Math.Clamp(_pitch - pixels.Y * orbitSpeed, MinPitch, MaxPitch);
        Apply();
    }

    /// <summary>Wheel notches: positive comes closer.</summary>
    public void Zoom(float notches)
    {
        float factor = MathF.Pow(0.88f, notches);
        _halfHeight = Math.Clamp(_halfHeight * factor, 3f, 200f);
        _distance = Math.Clamp(_distance * factor, 5f, 400f);
        Apply();
    }

    /// <summary>Where the ray through a screen point (pixels, origin bottom-left) meets the ground plane (x, z); null when it does not.</summary>
    public Vector2? GroundPoint(Vector2 screenPoint)
    {
        if (Camera is not { } camera) return null;
        var ray = camera.ScreenPointToRay(screenPoint);
        if (MathF.Abs(ray.Direction.Y) < 1e-5f) return null;
        float t = -ray.Origin.Y / ray.Direction.Y;
        if (t < 0f) return null;
        var hit = ray.Origin + ray.Direction * t;
        return new Vector2(hit.X, hit.Z);
    }

    /// <summary>About how many metres one screen pixel spans at a ground point, so a marker can keep its size on screen.</summary>
    public float MetresPerPixel(Vector2 ground)
    {
        float height = MathF.Max(1f, Runtime.Screen.Height);
        if (TopDown) return _halfHeight * 2f / height;
        float fov = (Camera?.fieldOfView ?? 60f) * Euler.Deg2Rad;
        float distance = Vector3.Distance(Transform.Position, new Vector3(ground.X, 0f, ground.Y));
        return distance * MathF.Tan(fov * 0.5f) * 2f / height;
    }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        var pointer = input.PointerPosition;
        if (_dragging is { } held)
        {
            if (!input.IsMouseButtonDown(held) || pointer == null)
            {
                _dragging = null;
            }
            else
            {
                var delta = pointer.Value - _lastPointer;
                _lastPointer = pointer.Value;
                if (delta != Vector2.Zero)
                {
                    if (held == MouseButton.Right && !TopDown) Orbit(delta);
                    else Pan(delta);
                }
            }
        }
        else if (pointer is { } at && !OverPanel(at))
        {
            if (input.WasMouseButtonPressed(MouseButton.Right)) _dragging = MouseButton.Right;
            else if (input.WasMouseButtonPressed(MouseButton.Middle)) _dragging = MouseButton.Middle;
            _lastPointer = at;
        }

        if (input.ScrollDelta.Y != 0f && (pointer == null || !OverPanel(pointer.Value))) Zoom(input.ScrollDelta.Y);
    }

    /// <summary>Whether a screen point is on one of the UI's touch targets (a panel, a button).</summary>
    public bool OverPanel(Vector2 screenPoint) => UISystem.For(Runtime).Raycast(screenPoint, out _);

    private void Apply()
    {
        var camera = Camera;
        var t = Transform;
        if (TopDown)
        {
            t.Rotation = Euler.ToQuaternion(90f, 0f, 0f);
            t.Position = _pivot + new Vector3(0f, 150f, 0f);
        }
        else
        {
            t.Rotation = Euler.ToQuaternion(_pitch, _yaw, 0f);
            t.Position = _pivot - t.Forward * _distance;
        }
        if (camera == null) return;
        camera.orthographic = TopDown;
        camera.orthographicSize = _halfHeight;
        camera.nearClipPlane = TopDown ? 1f : 0.3f;
        camera.farClipPlane = TopDown ? 400f : 1500f;
    }
}
