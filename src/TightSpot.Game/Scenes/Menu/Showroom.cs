using System.Numerics;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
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
        sun.Transform.EulerAngles = new Vector3(58f, -28f, 0f);
        var light = sun.AddComponent<Light>();
        sun.AddComponent<setRTS>();
        light.intensity = 1.1f;
        light.shadowStrength = 0.7f;

        var floor = new Material("showroom_floor") { Color = new ColorF(0.42f, 0.43f, 0.47f) };
        var wall = new Material("showroom_wall") { Color = new ColorF(0.28f, 0.31f, 0.38f) };
        var panel = new Material("showroom_light_panel") { Color = new ColorF(1f, 1f, 0.97f) };
        var stripe = new Material("showroom_stripe") { Color = new ColorF(0.95f, 0.7f, 0.15f) };
        var disc = new Material("showroom_turntable") { Color = new ColorF(0.2f, 0.21f, 0.24f) };
        var ring = new Material("showroom_ring") { Color = new ColorF(0.75f, 0.77f, 0.8f) };

        MenuBackdrop.Static(scene, root, "Floor", MeshFactory.Plane(40f, 40f), floor, Vector3.Zero);
        MenuBackdrop.Static(scene, root, "BackWall", MeshFactory.Box(40f, 12f, 0.4f), wall, new Vector3(0f, 6f, 9f));
        MenuBackdrop.Static(scene, root, "LeftWall", MeshFactory.Box(0.4f, 12f, 40f), wall, new Vector3(-11f, 6f, 0f));
        MenuBackdrop.Static(scene, root, "RightWall", MeshFactory.Box(0.4f, 12f, 40f), wall, new Vector3(11f, 6f, 0f));
        MenuBackdrop.Static(scene, root, "Stripe", MeshFactory.Box(40f, 0.25f, 0.1f), stripe, new Vector3(0f, 1.2f, 8.72f));
        var panelMesh = MeshFactory.Box(2.6f, 0.8f, 0.1f);
        for (int i = 0; i < 5; i++)
            MenuBackdrop.Static(scene, root, "LightPanel" + i, panelMesh, panel, new Vector3(-8f + i * 4f, 4.6f, 8.72f));
        MenuBackdrop.Static(scene, root, "Ring", MeshFactory.Cylinder(3.75f, 0.1f, 48), ring, new Vector3(0f, 0.05f, 0f));

        var table = scene.CreateObject(TurntableName, root.Transform);
        table.AddComponent<RotateObj>().speed = 20f;
        // What a drag must start on: the disc and the car on it.
        var touch = table.AddComponent<BoxCollider>();
        touch.size = new Vector3(7.2f, 3f, 7.2f);
        touch.center = new Vector3(0f, 1.5f, 0f);
        var top = scene.CreateObject("Disc", table.Transform);
        top.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var renderer = top.AddComponent<MeshRenderer>();
        renderer.mesh = MeshFactory.Cylinder(3.5f, 0.2f, 48);
        renderer.SharedMaterial = disc;

        var cars = new GameObject[CarCatalog.Count];
        for (int i = 0; i < cars.Length; i++)
        {
            cars[i] = DisplayCar.Place(scene, i, table.Transform, new Vector3(0f, 0.2f, 0f), yaw: 0f);
            cars[i].SetActive(i == 0);
        }
        root.SetActive(false);
        return (root, cars);
    }
}
