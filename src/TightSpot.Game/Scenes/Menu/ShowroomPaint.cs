using System.Numerics;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Assets.Cars;
using TightSpot.Game.Core;
using TightSpot.Game.Menu;
using TightSpot.Game.Settings;

namespace TightSpot.Game.Scenes.Menu;

/// <summary>
/// Paint in the showroom: each car's palette row (shown with its car by the menu) paints that car's own body and
/// rims, every car's stored paint comes back when the menu starts (the car buttons' pictures with it), and a row
/// of floor swatches colours the showroom floor.
/// </summary>
public static class ShowroomPaint
{
    /// <summary>The floor's tones; the first is the floor as built, so a new player sees it unchanged.</summary>
    public static readonly Color32[] FloorColors = [new(107, 110, 120), new(150, 128, 102), new(60, 62, 70), new(176, 178, 184)];

    /// <summary>
    /// The palettes, the floor swatches, and on an object of its own (active from the start, unlike the hidden cars)
    /// the restore of every car's paint and the pictures of the car buttons that follow it.
    /// </summary>
    public static void Build(GameObject[] palettes, GameObject[] cars, GameObject showroom, GameObject carPanel, SpriteAtlas atlas, ICarPicturePainter pictures)
    {
        ArgumentNullException.ThrowIfNull(cars);
        var paint = showroom.Scene!.CreateObject("carPaint");
        var follow = paint.AddComponent<CarPicturePaint>();
        follow.painter = pictures;
        follow.bodies = new Material?[cars.Length];
        follow.rims = new Material?[cars.Length];
        for (int i = 0; i < cars.Length; i++)
        {
            var memory = paint.AddComponent<materialColorMemory>();
            memory.material = follow.bodies[i] = CarMaterials.Find(cars[i], CarMaterials.BodyName(i));
            memory.tyreMaterial = follow.rims[i] = CarMaterials.Find(cars[i], CarMaterials.RimName(i));
        }
        for (int i = 0; i < palettes.Length && i < cars.Length; i++)
        {
            var setting = palettes[i].AddComponent<PlaySettings>();
            // The materials were found for the restore above; no second walk of the car.
            setting.carBody = follow.bodies[i];
            setting.carRim = follow.rims[i];
            PaintPalette.Build(palettes[i], setting, atlas);
        }
        FloorRow(showroom, carPanel, atlas);
    }

    private static void FloorRow(GameObject showroom, GameObject carPanel, SpriteAtlas atlas)
    {
        // In the right-hand column under Buy/Next, clear of Back and its caption (which grows in some languages).
        var row = UIFactory.Rect(carPanel, "floorColors", new Vector2(1f, 0.5f), new Vector2(-170, -40), new Vector2(200, 44));
        var memory = row.GameObject.AddComponent<MaterialTextureMemory>();
        memory.material = showroom.Transform.Find("Floor")?.GameObject.GetComponent<MeshRenderer>()?.SharedMaterial;
        memory.buttons = new Image[FloorColors.Length];
        float step = 200f / FloorColors.Length;
        for (int i = 0; i < FloorColors.Length; i++)
        {
            var swatch = UIFactory.Rect(row.GameObject, "floor" + i, new Vector2(0f, 0.5f), new Vector2(step * (i + 0.5f), 0f), new Vector2(step - 8f, 36f));
            UIFactory.Box(swatch, new Color32(255, 255, 255, 160), atlas.GetSprite(SpriteNames.White));
            var face = UIFactory.Fill(swatch.GameObject, "face");
            face.sizeDelta = new Vector2(-4f, -4f);
            memory.buttons[i] = UIFactory.Box(face, FloorColors[i], atlas.GetSprite(SpriteNames.White));
            swatch.GameObject.AddComponent<UICollider>();
            swatch.GameObject.AddComponent<Button>().onClick.Add(memory, nameof(MaterialTextureMemory.ChangeTexture), i);
        }
    }
}
