using System.Numerics;
using System.Reflection;
using TightSpot.Engine.Input;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Drawing;

namespace TightSpot.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus, and the mouse's hover, over every UI. The targets are the enabled, visible touch
/// targets that take a click (a kit's button that is interactable or any component with a public <c>OnClick</c>) of the topmost
/// root that offers any (<see cref="UIRoot.keyboardNavigation"/>); a target that covers the whole window and
/// takes no click (a dialog's shade) hides those drawn before it, exactly as it hides them from touches. Tab and
/// Shift+Tab walk the targets in order, the arrows go to the nearest one that way on screen, Enter and Space
/// press the focused one. The ring shows from the first of those keys until the mouse or a finger presses.
/// </summary>
internal sealed class UIFocus
{
    private static readonly Color32 RingColor = new(255, 214, 90);
    private static readonly Color32 RingEdge = new(20, 22, 30, 230);
    private static readonly Color32 HoverLine = new(255, 255, 255, 200);

    private readonly GameRuntime _runtime;
    private readonly List<UICollider> _targets = new(64);
    private readonly List<RectF> _bounds = new(64);
    private readonly Dictionary<Type, bool> _takesClicks = new();
    private UICamera? _camera;
    private bool _covered;
    private bool _picked; // the focus went where the screen wanted it, not where the keys took it

    public UIFocus(GameRuntime runtime) => _runtime = runtime;

    /// <summary>The target the keys act on, or null.</summary>
    public UICollider? Focused { get; private set; }

    /// <summary>Whether the ring is on show (keys were used since the mouse or a finger last was).</summary>
    public bool RingVisible { get; private set; }

    /// <summary>The target under the mouse, or null.</summary>
    public UICollider? Hovered { get; private set; }

    public void Update(IReadOnlyList<UIRoot> roots, UISystem system)
    {
        var input = _runtime.Input;
        UpdateHover(input, system);

        int step = 0;
        Vector2 direction = Vector2.Zero;
        if (input.WasKeyPressed(Key.Tab)) step = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift) ? -1 : 1;
        else if (input.WasKeyPressed(Key.Up)) direction = new Vector2(0f, -1f);
        else if (input.WasKeyPressed(Key.Down)) direction = new Vector2(0f, 1f);
        else if (input.WasKeyPressed(Key.Left)) direction = new Vector2(-1f, 0f);
        else if (input.WasKeyPressed(Key.Right)) direction = new Vector2(1f, 0f);
        bool press = input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space);
        bool key = step != 0 || direction != Vector2.Zero || press;
        // Until a key is used the targets need not be looked for: the mouse and fingers go by their own hits.
        if (!RingVisible && !key) return;

        Collect(roots);
        if (Focused != null && _targets.IndexOf(Focused) < 0)
        {
            Focused = RingVisible ? DefaultTarget() : null;
            _picked = true;
        }
        // A screen that fills in after it opens (the level grid) may bring the target it wants focused.
        if (_picked && Focused != null && !Focused.defaultFocus && DefaultTarget() is { defaultFocus: true } preferred)
        {
            Focused = preferred;
            Reveal();
        }
        if (_targets.Count == 0 || !key) return;

        if (Focused == null || !RingVisible)
        {
            // The first key only shows where the focus is, so a stray key presses nothing.
            if (Focused == null)
            {
                Focused = DefaultTarget();
                _picked = true;
            }
            RingVisible = true;
            Reveal();
            return;
        }
        _picked = false;
        if (press)
        {
            _runtime.SendMessage(Focused.GameObject, "OnClick");
            return;
        }
        int current = _targets.IndexOf(Focused);
        int next = step != 0 ? (current + step + _targets.Count) % _targets.Count : Nearest(current, direction);
        if (next >= 0) Focused = _targets[next];
        Reveal();
    }

    /// <summary>A target was clicked: the keys go on from it, and the ring hides until a key is used again.</summary>
    public void Clicked(UICollider target)
    {
        // The driving controls' virtual fingers click too; only a root the keys walk keeps its target.
        if (target.GameObject.GetComponentInParent<UIRoot>() is { keyboardNavigation: true }) Focused = target;
        RingVisible = false;
        _picked = false;
    }

    /// <summary>Draws the hover line (a thin white frame round the target under the mouse) and the focus ring over every root.</summary>
    public void Draw(UIDrawList list)
    {
        float scale = _runtime.Screen.UIScale;
        bool ring = RingVisible && Focused is { IsActiveAndEnabled: true };
        if (Hovered is { IsActiveAndEnabled: true } hovered && (!ring || hovered != Focused) && TryBounds(hovered, out var h))
        {
            float gap = 3f * scale, line = MathF.Max(1f, 2f * scale);
            list.LayerBreak();
            Frame(list, new RectF(h.X - gap - line, h.Y - gap - line, h.Width + 2 * (gap + line), h.Height + 2 * (gap + line)), line, HoverLine);
        }
        if (!ring || !TryBounds(Focused!, out var r)) return;
        float w = MathF.Max(2f, 5f * scale), edge = MathF.Max(1f, 2f * scale);
        list.LayerBreak();
        Frame(list, new RectF(r.X - w - edge, r.Y - w - edge, r.Width + 2 * (w + edge), r.Height + 2 * (w + edge)), w + 2 * edge, RingEdge);
        Frame(list, new RectF(r.X - w, r.Y - w, r.Width + 2 * w, r.Height + 2 * w), w, RingColor);
    }

    private static void Frame(UIDrawList list, RectF r, float w, Color32 color)
    {
        list.Rect(new Vector4(r.X, r.Y, r.Width, w), color);
        list.Rect(new Vector4(r.X, r.YMax - w, r.Width, w), color);
        list.Rect(new Vector4(r.X, r.Y + w, w, r.Height - 2 * w), color);
        list.Rect(new Vector4(r.XMax - w, r.Y + w, w, r.Height - 2 * w), color);
    }

    private void UpdateHover(InputState input, UISystem system)
    {
        for (int i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).Phase == TouchPhase.Began) RingVisible = false;
        // Only a press hides the ring: the pointer drifting under a resting hand should not take it away.
        var pointer = input.PointerPosition;
        Hovered = pointer is { } p && system.Raycast(p, out var hit) && TakesClick(hit.Collider) ? hit.Collider : null;
    }

    private void Collect(IReadOnlyList<UIRoot> roots)
    {
        _targets.Clear();
        _bounds.Clear();
        _camera = null;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var root = roots[i];
            if (!root.keyboardNavigation || !root.IsActiveAndEnabled) continue;
            _camera = root.Camera;
            var window = _camera.ScreenBounds;
            _covered = false;
            Visit(root.GameObject, window);
            // A root whose shade covers the window (the loading screen) keeps the keys from the roots under it.
            if (_targets.Count > 0 || _covered) return;
        }
        _camera = null;
    }

    private void Visit(GameObject obj, RectF window)
    {
        if (!obj.ActiveInHierarchy) return;
        var collider = UINode.Read(obj).Collider;
        if (collider != null && TryBounds(collider, out var bounds))
        {
            if (collider.focusable && TakesClick(collider))
            {
                _targets.Add(collider);
                _bounds.Add(bounds);
            }
            else if (bounds.X <= window.X && bounds.Y <= window.Y && bounds.XMax >= window.XMax && bounds.YMax >= window.YMax)
            {
                // A shade over the whole window: nothing under it can be touched, so nothing under it is focused.
                _targets.Clear();
                _bounds.Clear();
                _covered = true;
            }
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).GameObject, window);
    }

    private bool TryBounds(UICollider collider, out RectF bounds)
    {
        var camera = _camera ?? UICamera.ForObject(collider.GameObject);
        if (camera == null)
        {
            bounds = default;
            return false;
        }
        var rect = collider.GameObject.GetComponent<UIRect>();
        bounds = camera.AffineOf(collider.Transform).Bounds(collider.Area(rect));
        return bounds.Width > 0f && bounds.Height > 0f;
    }

    private bool TakesClick(UICollider collider)
    {
        var components = collider.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            if (c is IUIClickable clickable)
            {
                if (clickable.TakesClicks) return true;
                continue;
            }
            var type = c.GetType();
            if (!_takesClicks.TryGetValue(type, out bool takes))
            {
                takes = type.GetMethod("OnClick", BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes) != null;
                _takesClicks[type] = takes;
            }
            if (takes) return true;
        }
        return false;
    }

    private UICollider? DefaultTarget()
    {
        for (int i = 0; i < _targets.Count; i++)
            if (_targets[i].defaultFocus) return _targets[i];
        return _targets.Count > 0 ? _targets[0] : null;
    }

    /// <summary>The nearest target from <paramref name="from"/> whose centre lies that way; sideways distance counts double.</summary>
    private int Nearest(int from, Vector2 direction)
    {
        if (from < 0) return -1;
        var origin = _bounds[from].Center;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _targets.Count; i++)
        {
            if (i == from) continue;
            var d = _bounds[i].Center - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(direction.X != 0f ? d.Y : d.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Scrolls a focused target inside a scroll view into sight.</summary>
    private void Reveal()
    {
        if (Focused == null || _camera == null) return;
        var scroll = Focused.GameObject.GetComponentInParent<IUIScrollArea>();
        var port = scroll?.Viewport ?? (scroll as Component)?.GameObject.GetComponent<UIRect>();
        if (scroll == null || port == null || !TryBounds(Focused, out var target)) return;
        var view = _camera.AffineOf(port.Transform).Bounds(port.Rect);
        float margin = 8f * _runtime.Screen.UIScale;
        var shift = Vector2.Zero; // window pixels, y down
        if (target.Y - margin < view.Y) shift.Y = view.Y - (target.Y - margin);
        else if (target.YMax + margin > view.YMax) shift.Y = view.YMax - (target.YMax + margin);
        if (target.X - margin < view.X) shift.X = view.X - (target.X - margin);
        else if (target.XMax + margin > view.XMax) shift.X = view.XMax - (target.XMax + margin);
        if (shift == Vector2.Zero) return;
        float s = _runtime.Screen.UIScale;
        scroll.Nudge(new Vector2(shift.X / s, -shift.Y / s));
    }
}
