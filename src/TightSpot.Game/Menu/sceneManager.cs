using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Drawing;

namespace TightSpot.Game.Menu;

/// <summary>
/// The showroom's baked lighting, one light map per car 01 to 06. Before its first frame it plays its short
/// timeline: car 01 at once, car 02 after 5 s, car 01 after 10 s and car 02 after 15 s, where it stays until a
/// scene control asks for another car. Lighting a car places each of its objects in its map, puts the map first
/// in the scene's list and, for cars 01 and 02 only, shows that car's object and hides the other's.
/// </summary>
public sealed class sceneManager : Component
{
    public List<myLightMapData> car01 = new(), car02 = new(), car03 = new(), car04 = new(), car05 = new(), car06 = new();
    public RgbaImage? car01_lightmap, car02_lightmap, car03_lightmap, car04_lightmap, car05_lightmap, car06_lightmap;
    public GameObject? car01_obj, car02_obj, car03_obj, car04_obj, car05_obj, car06_obj;

    /// <summary>The car (1 to 6) whose lighting is on, 0 before any.</summary>
    public int LitCar { get; private set; }

    protected override void OnStart()
    {
        SetCar01();
        Invoke(nameof(SetCar02), 5f);
        Invoke(nameof(SetCar01), 10f);
        Invoke(nameof(SetCar02), 15f);
    }

    public void SetCar01()
    {
        Light(1, car01, car01_lightmap);
        car01_obj?.SetActive(true);
        car02_obj?.SetActive(false);
    }

    public void SetCar02()
    {
        Light(2, car02, car02_lightmap);
        car01_obj?.SetActive(false);
        car02_obj?.SetActive(true);
    }

    public void SetCar03() => Light(3, car03, car03_lightmap);

    public void SetCar04() => Light(4, car04, car04_lightmap);

    public void SetCar05() => Light(5, car05, car05_lightmap);

    public void SetCar06() => Light(6, car06, car06_lightmap);

    /// <summary>Lights car <paramref name="n"/> (1 to 6), as its SetCar handler does.</summary>
    public void SetCar(int n)
    {
        switch (n)
        {
            case 1: SetCar01(); break;
            case 2: SetCar02(); break;
            case 3: SetCar03(); break;
            case 4: SetCar04(); break;
            case 5: SetCar05(); break;
            case 6: SetCar06(); break;
            default: throw new ArgumentOutOfRangeException(nameof(n), n, "The showroom lights cars 1 to 6.");
        }
    }

    /// <summary>The light map of car <paramref name="n"/> (1 to 6).</summary>
    public RgbaImage? LightmapOf(int n) => n switch
    {
        1 => car01_lightmap,
        2 => car02_lightmap,
        3 => car03_lightmap,
        4 => car04_lightmap,
        5 => car05_lightmap,
        6 => car06_lightmap,
        _ => null,
    };

    private void Light(int n, List<myLightMapData> records, RgbaImage? lightmap)
    {
        foreach (var record in records)
        {
            // An object without a mesh renderer is skipped; the rest still change.
            if (record?.prob?.GetComponent<MeshRenderer>() is not { } renderer) continue;
            renderer.lightmapScaleOffset = record.tOfset;
            renderer.lightmapIndex = 0;
        }
        var settings = RenderWorld.For(Runtime).Lightmaps;
        var maps = settings.Lightmaps;
        if (maps.Length == 0) maps = [new LightmapData()];
        maps[0].lightmapColor = lightmap;
        settings.Lightmaps = maps;
        LitCar = n;
    }
}
