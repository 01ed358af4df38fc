using System.Numerics;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Assets.Cars;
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

    /// <summary>The name of the row in the in-play settings panel that takes the palette.</summary>
    public const string PlayRowName = PlaySettingsPanel.PaintRow;

    /// <summary>
    /// The palette in the in-play settings panel <paramref name="panel"/> (the object with its <see cref="PlaySettings"/>):
    /// laid into its row named "paintRow", painting whichever of <paramref name="cars"/> is in play.
    /// </summary>
    public static CarPaintTarget InPlay(GameObject panel, GameObject[] cars, SpriteAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(cars);
        var setting = panel.GetComponent<PlaySettings>() ?? throw new ArgumentException($"\"{panel.Name}\" has no PlaySettings.", nameof(panel));
        var row = Find(panel, PlayRowName) ?? throw new ArgumentException($"\"{panel.Name}\" has no row \"{PlayRowName}\".", nameof(panel));
        Build(row, setting, atlas);
        var target = panel.AddComponent<CarPaintTarget>();
        target.setting = setting;
        target.widgetSetting = panel.GetComponent<playsetting>();
        target.cars = cars;
        target.bodies = new Material?[cars.Length];
        target.rims = new Material?[cars.Length];
        for (int i = 0; i < cars.Length; i++)
        {
            target.bodies[i] = CarMaterials.Find(cars[i], CarMaterials.BodyName(i));
            target.rims[i] = CarMaterials.Find(cars[i], CarMaterials.RimName(i));
        }
        return target;
    }

    private static GameObject? Find(GameObject obj, string name)
    {
        if (obj.Name == name) return obj;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
            if (Find(obj.Transform.GetChild(i).GameObject, name) is { } found) return found;
        return null;
    }

    /// <summary>Fills <paramref name="row"/> (a rectangle) with one colour button per colour, spread evenly across it.</summary>
    public static setcolorBUtton[] Build(GameObject row, PlaySettings setting, SpriteAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(atlas);
        var rect = row.GetComponent<UIRect>() ?? throw new ArgumentException($"\"{row.Name}\" is not a UI rectangle.", nameof(row));
        float step = rect.Width / Colors.Length;
        float size = MathF.Min(step - 6f, rect.Height - 6f);
        var buttons = new setcolorBUtton[Colors.Length];
        var marker = row.AddComponent<PaletteMarker>();
        marker.setting = setting;
        marker.rings = new GameObject[Colors.Length];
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
            var ring = UIFactory.Fill(swatch.GameObject, "chosen");
            ring.sizeDelta = new Vector2(12f, 12f);
            UIFactory.Box(ring, Color32.White, atlas.GetSprite(SpriteNames.Marker));
            ring.GameObject.SetActive(false);
            marker.rings[i] = ring.GameObject;
        }
        marker.swatches = buttons;
        return buttons;
    }
}
