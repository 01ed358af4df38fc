/*
 * Hit-tests a UI tree depth first, each object before its children, so a later hit overwrites an
 * earlier one and the last in drawing order wins. Cast sets _point and _best, which the recursive
 * Visit shares, so an instance can run one cast at a time. World matrices are multiplied up on the
 * way down.
 */
using System.Numerics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.UI;

/// <summary>Finds the topmost touch target under a window pixel by walking a root in drawing order.</summary>
internal sealed class UIRaycaster
{
    private readonly UIChildOrder _order = new();
    private UICollider? _best;
    private Vector2 _point;

    public UICollider? Cast(UIRoot root, Vector2 topLeftPoint)
    {
        _best = null;
        _point = topLeftPoint;
        var camera = root.Camera;
        if (!camera.ScreenBounds.Contains(topLeftPoint)) return null;
        var parentWorld = root.Transform.Parent?.LocalToWorldMatrix ?? Matrix4x4.Identity;
        Visit(root.GameObject, parentWorld, null, camera.ScreenCenter, camera.Scale);
        var best = _best;
        // Cleared so that no collider stays referenced between casts.
        _best = null;
        return best;
    }

    private void Visit(GameObject obj, in Matrix4x4 parentWorld, IUIScrollArea? parentScroll, Vector2 center, float scale)
    {
        if (!obj.ActiveInHierarchy) return;
        var world = obj.Transform.LocalMatrix * parentWorld;
        var map = UIAffine.FromWorld(world, center, scale);
        var node = UINode.Read(obj);
        if (node.Collider != null && map.TryInvert(_point, out var local) && node.Collider.Area(node.Rect).Contains(local))
            _best = node.Collider;

        // Nothing below a clipping viewport is met outside it.
        if (node.ClipsChildren(obj, parentScroll) && !map.TryInvertInside(_point, node.Rect!.Rect)) return;

        // The end is read before recursing, because nested visits use the same _order. Both early
        // returns come before Begin, so none skips Release.
        int start = _order.Begin(obj.Transform);
        int end = _order.End;
        for (int i = start; i < end; i++)
            Visit(_order.Child(obj.Transform, i), world, node.Scroll, center, scale);
        _order.Release(start);
    }
}
