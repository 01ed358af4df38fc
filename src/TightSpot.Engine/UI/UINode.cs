/*
 * Gathers what a walk of the UI tree needs to know about one object, so the walk searches its
 * components once. Read builds the snapshot, and ClipsChildren then decides from it and the
 * parent's scroll area whether the object's rectangle bounds its children. DepthOf needs no
 * snapshot and reads the components directly. Later changes to the components don't reach a
 * snapshot already taken.
 */
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.UI;

/// <summary>The UI parts of one object, read in one pass over its components.</summary>
internal readonly struct UINode
{
    public readonly UIRect? Rect;
    public readonly UIPanel? Panel;
    public readonly IUIScrollArea? Scroll;
    public readonly UICollider? Collider;

    private UINode(UIRect? rect, UIPanel? panel, IUIScrollArea? scroll, UICollider? collider)
    {
        Rect = rect;
        Panel = panel;
        Scroll = scroll;
        Collider = collider;
    }

    public static UINode Read(GameObject obj)
    {
        UIRect? rect = null;
        UIPanel? panel = null;
        IUIScrollArea? scroll = null;
        UICollider? collider = null;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                // The first match of each kind wins, as ??= leaves a filled slot alone. A
                // rectangle counts even when its component is disabled; the other three must be
                // enabled.
                case UIRect r: rect ??= r; break;
                case UIPanel p when p.Enabled: panel ??= p; break;
                case IUIScrollArea s when c.Enabled: scroll ??= s; break;
                case UICollider k when k.Enabled: collider ??= k; break;
            }
        }
        return new UINode(rect, panel, scroll, collider);
    }

    /// <summary>A scroll view's viewport shows its children only inside its rectangle.</summary>
    public bool ClipsChildren(GameObject obj, IUIScrollArea? parentScroll) =>
        Rect != null && (
            (Scroll != null && (Scroll.Viewport == null || Scroll.Viewport.GameObject == obj)) ||
            (parentScroll != null && parentScroll.Viewport != null && parentScroll.Viewport.GameObject == obj));

    /// <summary>Orders siblings: a panel's depth, else a graphic's, else 0.</summary>
    public static int DepthOf(GameObject obj)
    {
        var components = obj.Components;
        int graphicDepth = 0;
        bool hasGraphic = false;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // A live panel ends the search wherever it stands, even a disabled one, while a
                // graphic is only remembered: graphic depth 5 followed by panel depth 2 gives 2.
                case UIPanel { IsDestroyed: false } p: return p.depth;
                case UIGraphic { IsDestroyed: false } g when !hasGraphic:
                    graphicDepth = g.depth;
                    hasGraphic = true;
                    break;
            }
        }
        return graphicDepth;
    }
}
