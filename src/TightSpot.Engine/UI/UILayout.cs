using System.Numerics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.UI;

/// <summary>
/// Lays a UI tree out from the root down: each rectangle against its parent's, grids placing their children,
/// screen anchors pinning their objects, scroll views keeping their content inside its bounds: each through
/// <see cref="IUILayoutPart"/>, so the layout names none of them.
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
        var components = obj.Components;
        if (rect != null)
        {
            for (int i = 0; i < components.Count; i++)
                if (Part(components[i]) is { } part) part.BeforeResolve(rect, parentRect);
            rect.Resolve(parentRect);
            for (int i = 0; i < components.Count; i++)
                if (Part(components[i]) is { } part) part.Place(rect, root);
            for (int i = 0; i < components.Count; i++)
                if (Part(components[i]) is { } part) part.Arrange(rect);
        }

        var own = rect?.Rect ?? default;
        for (int i = 0; i < obj.Transform.ChildCount; i++) Visit(obj.Transform.GetChild(i).GameObject, own, root);

        for (int i = 0; i < components.Count; i++)
            if (Part(components[i]) is { } part) part.AfterChildren();
    }

    // Read again before each step: a part may switch itself off on the way (an anchor that runs once).
    private static IUILayoutPart? Part(Component c) => c is IUILayoutPart part && c.Enabled && !c.IsDestroyed ? part : null;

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
