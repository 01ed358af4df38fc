using TightSpot.Engine.UI.Drawing;

namespace TightSpot.Engine.UI.Canvas;

/// <summary>Text laid out in the object's rectangle. <see cref="fontSize"/> is the text height in reference pixels.</summary>
public class Text : UIGraphic
{
    public string text = "";
    public float fontSize = 24f;
    public TextAlign alignment = TextAlign.Center;

    internal override void Draw(UIDrawBuilder builder, in UIAffine map, in RectF area, float alpha) =>
        builder.Text(map, area, text, fontSize, FinalColor(alpha), alignment);
}
