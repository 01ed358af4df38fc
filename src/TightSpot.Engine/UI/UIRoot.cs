using System.Numerics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.UI;

/// <summary>
/// The root of one UI tree (a canvas) with its own <see cref="UICamera"/>. Its rectangle is the whole window in
/// reference pixels: 1280×720 scaled by <see cref="ScreenInfo.UIScale"/>, so the short side of a window of another
/// shape gets the reference length and the long side more. Roots are drawn in <see cref="sortingOrder"/>, then
/// in the order they were enabled. Every frame the roots turn touches into clicks and drags, lay themselves out
/// and fill the runtime's <see cref="Drawing.UIDrawList"/>.
/// </summary>
public sealed class UIRoot : Component
{
    public int sortingOrder;

    /// <summary>
    /// Whether the arrows, Tab, Enter and Space move and press the focus over this root's targets. Off for a root
    /// whose keys mean something else (the driving controls and the play screen's buttons, while the arrows drive).
    /// </summary>
    public bool keyboardNavigation = true;

    public UIRoot() => Camera = new UICamera(this);

    public UICamera Camera { get; }

    /// <summary>The window's size in reference pixels.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            var screen = Runtime.Screen;
            float s = screen.UIScale;
            return new Vector2(screen.Width / s, screen.Height / s);
        }
    }

    /// <summary>The root's rectangle (added when missing, stretched over the window by the layout).</summary>
    public UIRect Rect => GameObject.GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    internal RectF CanvasRect
    {
        get
        {
            var size = CanvasSize;
            return new RectF(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        }
    }

    protected internal override void OnCreate() => Rect.Stretch();

    protected internal override void OnEnabled() => UISystem.For(Runtime).Add(this);

    protected internal override void OnDisabled() => UISystem.For(Runtime).Remove(this);

    protected internal override void OnStart() => UILayout.Run(this);

    protected internal override void OnFrame() => UISystem.For(Runtime).HandleInput();

    protected internal override void OnLateFrame() => UISystem.For(Runtime).BuildFrame();

    /// <summary>Lays this root's tree out now (positions, sizes, grids, anchors).</summary>
    public void RebuildLayout() => UILayout.Run(this);
}
