using System.Numerics;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Game.Core;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Play;

/// <summary>
/// An arrow at the screen's edge that points to the finish zone while the zone is out of view (off the screen or
/// behind the camera), so a long course never leaves the player guessing. It hides while the zone is in view,
/// once the level has ended, and when "FINISHARROW" is 0. The arrow's picture points up.
/// </summary>
public sealed class FinishArrow : Component
{
    /// <summary>How far (pixels) inside the window's edge the arrow's centre stays.</summary>
    public float inset = 80f;

    public levelControl? level;

    /// <summary>The arrow object (its rectangle is anchored at the root's centre); this component shows and hides it.</summary>
    public UIRect? arrow;

    private Camera? _camera;
    private GameObject? _finish;

    /// <summary>Whether the arrow is on show this frame.</summary>
    public bool Showing { get; private set; }

    /// <summary>The way the arrow points, in degrees counter-clockwise from the screen's right.</summary>
    public float AngleDegrees { get; private set; }

    /// <summary>The arrow's centre in window pixels (origin bottom-left).</summary>
    public Vector2 ScreenPosition { get; private set; }

    /// <summary>The point it points at: a little above the zone's centre.</summary>
    public Vector3? Target => _finish == null ? null : _finish.Transform.Position + new Vector3(0f, 1f, 0f);

    protected override void OnLateFrame()
    {
        _camera ??= Runtime.Find(ObjectNames.OrbitCamera)?.GetComponent<Camera>();
        _finish ??= Runtime.FindWithTag(CarPlay.FinishTag);
        bool wanted = Runtime.Preferences.GetInt(SaveKeys.FINISHARROW, SaveKeys.FINISHARROWDefault) != 0
            && level is { IsSucceeded: false, IsCrashed: false };
        Showing = wanted && _camera != null && Target is { } target && Place(_camera, target);
        if (arrow != null && arrow.GameObject.ActiveSelf != Showing) arrow.GameObject.SetActive(Showing);
    }

    private bool Place(Camera camera, Vector3 target)
    {
        var screen = Runtime.Screen;
        var p = camera.WorldToScreenPoint(target);
        var half = new Vector2(screen.Width * 0.5f, screen.Height * 0.5f);
        var d = new Vector2(p.X, p.Y) - half;
        if (p.Z > 0f && MathF.Abs(d.X) < half.X - inset * 0.5f && MathF.Abs(d.Y) < half.Y - inset * 0.5f) return false;
        // Behind the camera the projection comes out mirrored through the centre.
        if (p.Z <= 0f) d = -d;
        if (d.LengthSquared() < 1e-6f) d = new Vector2(0f, -1f);
        var room = Vector2.Max(half - new Vector2(inset), Vector2.One);
        float t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? room.X / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? room.Y / MathF.Abs(d.Y) : float.MaxValue);
        var at = d * t;
        AngleDegrees = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        ScreenPosition = half + at;
        if (arrow != null)
        {
            arrow.anchoredPosition = at / screen.UIScale;
            arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, AngleDegrees - 90f);
        }
        return true;
    }
}
