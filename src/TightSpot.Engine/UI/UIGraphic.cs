using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Drawing;

namespace TightSpot.Engine.UI;

/// <summary>
/// Something drawn in a UI object's rectangle: a picture, a plain colour or text. <see cref="alpha"/> is the
/// opacity on top of <see cref="color"/>'s; in the widget kit it also fades the object's children.
/// <see cref="depth"/> orders the object among its siblings (higher is drawn later, on top).
/// </summary>
public abstract class UIGraphic : Component
{
    public Color32 color = Color32.White;
    public float alpha = 1f;
    public int depth;

    private UIRect? _rect;

    /// <summary>The object's rectangle (added with the graphic when missing).</summary>
    public UIRect Rect => _rect is { IsDestroyed: false } ? _rect : _rect = GameObject.GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    public float Width
    {
        get => Rect.Width;
        set => Rect.Width = value;
    }

    public float Height
    {
        get => Rect.Height;
        set => Rect.Height = value;
    }

    /// <summary>Whether <see cref="alpha"/> fades the children too (the widget kit's rule).</summary>
    protected internal virtual bool AlphaFadesChildren => false;

    protected internal override void OnCreate() => _ = Rect;

    internal abstract void Draw(UIDrawBuilder builder, in UIAffine map, in RectF area, float alpha);

    /// <summary>The colour with every opacity that applies multiplied in.</summary>
    internal Color32 FinalColor(float inheritedAlpha) => color.WithAlpha(alpha * inheritedAlpha);
}
