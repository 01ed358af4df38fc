using System.Numerics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.UI;

/// <summary>
/// The rectangle of a UI object, in reference pixels (1280×720 scaled to the window), laid out against its
/// parent's rectangle: the anchors mark points of the parent (0 to 1 on each axis; apart, they stretch the
/// rectangle), <see cref="anchoredPosition"/> moves the pivot from the anchors, <see cref="sizeDelta"/> is the
/// size beyond the anchors' span. The layout writes the object's local position from these each frame; rotation
/// and scale are the transform's own.
/// </summary>
/// <remarks>
/// A move of the transform made by other code (a tween, an anchor, a game script) between two layouts is taken
/// into <see cref="anchoredPosition"/>, so either way of moving a UI object works.
/// </remarks>
public sealed class UIRect : Component
{
    public Vector2 anchorMin = new(0.5f);
    public Vector2 anchorMax = new(0.5f);
    public Vector2 pivot = new(0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f);

    private RectF _rect;
    private RectF _parentRect;
    private Vector2 _written;
    private bool _resolved;

    /// <summary>The rectangle around the pivot in the object's own space (y up), as of the last layout.</summary>
    public RectF Rect => _rect;

    /// <summary>Width and height as of the last layout.</summary>
    public Vector2 Size => _rect.Size;

    public float Width
    {
        get => _resolved ? _rect.Width : sizeDelta.X;
        set => SetSize(value, 0);
    }

    public float Height
    {
        get => _resolved ? _rect.Height : sizeDelta.Y;
        set => SetSize(value, 1);
    }

    /// <summary>The object's local position; setting it moves the rectangle there (the anchors stay).</summary>
    public Vector3 LocalPosition
    {
        get => Transform.LocalPosition;
        set
        {
            if (!_resolved) Resolve(ParentRect());
            var current = Transform.LocalPosition;
            anchoredPosition += new Vector2(value.X - current.X, value.Y - current.Y);
            Transform.LocalPosition = value;
            _written = new Vector2(value.X, value.Y);
        }
    }

    /// <summary>Turn on screen in degrees, counter-clockwise (the transform's z angle).</summary>
    public float Rotation
    {
        get => Transform.LocalEulerAngles.Z;
        set => Transform.LocalEulerAngles = Transform.LocalEulerAngles with { Z = value };
    }

    public Vector2 Scale
    {
        get => new(Transform.LocalScale.X, Transform.LocalScale.Y);
        set => Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
    }

    /// <summary>Both anchors at one point of the parent (a corner is (0, 0), (1, 1) and so on).</summary>
    public void SetAnchor(Vector2 anchor)
    {
        anchorMin = anchor;
        anchorMax = anchor;
    }

    /// <summary>Fills the parent: anchors at its corners, no extra size, no offset.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>The rectangle's corners in window pixels (top-left origin): the box around it when turned.</summary>
    public RectF GetScreenRect()
    {
        var camera = UICamera.ForObject(GameObject);
        if (camera == null) return default;
        return camera.AffineOf(Transform).Bounds(_rect);
    }

    private void SetSize(float value, int axis)
    {
        // The size beyond the anchors' span; measured against the parent of the last layout.
        var parent = _resolved ? _parentRect : ParentRect();
        if (axis == 0) sizeDelta.X = value - (anchorMax.X - anchorMin.X) * parent.Width;
        else sizeDelta.Y = value - (anchorMax.Y - anchorMin.Y) * parent.Height;
        if (_resolved) Resolve(parent);
    }

    internal RectF ParentRect()
    {
        var parent = Transform.Parent;
        if (parent == null) return default;
        var parentRect = parent.GameObject.GetComponent<UIRect>();
        return parentRect != null ? parentRect._rect : default;
    }

    /// <summary>Lays the rectangle out against its parent's (in the parent's own space) and places the object.</summary>
    internal void Resolve(in RectF parent)
    {
        var local = Transform.LocalPosition;
        if (_resolved && (local.X != _written.X || local.Y != _written.Y))
            anchoredPosition += new Vector2(local.X - _written.X, local.Y - _written.Y);

        float minX = parent.X + anchorMin.X * parent.Width;
        float minY = parent.Y + anchorMin.Y * parent.Height;
        float spanX = (anchorMax.X - anchorMin.X) * parent.Width;
        float spanY = (anchorMax.Y - anchorMin.Y) * parent.Height;
        float w = spanX + sizeDelta.X;
        float h = spanY + sizeDelta.Y;
        float x = minX + spanX * pivot.X + anchoredPosition.X;
        float y = minY + spanY * pivot.Y + anchoredPosition.Y;

        _rect = new RectF(-pivot.X * w, -pivot.Y * h, w, h);
        _parentRect = parent;
        Transform.LocalPosition = new Vector3(x, y, local.Z);
        _written = new Vector2(x, y);
        _resolved = true;
    }
}
