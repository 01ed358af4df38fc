/*
 * Takes a snapshot of an object's UiRect, UiPanel, ScrollView and UiCollider, any of which may be
 * null. Read is the way to a filled one, since the constructor is private. ClipsChildren combines
 * the snapshot with the scroll view of the parent, because a viewport may be the scroll view's own
 * object or a separate one. DepthOf is static and scans the components itself, under looser rules
 * than Read.
 */
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Canvas;

namespace TightSpot.Engine.UI;

/// <summary>The UI parts of one object, read in one pass over its components.</summary>
internal readonly struct UiNode
{
    public readonly UiRect? Rect;
    public readonly UiPanel? Panel;
    public readonly ScrollView? Scroll;
    public readonly UiCollider? Collider;

    private UiNode(UiRect? rect, UiPanel? panel, ScrollView? scroll, UiCollider? collider)
    {
        Rect = rect;
        Panel = panel;
        Scroll = scroll;
        Collider = collider;
    }

    public static UiNode Read(GameObject obj)
    {
        UiRect? rect = null;
        UiPanel? panel = null;
        ScrollView? scroll = null;
        UiCollider? collider = null;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                // No Enabled test here, unlike the cases below: a disabled UiRect still supplies
                // the rectangle. Of two components of one kind, the earlier that qualifies is
                // kept.
                case UiRect r: rect ??= r; break;
                case UiPanel p when p.Enabled: panel ??= p; break;
                case ScrollView s when s.Enabled: scroll ??= s; break;
                case UiCollider k when k.Enabled: collider ??= k; break;
            }
        }
        return new UiNode(rect, panel, scroll, collider);
    }

    /// <summary>A scroll view's viewport shows its children only inside its rectangle.</summary>
    public bool ClipsChildren(GameObject obj, ScrollView? parentScroll) =>
        Rect != null && (
            (Scroll != null && (Scroll.viewport == null || Scroll.viewport.GameObject == obj)) ||
            (parentScroll != null && parentScroll.viewport != null && parentScroll.viewport.GameObject == obj));

    /// <summary>Orders siblings: a panel's depth, else a graphic's, else 0.</summary>
    public static int DepthOf(GameObject obj)
    {
        var components = obj.Components;
        int graphicDepth = 0;
        // A flag rather than a test for depth 0, since 0 is a valid depth: graphics of depth 0 and
        // then 4 give 0, unless a panel is found, whose depth is returned at once.
        bool hasGraphic = false;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiPanel { IsDestroyed: false } p: return p.depth;
                case UiGraphic { IsDestroyed: false } g when !hasGraphic:
                    graphicDepth = g.depth;
                    hasGraphic = true;
                    break;
            }
        }
        return graphicDepth;
    }
}
