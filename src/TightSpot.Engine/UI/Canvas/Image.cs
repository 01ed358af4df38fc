namespace TightSpot.Engine.UI.Canvas;

/// <summary>
/// A sprite stretched (or sliced) over the object's rectangle, tinted by its colour; without a sprite, the plain
/// colour. <see cref="fillAmount"/> shows only that part of its width, from the left (bars).
/// </summary>
public class Image : UIGraphic
{
    public Sprite? sprite;
    public SpriteDrawMode type = SpriteDrawMode.Simple;
    public float fillAmount = 1f;

    internal override void Draw(UIDrawBuilder builder, in UIAffine map, in RectF area, float alpha) =>
        builder.Sprite(map, area, FinalColor(alpha), sprite, type, fillAmount);
}
