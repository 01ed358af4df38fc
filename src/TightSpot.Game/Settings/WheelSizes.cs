using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Engine.UI.Widgets;

namespace TightSpot.Game.Settings;

/// <summary>The wheel-size choice both widget panels show: the chosen size's picture opaque, the others half faded.</summary>
internal static class WheelSizes
{
    public static readonly Color32 ChosenLabel = new(255, 235, 4);

    public static void Show(int size, UISprite?[] sprites, Text?[]? labels)
    {
        for (int i = 0; i < sprites.Length; i++)
            if (sprites[i] is { } s) s.alpha = i + 1 == size ? 1f : 0.5f;
        if (labels == null) return;
        for (int i = 0; i < labels.Length; i++)
            if (labels[i] is { } l) l.color = i + 1 == size ? ChosenLabel : Color32.White;
    }
}
