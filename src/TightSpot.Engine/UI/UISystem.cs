using System.Numerics;
using TightSpot.Engine.Input;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Drawing;

namespace TightSpot.Engine.UI;

/// <summary>
/// The UI of one runtime: its roots, the draw list the desktop draws (registered with the runtime), clicks and
/// drags from touches, and the tap locator input scripts and the harness use to tap objects by name. Made by the
/// first <see cref="UIRoot"/> that is enabled; <see cref="For"/> finds it.
/// </summary>
public sealed class UISystem : ITapTargetLocator
{
    /// <summary>How far (reference pixels) a finger moves before a press on a scroll view becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly GameRuntime _runtime;
    private readonly List<UIRoot> _roots = new();
    private readonly List<UIPress> _presses = new(10);
    private readonly UIDrawBuilder _builder = new();
    private long _inputFrame = -1;
    private long _builtFrame = -1;

    private readonly UIFocus _focus;

    private UISystem(GameRuntime runtime)
    {
        _runtime = runtime;
        _focus = new UIFocus(runtime);
    }

    /// <summary>The touch target the keys and the gamepad act on, or null.</summary>
    public UICollider? Focused => _focus.Focused;

    /// <summary>Whether the focus ring shows (keys were used since the mouse or a finger last was).</summary>
    public bool FocusRingVisible => _focus.RingVisible;

    /// <summary>The touch target under the mouse, or null.</summary>
    public UICollider? Hovered => _focus.Hovered;

    public static UISystem For(GameRuntime runtime)
    {
        var system = runtime.TryResolve<UISystem>();
        if (system != null) return system;
        system = new UISystem(runtime);
        runtime.Register(system);
        runtime.Register(system.DrawList);
        runtime.Register<ITapTargetLocator>(system);
        return system;
    }

    public UIDrawList DrawList { get; } = new();

    /// <summary>The enabled roots in drawing order.</summary>
    public IReadOnlyList<UIRoot> Roots => _roots;

    internal void Add(UIRoot root)
    {
        if (!_roots.Contains(root)) _roots.Add(root);
        SortRoots();
    }

    internal void Remove(UIRoot root)
    {
        _roots.Remove(root);
        if (_roots.Count == 0) DrawList.Clear(); // nothing left to show; do not leave last frame's picture
    }

    /// <summary>The topmost touch target of every root under a screen point (bottom-left origin).</summary>
    public bool Raycast(Vector2 screenPoint, out UIHit hit)
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
            if (_roots[i].Camera.Raycast(screenPoint, out hit)) return true;
        hit = default;
        return false;
    }

    /// <summary>Lays every root out now.</summary>
    public void RebuildLayout()
    {
        for (int i = 0; i < _roots.Count; i++) UILayout.Run(_roots[i]);
    }

    public bool TryGetScreenCenter(string objectName, out Vector2 center)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = GameRuntime.FindBelow(_roots[i].GameObject, objectName);
            if (found == null) continue;
            var camera = _roots[i].Camera;
            var node = UINode.Read(found);
            var area = node.Collider?.Area(node.Rect) ?? node.Rect?.Rect ?? default;
            var p = camera.AffineOf(found.Transform).Apply(area.Center);
            center = new Vector2(p.X, _runtime.Screen.Height - p.Y);
            return true;
        }
        center = default;
        return false;
    }


    /// <summary>Once a frame: presses, clicks, drags, the mouse wheel and the paging keys.</summary>
    internal void HandleInput()
    {
        if (_inputFrame == _runtime.Clock.FrameCount) return;
        _inputFrame = _runtime.Clock.FrameCount;
        var input = _runtime.Input;
        float scale = _runtime.Screen.UIScale;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            int index = IndexOfPress(touch.FingerId);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (index >= 0) _presses.RemoveAt(index);
                    var target = Cast(touch.Position);
                    var scroll = target?.GameObject.GetComponentInParent<IUIScrollArea>();
                    _presses.Add(new UIPress(touch.FingerId, target, scroll is Component { IsActiveAndEnabled: true } ? scroll : null, touch.Position, false));
                    break;
                case TouchPhase.Moved or TouchPhase.Stationary when index >= 0:
                    var press = _presses[index];
                    if (press.Dragging)
                    {
                        press.Scroll!.Drag(touch.DeltaPosition / scale);
                    }
                    else if (press.Scroll != null && Vector2.Distance(touch.Position, press.Start) / scale > DragThreshold)
                    {
                        // A drag is no click; the content catches up with the finger from where it went down.
                        press = press with { Dragging = true, Target = null };
                        press.Scroll.BeginDrag();
                        press.Scroll.Drag((touch.Position - press.Start) / scale);
                        _presses[index] = press;
                    }
                    break;
                case TouchPhase.Ended when index >= 0:
                    var ended = _presses[index];
                    _presses.RemoveAt(index);
                    if (ended.Dragging) ended.Scroll!.EndDrag();
                    else if (ended.Target is { IsActiveAndEnabled: true } && Cast(touch.Position) == ended.Target)
                    {
                        _focus.Clicked(ended.Target);
                        _runtime.SendMessage(ended.Target.GameObject, "OnClick");
                    }
                    break;
                case TouchPhase.Canceled when index >= 0:
                    if (_presses[index].Dragging) _presses[index].Scroll!.EndDrag();
                    _presses.RemoveAt(index);
                    break;
            }
        }
        bool wheel = input.ScrollDelta != Vector2.Zero;
        bool pageDown = input.WasKeyPressed(Key.PageDown), pageUp = input.WasKeyPressed(Key.PageUp);
        bool home = input.WasKeyPressed(Key.Home), end = input.WasKeyPressed(Key.End);
        // One walk of the trees for all of them, and none on the frames (nearly all) without any.
        if ((wheel || pageDown || pageUp || home || end) && TopmostScrollView() is { } view)
        {
            if (wheel) view.Scroll(input.ScrollDelta);
            if (pageDown) view.Page(1);
            if (pageUp) view.Page(-1);
            if (home) view.Jump(toEnd: false);
            if (end) view.Jump(toEnd: true);
        }
        _focus.Update(_roots, this);
    }

    private UICollider? Cast(Vector2 screenPoint) => Raycast(screenPoint, out var hit) ? hit.Collider : null;

    private int IndexOfPress(int finger)
    {
        for (int i = 0; i < _presses.Count; i++)
            if (_presses[i].Finger == finger) return i;
        return -1;
    }

    private IUIScrollArea? TopmostScrollView()
    {
        // The desktop reports no pointer position between presses, so the wheel and the keys go to the scroll view on top.
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            var found = LastScrollViewBelow(_roots[i].GameObject);
            if (found != null) return found;
        }
        return null;
    }

    private static IUIScrollArea? LastScrollViewBelow(GameObject obj)
    {
        if (!obj.ActiveInHierarchy) return null;
        for (int i = obj.Transform.ChildCount - 1; i >= 0; i--)
        {
            var found = LastScrollViewBelow(obj.Transform.GetChild(i).GameObject);
            if (found != null) return found;
        }
        return obj.GetComponent<IUIScrollArea>() is Component { Enabled: true } and IUIScrollArea own ? own : null;
    }

    /// <summary>Once a frame, late: lay every root out and fill the draw list.</summary>
    internal void BuildFrame()
    {
        if (_builtFrame == _runtime.Clock.FrameCount) return;
        _builtFrame = _runtime.Clock.FrameCount;
        SortRoots();
        for (int i = 0; i < _roots.Count; i++) UILayout.Run(_roots[i]);
        var screen = _runtime.Screen;
        _builder.Begin(DrawList, new RectF(0f, 0f, screen.Width, screen.Height));
        for (int i = 0; i < _roots.Count; i++) _builder.DrawRoot(_roots[i]);
        _focus.Draw(DrawList);
    }

    private void SortRoots()
    {
        // Insertion sort keeps roots of equal order in the order they were enabled.
        for (int i = 1; i < _roots.Count; i++)
        {
            var root = _roots[i];
            int j = i - 1;
            while (j >= 0 && _roots[j].sortingOrder > root.sortingOrder)
            {
                _roots[j + 1] = _roots[j];
                j--;
            }
            _roots[j + 1] = root;
        }
    }
}
