using System.Numerics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Widgets;

namespace TightSpot.Engine.UI;

/// <summary>
/// Lays a UI tree out from the root down: each rectangle against its parent's, grids placing their children,
/// screen anchors pinning their objects, scroll views keeping their content inside its bounds.
/// </summary>
internal static class UILayout
{
    public static void Run(UIRoot root)
    {
        if (!root.GameObject.ActiveInHierarchy) return;
        Visit(root.GameObject, root.CanvasRect, root);
    }

    private static void Visit(GameObject obj, in RectF parentRect, UIRoot root)
    {
        if (!obj.ActiveInHierarchy) return;
        var rect = obj.GetComponent<UIRect>();
        var grid = obj.GetComponent<GridLayout>();
        if (grid is { Enabled: true } && rect != null) grid.FitSize(rect, parentRect);
        rect?.Resolve(parentRect);
        var anchor = obj.GetComponent<UIAnchor>();
        if (anchor is { Enabled: true } && rect != null) anchor.Place(rect, root);
        if (grid is { Enabled: true } && rect != null) grid.Arrange(rect);

        var own = rect?.Rect ?? default;
        for (int i = 0; i < obj.Transform.ChildCount; i++) Visit(obj.Transform.GetChild(i).GameObject, own, root);

        var scroll = obj.GetComponent<ScrollView>();
        if (scroll is { Enabled: true }) scroll.KeepContentInBounds();
    }

    /// <summary>The window point of <paramref name="rootPoint"/> (root space) in the space of <paramref name="parent"/>.</summary>
    public static bool RootToLocal(UIRoot root, Transform? parent, Vector2 rootPoint, out Vector2 local)
    {
        var rootMap = UIAffine.FromWorld(root.Transform.LocalToWorldMatrix, Vector2.Zero, 1f);
        var world = rootMap.Apply(rootPoint);
        if (parent == null)
        {
            local = new Vector2(world.X, -world.Y);
            return true;
        }
        return UIAffine.FromWorld(parent.LocalToWorldMatrix, Vector2.Zero, 1f).TryInvert(world, out local);
    }
}
