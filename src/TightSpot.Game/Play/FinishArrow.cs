using System.Numerics;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Game.Core;
using TightSpot.Game.Preferences;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Play;

/// <summary>
/// An arrow at the screen's edge that points to the finish zone while the zone is out of view (off the screen or
/// behind the camera), so a long course never leaves the player guessing. It hides while the zone is in view,
/// while the play screen is covered, once the level has ended, and when "FINISHARROW" is 0. The arrow's picture
/// points up; it keeps clear of the top row, and of the wheel and pedals in the bottom corners: between them, in a
/// column under the screen's centre, it goes down to the bottom edge, so a zone below or behind the view is not
/// pointed at from the middle of the screen (over the car, in the chase view).
/// </summary>
public sealed class FinishArrow : Component
{
    /// <summary>How far (pixels) inside the window's edge the arrow's centre stays.</summary>
    public float inset = 80f;

    /// <summary>Share of the window's height, from the bottom, that the wheel and pedals take: the arrow stays above it.</summary>
    public const float BandBottom = 0.42f;

    /// <summary>Height (reference pixels) of the top row of buttons and figures: the arrow stays below it.</summary>
    public const float TopRow = 150f;

    /// <summary>Half the width (reference pixels) of the column between the wheel and the pedals where the arrow reaches the bottom edge.</summary>
    public const float BottomColumn = 200f;

    public levelControl? level;

    /// <summary>The arrow object (its rectangle is anchored at the root's centre); this component shows and hides it.</summary>
    public UIRect? arrow;

    private Camera? _camera;
    private CameraChoice? _views;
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
        _views ??= Runtime.Find(ObjectNames.ChaseCamera)?.GetComponent<CameraChoice>();
        var camera = _views?.ViewCamera ?? _camera; // the view the player chose, orbit or chase
        _finish ??= Runtime.FindWithTag(CarPlay.FinishTag);
        bool wanted = Runtime.Preferences.GetInt(SaveKeys.FINISHARROW, SaveKeys.FINISHARROWDefault) != 0
            && level is { IsSucceeded: false, IsCrashed: false }
            && level.GUI_playscreen2 is not { ActiveSelf: false }; // not over the pause and settings panels
        Showing = wanted && camera != null && Target is { } target && Place(camera, target);
        if (arrow != null && arrow.GameObject.ActiveSelf != Showing) arrow.GameObject.SetActive(Showing);
    }

    private bool Place(Camera camera, Vector3 target)
    {
        var screen = Runtime.Screen;
        float scale = screen.UIScale;
        var p = camera.WorldToScreenPoint(target);
        var centre = new Vector2(screen.Width * 0.5f, screen.Height * 0.5f);
        var d = new Vector2(p.X, p.Y) - centre;
        float margin = inset * 0.5f * scale;
        if (p.Z > 0f && MathF.Abs(d.X) < centre.X - margin && MathF.Abs(d.Y) < centre.Y - margin) return false;
        // Behind the camera the projection comes out mirrored through the centre.
        if (p.Z <= 0f) d = -d;
        if (d.LengthSquared() < 1e-6f) d = new Vector2(0f, -1f);
        // Where the arrow may go: a band clear of the top row and above the wheel and pedals, and the column between
        // them down to the bottom edge. Both hold the centre, so the ray leaves the pair where it leaves the later one.
        float top = screen.Height - TopRow * scale, edge = inset * scale, column = BottomColumn * scale;
        float t = MathF.Max(
            Exit(d, centre, new Vector2(edge, screen.Height * BandBottom), new Vector2(screen.Width - edge, top)),
            Exit(d, centre, new Vector2(centre.X - column, edge), new Vector2(centre.X + column, top)));
        var at = d * t;
        AngleDegrees = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        ScreenPosition = centre + at;
        if (arrow != null)
        {
            arrow.anchoredPosition = at / scale;
            arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, AngleDegrees - 90f);
        }
        return true;
    }

    /// <summary>How far along <paramref name="d"/> from <paramref name="from"/> the ray leaves the box (<paramref name="min"/>, <paramref name="max"/>) that holds it.</summary>
    private static float Exit(Vector2 d, Vector2 from, Vector2 min, Vector2 max)
    {
        float tx = d.X > 0f ? (max.X - from.X) / d.X : d.X < 0f ? (min.X - from.X) / d.X : float.MaxValue;
        float ty = d.Y > 0f ? (max.Y - from.Y) / d.Y : d.Y < 0f ? (min.Y - from.Y) / d.Y : float.MaxValue;
        return MathF.Max(0f, MathF.Min(tx, ty));
    }
}
