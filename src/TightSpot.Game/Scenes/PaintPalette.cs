using System.Numerics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Core;
using TightSpot.Game.Menu;
using TightSpot.Game.Settings;

namespace TightSpot.Game.Scenes;

/// <summary>The paint palette: a row of colour buttons that paint the car of a settings panel, in the showroom and in play.</summary>
public static class PaintPalette
{
    /// <summary>The colours on offer, light to dark and round the wheel; blue is the one a new player most often asks for.</summary>
    public static readonly Color32[] Colors =
    [
        new(242, 242, 238), new(168, 172, 178), new(34, 34, 38), new(204, 32, 30),
        new(238, 122, 22), new(246, 204, 34), new(36, 150, 72), new(28, 84, 206),
    ];

    /// <summary>Fills <paramref name="row"/> (a rectangle) with one colour button per colour, spread evenly across it.</summary>
    public static setcolorBUtton[] Build(GameObject row, PlaySettings setting, SpriteAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(atlas);
        var rect = row.GetComponent<UIRect>() ?? throw new ArgumentException($"\"{row.Name}\" is not a UI rectangle.", nameof(row));
        float step = rect.Width / Colors.Length;
        float size = MathF.Min(step - 6f, rect.Height - 6f);
        var buttons = new setcolorBUtton[Colors.Length];
        for (int i = 0; i < Colors.Length; i++)
        {
            var swatch = UIFactory.Rect(row, "setcolor" + i, new Vector2(0f, 0.5f), new Vector2(step * (i + 0.5f), 0f), new Vector2(size, size));
            // A light rim keeps the black swatch visible on a dark screen.
            UIFactory.Box(swatch, new Color32(255, 255, 255, 200), atlas.GetSprite(SpriteNames.White));
            var face = UIFactory.Fill(swatch.GameObject, "face");
            face.sizeDelta = new Vector2(-6f, -6f);
            UIFactory.Box(face, Colors[i], atlas.GetSprite(SpriteNames.White));
            swatch.GameObject.AddComponent<UICollider>();
            var button = swatch.GameObject.AddComponent<setcolorBUtton>();
            button.setting = setting;
            button.color = Colors[i];
            buttons[i] = button;
        }
        return buttons;
    }
}
