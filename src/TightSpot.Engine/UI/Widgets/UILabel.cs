using TightSpot.Engine.UI.Canvas;

namespace TightSpot.Engine.UI.Widgets;

/// <summary>A text widget. Like the canvas kit's text, but its alpha fades its children too.</summary>
public sealed class UILabel : Text
{
    protected internal override bool AlphaFadesChildren => true;
}
