namespace TightSpot.Engine.UI.Drawing;

public enum UIDrawKind
{
    /// <summary>A filled rectangle in <see cref="UIDrawCommand.Color"/>.</summary>
    Rect,
    /// <summary>A region of an image, tinted by <see cref="UIDrawCommand.Color"/>.</summary>
    Sprite,
    /// <summary>Text laid out in <see cref="UIDrawCommand.Dest"/>.</summary>
    Text,
    /// <summary>From here on, draw only inside <see cref="UIDrawCommand.Dest"/> (scroll views); nests.</summary>
    PushClip,
    /// <summary>End the innermost clip.</summary>
    PopClip,
    /// <summary>Ends a layer: everything after it is drawn over everything before it.</summary>
    LayerBreak,
}
