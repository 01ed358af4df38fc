namespace TightSpot.Engine.UI.Drawing;

public enum UiDrawKind
{
    /// <summary>A filled rectangle in <see cref="UiDrawCommand.Color"/>.</summary>
    Rect,
    /// <summary>A region of an image, tinted by <see cref="UiDrawCommand.Color"/>.</summary>
    Sprite,
    /// <summary>Text laid out in <see cref="UiDrawCommand.Dest"/>.</summary>
    Text,
    /// <summary>From here on, draw only inside <see cref="UiDrawCommand.Dest"/> (scroll views); nests.</summary>
    PushClip,
    /// <summary>End the innermost clip.</summary>
    PopClip,
    /// <summary>Ends a layer: everything after it is drawn over everything before it.</summary>
    LayerBreak,
}
