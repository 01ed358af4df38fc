namespace TightSpot.Engine.UI;

/// <summary>
/// A component that takes part in laying its object out (a grid, a screen anchor, a scroll view). The layout calls
/// every enabled one at fixed points of its pass over the tree, so the UI core knows the kits only by this.
/// </summary>
internal interface IUILayoutPart
{
    /// <summary>Before the object's rectangle is resolved against its parent's: may size it (a grid fitting its cells).</summary>
    void BeforeResolve(UIRect rect, in RectF parentRect) { }

    /// <summary>After the rectangle is resolved: may move it (an anchor pinning it to the screen).</summary>
    void Place(UIRect rect, UIRoot root) { }

    /// <summary>After every part placed the object: may lay its children out (a grid's cells).</summary>
    void Arrange(UIRect rect) { }

    /// <summary>After the children are laid out (a scroll view keeping its content inside its bounds).</summary>
    void AfterChildren() { }
}
