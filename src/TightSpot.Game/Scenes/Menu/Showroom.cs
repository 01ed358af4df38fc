using System.Numerics;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Assets.Cars;
using TightSpot.Game.Core;
using TightSpot.Game.Menu;
using TightSpot.Game.Settings;

namespace TightSpot.Game.Scenes.Menu;

/// <summary>
/// The showroom ("storeEnviornment"), shown during the car selection: a lit room with a turntable carrying the
/// twelve cars, only the selected one shown. Far from the parking lot, so neither camera sees the other place.
/// </summary>
public static class Showroom
{
    public const string TurntableName = "Turntable";
    public static readonly Vector3 Place = new(300f, 0f, 0f);

    /// <summary>The showroom, hidden, and the car on show for each index (car 0 shown, the rest hidden).</summary>
    public static (GameObject Root, GameObject[] Cars) Build(Scene scene)
    {
        var root = scene.CreateObject(ObjectNames.Showroom);
        root.Transform.LocalPosition = Place;

        var eye = scene.CreateObject("ShowroomCamera", root.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, 3.1f, -9.2f);
        eye.Transform.LookAt(Place + new Vector3(0f, 0.6f, 0f));
        var camera = eye.AddComponent<Camera>();
        camera.fieldOfView = 45f;
        camera.backgroundColor = new ColorF(0.08f, 0.09f, 0.11f);
        camera.farClipPlane = 120f;

        var sun = scene.CreateObject("ShowroomLight", root.Transform);
        sun.Transform.EulerAngles = ShowroomLightmaps.SunAngles;
        var light = sun.AddComponent<Light>();
        sun.AddComponent<setRTS>();
        light.intensity = ShowroomLightmaps.SunIntensity;
        light.shadowStrength = 0.7f;

        var stripe = new Material("showroom_stripe") { Color = new ColorF(0.95f, 0.7f, 0.15f) };
        var ring = new Material("showroom_ring") { Color = new ColorF(0.75f, 0.77f, 0.8f) };
        var panel = new Material("showroom_light_panel") { Color = new ColorF(1f, 1f, 0.97f) };

        // The floor and the walls take the baked light of the car on show (ShowroomLightmaps).
        var lit = new List<(GameObject, ShowroomLightmaps.Surface)>();
        var materials = new Dictionary<string, Material>();
        var table = scene.CreateObject(TurntableName, root.Transform);
        foreach (var surface in ShowroomLightmaps.Surfaces())
        {
            if (!materials.TryGetValue(surface.MaterialName, out var material))
                materials[surface.MaterialName] = material = new Material(surface.MaterialName) { Color = surface.Color };
            var obj = MenuBackdrop.Static(scene, surface.Turns ? table : root, surface.Name, surface.Mesh, material, surface.Position);
            obj.GetComponent<MeshRenderer>()!.isStatic = !surface.Turns;
            lit.Add((obj, surface));
        }
        MenuBackdrop.Static(scene, root, "Stripe", MeshFactory.Box(40f, 0.25f, 0.1f), stripe, new Vector3(0f, 1.2f, 8.72f));
        var panelMesh = MeshFactory.Box(2.6f, 0.8f, 0.1f);
        for (int i = 0; i < 5; i++)
            MenuBackdrop.Static(scene, root, "LightPanel" + i, panelMesh, panel, new Vector3(-8f + i * 4f, 4.6f, 8.72f));
        MenuBackdrop.Static(scene, root, "Ring", MeshFactory.Cylinder(3.75f, 0.1f, 48), ring, new Vector3(0f, 0.05f, 0f));

        table.AddComponent<RotateObj>().speed = 20f;
        // What a drag must start on: the disc and the car on it.
        var touch = table.AddComponent<BoxCollider>();
        touch.size = new Vector3(7.2f, 3f, 7.2f);
        touch.center = new Vector3(0f, 1.5f, 0f);

        var cars = new GameObject[CarCatalog.Count];
        for (int i = 0; i < cars.Length; i++)
        {
            cars[i] = DisplayCar.Place(scene, i, table.Transform, new Vector3(0f, 0.2f, 0f), yaw: 0f);
            cars[i].SetActive(i == 0);
        }
        Light(scene, root, lit, cars);
        root.SetActive(false);
        return (root, cars);
    }

    /// <summary>
    /// The baked light: a map per model, the timeline's records of the lit surfaces (the same places in every map),
    /// and the follower that keeps the light with the car on show. The cars themselves are shown by the menu. The
    /// maps start out as an even room light and take the bake once it is ready: the menu never waits for it.
    /// </summary>
    private static void Light(Scene scene, GameObject root, List<(GameObject Obj, ShowroomLightmaps.Surface Surface)> lit, GameObject[] cars)
    {
        var runtime = scene.Runtime;
        var manager = root.AddComponent<sceneManager>();
        var images = new RgbaImage[CarCatalog.Models];
        var lists = new[] { manager.car01, manager.car02, manager.car03, manager.car04, manager.car05, manager.car06 };
        var even = (ShowroomLightmaps.Sky with { R = ShowroomLightmaps.Sky.R * 0.75f, G = ShowroomLightmaps.Sky.G * 0.75f, B = ShowroomLightmaps.Sky.B * 0.75f }).ToBytes();
        for (int m = 0; m < images.Length; m++)
        {
            images[m] = new RgbaImage(ShowroomLightmaps.Width, ShowroomLightmaps.Height);
            for (int y = 0; y < images[m].Height; y++)
                for (int x = 0; x < images[m].Width; x++) images[m].SetPixel(x, y, even);
            images[m].MarkChanged();
            foreach (var (obj, surface) in lit) lists[m].Add(new myLightMapData { prob = obj, tOfset = surface.Tile });
        }
        (manager.car01_lightmap, manager.car02_lightmap, manager.car03_lightmap) = (images[0], images[1], images[2]);
        (manager.car04_lightmap, manager.car05_lightmap, manager.car06_lightmap) = (images[3], images[4], images[5]);
        RenderWorld.For(runtime).Lightmaps.Lightmaps = [new LightmapData { indirect = true }];

        var follower = root.AddComponent<ShowroomLighting>();
        follower.manager = manager;
        follower.players = cars;
        follower.bodies = new Material?[cars.Length];
        for (int i = 0; i < cars.Length; i++) follower.bodies[i] = CarMaterials.Find(cars[i], CarMaterials.BodyName(i));
        follower.bakes = ShowroomLightmaps.Ready(runtime) is { } ready ? [.. ready.Models] : [];
        follower.source = () => ShowroomLightmaps.Ready(runtime)?.Models;
    }
}
