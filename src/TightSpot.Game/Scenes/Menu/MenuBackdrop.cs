/*
 * Builds the scenery behind the menu under a single root object, so it can be shown or hidden as a
 * whole. Build makes the turning camera, the light and the shared materials first, then places
 * bays, cars, cones, lamps and a town through Static and DisplayCar, and lastly lets
 * BackdropDressing add the flag and the paved floors. MenuScene.Build calls it first and hands the
 * root to the menu as its menuEnviornment.
 */
using System.Numerics;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Game.Core;
using TightSpot.Game.Menu;
using TightSpot.Game.Settings;

namespace TightSpot.Game.Scenes.Menu;

/// <summary>
/// The 3D surroundings behind the main menu and the level selection ("menuEnviornment"): a parking lot at dusk,
/// a car parked in its bay under the lamps, a few more cars and cones, the town dark against the evening sky.
/// The camera circles the parked car slowly.
/// </summary>
public static class MenuBackdrop
{
    public static readonly ColorF Sky = new(0.40f, 0.27f, 0.40f);

    public static GameObject Build(Scene scene)
    {
        var root = scene.CreateObject(ObjectNames.MenuBackdrop);

        // The rig stands at the origin and only turns; the camera, its child, is carried round at
        // a distance of about 10 (5.5 and 8.5 across the ground). Moving the rig moves the centre
        // of the circle.
        var rig = scene.CreateObject("CameraRig", root.Transform);
        rig.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        rig.AddComponent<RotateObj>().speed = 3f;
        var eye = scene.CreateObject("MenuCamera", rig.Transform);
        eye.Transform.LocalPosition = new Vector3(-5.5f, 2.6f, -8.5f);
        // Aimed once, before the rig has turned. The aim then turns with the rig, so the point
        // looked at also goes round the origin instead of staying fixed.
        eye.Transform.LookAt(new Vector3(0.8f, 0.9f, 0f));
        var camera = eye.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.backgroundColor = Sky;
        camera.farClipPlane = 300f;

        var sun = scene.CreateObject("DuskSun", root.Transform);
        sun.Transform.EulerAngles = new Vector3(18f, 65f, 0f);
        var light = sun.AddComponent<Light>();
        sun.AddComponent<setRTS>();
        light.color = new ColorF(1f, 0.66f, 0.45f);
        light.intensity = 0.95f;
        light.shadowStrength = 0.8f;

        var asphalt = new Material("menu_asphalt") { Color = new ColorF(0.24f, 0.24f, 0.27f) };
        var paint = new Material("menu_bay_line") { Color = new ColorF(0.92f, 0.92f, 0.88f) };
        var kerb = new Material("menu_kerb") { Color = new ColorF(0.62f, 0.6f, 0.58f) };
        var pole = new Material("menu_pole") { Color = new ColorF(0.3f, 0.32f, 0.36f) };
        var lamp = new Material("menu_lamp") { Color = new ColorF(1f, 0.93f, 0.7f) };
        var cone = new Material("menu_cone") { Color = new ColorF(0.98f, 0.45f, 0.1f) };
        var town = new Material("menu_town") { Color = new ColorF(0.19f, 0.15f, 0.24f) };
        var window = new Material("menu_window") { Color = new ColorF(1f, 0.8f, 0.45f) };

        Static(scene, root, "Ground", MeshFactory.Plane(140f, 140f), asphalt, new Vector3(0f, 0f, 0f));
        // A row of bays across the lot: the parked car stands in the middle one.
        var line = MeshFactory.Box(0.12f, 0.02f, 5f);
        for (int i = 0; i < 9; i++) Static(scene, root, "BayLine" + i, line, paint, new Vector3(-12f + i * 3f, 0.01f, 0.5f));
        Static(scene, root, "BayEnd", MeshFactory.Box(24.12f, 0.02f, 0.12f), paint, new Vector3(0f, 0.01f, 3f));
        // The kerb's top is at 0.18 and its back edge at z = 3.8, just where BackdropDressing
        // starts the pavement. A change of height or depth here has to be made there too.
        Static(scene, root, "Kerb", MeshFactory.Box(26f, 0.18f, 0.4f), kerb, new Vector3(0f, 0.09f, 3.6f));

        // The x values are bay centres: 1.5 lies between the lines at 0 and 3. Place throws if a
        // car's template can't be made, which stops the whole menu from being built.
        DisplayCar.Place(scene, 2, root.Transform, new Vector3(1.5f, 0f, 0.6f), yaw: 180f, parked: true).Name = "ParkedCar";
        DisplayCar.Place(scene, 1, root.Transform, new Vector3(-4.5f, 0f, 0.4f), yaw: 180f, parked: true);
        DisplayCar.Place(scene, 10, root.Transform, new Vector3(7.5f, 0f, 0.7f), yaw: 180f, parked: true);

        var coneMesh = MeshFactory.Cone(0.22f, 0.7f);
        foreach (var (x, z) in new[] { (-1.2f, -3.5f), (4.2f, -3.1f), (5.6f, -4.6f), (-7f, -3.8f) })
            Static(scene, root, "Cone", coneMesh, cone, new Vector3(x, 0.35f, z));

        var poleMesh = MeshFactory.Cylinder(0.1f, 5f);
        var head = MeshFactory.Box(0.9f, 0.16f, 0.4f);
        foreach (float x in new[] { -9f, 0f, 9f })
        {
            // Meshes are centred on their position, so a post 5 high sits at 2.5 and its lamp at
            // 5. The lamp's smaller z hangs it over the bays' side of the post.
            Static(scene, root, "LampPost", poleMesh, pole, new Vector3(x, 2.5f, 4.3f));
            Static(scene, root, "Lamp", head, lamp, new Vector3(x, 5f, 4.0f));
        }

        // The town beyond the lot, with a few lit windows.
        var random = new Random(7);
        var windowMesh = MeshFactory.Box(1.2f, 1.4f, 0.1f);
        for (int i = 0; i < 14; i++)
        {
            // The fixed seed gives the same town at each build. The draws are taken in the order
            // width, height, distance, so an extra draw in this loop would change the buildings
            // after it.
            float w = 6f + (float)random.NextDouble() * 6f, h = 8f + (float)random.NextDouble() * 18f;
            float x = -60f + i * 9f, z = 45f + (float)random.NextDouble() * 12f;
            Static(scene, root, "Building", MeshFactory.Box(w, h, 6f), town, new Vector3(x, h / 2f, z));
            // Heights are at least 8, so the divisor is at least 5 and never zero. For h = 8.5, i
            // = 1, k = 1 the window is at 3 + 8 % 5 = 6; the highest possible centre is h - 1,
            // which keeps the window below the roof. The offset of 3.05 sets it on the wall facing
            // the lot.
            for (int k = 0; k < 3; k++)
                Static(scene, root, "Window", windowMesh, window,
                    new Vector3(x - w / 3f + k * w / 3f, 3f + (k * 5 + i * 3) % (int)(h - 3f), z - 3.05f));
        }
        BackdropDressing.Build(scene, root);
        return root;
    }

    /// <summary>
    /// For things that never move once placed, since the renderer is marked static.
    /// BackdropDressing uses it for the flagpole, but gives the waving flag and the floors
    /// renderers of their own.
    /// </summary>
    internal static GameObject Static(Scene scene, GameObject parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var obj = scene.CreateObject(name, parent.Transform);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.isStatic = true;
        return obj;
    }
}
