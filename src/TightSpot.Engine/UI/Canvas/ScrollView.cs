using System.Numerics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.UI.Canvas;

/// <summary>
/// Shows a part of <see cref="content"/> (a child of <see cref="viewport"/>) through the viewport, which clips it.
/// A finger dragging on a touch target inside it (give the scroll view's object a <see cref="UICollider"/> so the
/// space between cells counts too) moves the content (past <see cref="UISystem.DragThreshold"/>, so a tap on a
/// cell stays a click); let go, it glides on and slows down (<see cref="inertia"/>); the mouse wheel moves it by
/// <see cref="scrollSensitivity"/> reference pixels a notch. The content never leaves its bounds: it stays over
/// the whole viewport, or at the viewport's top-left when smaller. Page Up and Page Down move it by a viewport
/// (less a little overlap, so the eye keeps its place), Home and End to its start (top-left) and its end. Scrolling
/// runs on unscaled time, so it works while the game clock is stopped.
/// </summary>
public sealed class ScrollView : Component, IUIScrollArea, IUILayoutPart
{
    public UIRect? viewport;
    public UIRect? content;
    public bool horizontal = true;
    public bool vertical = true;
    public bool inertia = true;

    /// <summary>Share of the glide speed left after one second.</summary>
    public float decelerationRate = 0.135f;

    public float scrollSensitivity = 40f;

    private Vector2 _velocity;
    private Vector2 _dragThisFrame;
    private bool _dragging;

    /// <summary>Glide speed of the content in reference pixels a second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    /// <summary>Where the view is: x 0 at the left end, 1 at the right; y 0 at the bottom, 1 at the top (as of the last layout).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryGetBounds(out var view, out var inner)) return Vector2.Zero;
            return new Vector2(Normalized(view.X, inner.X, inner.Width - view.Width), Normalized(view.Y, inner.Y, inner.Height - view.Height));
        }
        set
        {
            if (content == null || !TryGetBounds(out var view, out var inner)) return;
            var shift = Vector2.Zero;
            if (horizontal && inner.Width > view.Width) shift.X = view.X - value.X * (inner.Width - view.Width) - inner.X;
            if (vertical && inner.Height > view.Height) shift.Y = view.Y - value.Y * (inner.Height - view.Height) - inner.Y;
            Move(shift);
            _velocity = Vector2.Zero;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = NormalizedPosition with { X = value };
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }

    UIRect? IUIScrollArea.Viewport => viewport;

    void IUIScrollArea.BeginDrag() => BeginDrag();

    void IUIScrollArea.Drag(Vector2 delta) => Drag(delta);

    void IUIScrollArea.EndDrag() => EndDrag();

    void IUIScrollArea.Scroll(Vector2 notches) => Scroll(notches);

    void IUILayoutPart.AfterChildren() => KeepContentInBounds();

    /// <summary>Stops any glide.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    internal void BeginDrag()
    {
        _dragging = true;
        _velocity = Vector2.Zero;
        _dragThisFrame = Vector2.Zero;
    }

    /// <summary>The finger moved by <paramref name="delta"/> reference pixels (y up).</summary>
    internal void Drag(Vector2 delta)
    {
        var step = Allowed(delta);
        Move(step);
        _dragThisFrame += step;
    }

    internal void EndDrag() => _dragging = false;

    /// <summary>The wheel turned by <paramref name="notches"/>; up shows what lies above.</summary>
    internal void Scroll(Vector2 notches)
    {
        var delta = new Vector2(notches.X, -notches.Y);
        // A view that only scrolls sideways takes the ordinary wheel as sideways.
        if (horizontal && !vertical && delta.X == 0f) delta.X = -delta.Y;
        _velocity = Vector2.Zero;
        Move(Allowed(delta * scrollSensitivity));
    }

    /// <summary>Share of the viewport a page key keeps in view from the page before.</summary>
    public const float PageOverlap = 0.1f;

    /// <summary>Moves the view <paramref name="pages"/> viewports on: down (or, scrolling only sideways, right) for a positive count.</summary>
    public void Page(int pages)
    {
        if (pages == 0 || !TryGetBounds(out var view, out _)) return;
        var step = new Vector2(view.Width, view.Height) * (1f - PageOverlap) * pages;
        _velocity = Vector2.Zero;
        // Content moves up to show what lies below, left to show what lies to the right.
        Move(Allowed(vertical ? new Vector2(0f, step.Y) : new Vector2(-step.X, 0f)));
        KeepContentInBounds();
    }

    /// <summary>Moves the content by <paramref name="delta"/> reference pixels (y up) at once, within its bounds; stops any glide.</summary>
    public void Nudge(Vector2 delta)
    {
        _velocity = Vector2.Zero;
        Move(Allowed(delta));
        KeepContentInBounds();
    }

    /// <summary>Jumps to the start of the content (its top-left), or to its end (bottom-right).</summary>
    public void Jump(bool toEnd) => NormalizedPosition = toEnd ? new Vector2(1f, 0f) : new Vector2(0f, 1f);

    protected internal override void OnFrame()
    {
        float dt = Clock.UnscaledDeltaTime;
        if (dt <= 0f) return;
        if (_dragging)
        {
            // Smoothed, so the glide follows the last moments of the drag rather than its last frame alone.
            _velocity = Vector2.Lerp(_velocity, _dragThisFrame / dt, MathF.Min(1f, dt * 10f));
            _dragThisFrame = Vector2.Zero;
            return;
        }
        if (_velocity == Vector2.Zero) return;
        if (!inertia)
        {
            _velocity = Vector2.Zero;
            return;
        }
        Move(_velocity * dt);
        _velocity *= MathF.Pow(decelerationRate, dt);
        if (_velocity.LengthSquared() < 1f) _velocity = Vector2.Zero;
    }

    /// <summary>Run by the layout: pulls the content back inside its bounds; a stop at an edge ends the glide on that axis.</summary>
    internal void KeepContentInBounds()
    {
        if (content == null || !TryGetBounds(out var view, out var inner)) return;
        var shift = new Vector2(Correction(view.X, view.XMax, inner.X, inner.XMax, fromMax: false),
                                Correction(view.Y, view.YMax, inner.Y, inner.YMax, fromMax: true));
        if (!horizontal) shift.X = 0f;
        if (!vertical) shift.Y = 0f;
        if (shift == Vector2.Zero) return;
        if (shift.X != 0f) _velocity.X = 0f;
        if (shift.Y != 0f) _velocity.Y = 0f;
        Move(shift);
    }

    // The correction that brings [min, max] over [viewMin, viewMax]; smaller content keeps to the start edge.
    private static float Correction(float viewMin, float viewMax, float min, float max, bool fromMax)
    {
        if (max - min <= viewMax - viewMin) return fromMax ? viewMax - max : viewMin - min;
        if (min > viewMin) return viewMin - min;
        if (max < viewMax) return viewMax - max;
        return 0f;
    }

    private static float Normalized(float viewMin, float innerMin, float room) => room <= 0f ? 0f : Math.Clamp((viewMin - innerMin) / room, 0f, 1f);

    private Vector2 Allowed(Vector2 delta) => new(horizontal ? delta.X : 0f, vertical ? delta.Y : 0f);

    private void Move(Vector2 delta)
    {
        if (content == null || delta == Vector2.Zero) return;
        content.anchoredPosition += delta;
        if (content.Transform.Parent?.GameObject.GetComponent<UIRect>() is { } parent) content.Resolve(parent.Rect);
    }

    /// <summary>The viewport's rectangle and the content's, both in the viewport's space.</summary>
    private bool TryGetBounds(out RectF view, out RectF inner)
    {
        var port = viewport ?? GameObject.GetComponent<UIRect>();
        if (port == null || content == null)
        {
            view = inner = default;
            return false;
        }
        view = port.Rect;
        var r = content.Rect;
        var p = content.Transform.LocalPosition;
        inner = new RectF(p.X + r.X, p.Y + r.Y, r.Width, r.Height);
        return true;
    }
}
