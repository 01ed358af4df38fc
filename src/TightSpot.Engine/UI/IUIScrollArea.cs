using System.Numerics;

namespace TightSpot.Engine.UI;

/// <summary>
/// What the UI core asks of a scrolling area (the canvas kit's scroll view): where it clips, and the drags, wheel
/// notches and paging keys the input brings.
/// </summary>
internal interface IUIScrollArea
{
    /// <summary>The rectangle that clips the content; null when the area's own object does.</summary>
    UIRect? Viewport { get; }

    void BeginDrag();

    /// <summary>The finger moved by <paramref name="delta"/> reference pixels (y up).</summary>
    void Drag(Vector2 delta);

    void EndDrag();

    /// <summary>The wheel turned by <paramref name="notches"/>.</summary>
    void Scroll(Vector2 notches);

    /// <summary>A paging key: <paramref name="pages"/> viewports on.</summary>
    void Page(int pages);

    /// <summary>Home or End.</summary>
    void Jump(bool toEnd);

    /// <summary>Moves the content by <paramref name="delta"/> reference pixels (y up) at once, within its bounds (the focus scrolls a target into sight).</summary>
    void Nudge(Vector2 delta);
}
