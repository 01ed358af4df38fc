/*
 * Builds a whole scene in code for trying out a car away from the levels. Build sets up the level
 * manager and driving control, then the hit counter, light, ground and course, and only then the
 * car and the camera that follows it. Ground and Course place their objects in world coordinates
 * taken from the constants at the top, so moving the spawn, cones or finish means checking the
 * distances between them. Renderer gives an object its mesh and material, and Static wraps it for
 * fixed scenery.
 */
using System.Globalization;
using System.Numerics;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Assets.Cars;
using TightSpot.Game.Play;
using TightSpot.Game.Settings;

namespace TightSpot.Game.Scenes;

/// <summary>
/// "testground": the chosen car ("CAR" of the store) on a wide flat ground with a long clear run ahead, and off to
/// the left a few cones, kerbs and a finish zone, with the level manager and the driving control the car needs.
/// </summary>
public static class TestGround
{
    public const string SceneName = "testground";
    public const string CarKey = "CAR";
    /// <summary>
    /// Build writes this number as the opening text of the hit counter.
    /// </summary>
    public const int StartingHits = 5;

    /// <summary>Where the car stands, facing +z; the ground runs on clear for 250 m ahead of it.</summary>
    public static readonly Vector3 Spawn = new(0f, 0f, -50f);

    /// <summary>
    /// Side of a square centred on the origin, so the ground reaches 200 m each way: the 250 m run
    /// from z −50 ends exactly at its edge.
    /// </summary>
    public const float GroundSize = 400f;

    /// <summary>The cones stand in a row at this x, left of the run, from z −44 on.</summary>
    public const float ConeX = -9f;

    /// <summary>
    /// Y is half the height of FinishSize, so the zone stands on the ground from y 0 to 2. In z it
    /// spans −13 to −7, beyond the last cone at −24.
    /// </summary>
    public static readonly Vector3 FinishCenter = new(-9f, 1f, -10f);
    public static readonly Vector3 FinishSize = new(5f, 2f, 6f);

    public static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        // The car finds the level manager and the control by name when it is created, so they come first.
        var manager = scene.CreateObject("LevelManager");
        var level = manager.AddComponent<levelControl>();
        level.loadLevel = false; // the test ground is its own course
        level.countsProgress = false; // trying a car here earns no coins and opens no level
        level.crashIcon = CrashMarker.Build(scene, manager.Transform);
        DrivingControls.Build(scene);

        var hud = UIFactory.Root(scene, "HUD");
        // UIFactory.Root has just added the UIRoot, so the lookup cannot come back null.
        hud.GetComponent<UIRoot>()!.keyboardNavigation = false;
        UIFactory.Label(UIFactory.Rect(hud, "hitsCaption", new Vector2(0f, 1f), new Vector2(150, -40), new Vector2(260, 50)),
            "HITS LEFT", 30, new Color32(255, 255, 255));
        // The level manager keeps this label as its counter, while the caption beside it is fixed
        // text.
        level.crashCounter = UIFactory.Label(UIFactory.Rect(hud, "hitsLeft", new Vector2(0f, 1f), new Vector2(150, -95), new Vector2(200, 70)),
            StartingHits.ToString(CultureInfo.InvariantCulture), 64, new Color32(255, 214, 64));

        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        sun.AddComponent<setRTS>();
        light.color = new ColorF(1f, 0.96f, 0.9f);
        light.intensity = 1.1f;
        light.shadows = LightShadows.Soft;
        light.shadowStrength = 0.8f;

        Ground(scene);
        Course(scene);

        // A missing key gives car 0, and so does a stored index outside the catalogue, such as −1
        // or CarCatalog.Count. The stored value itself is left unchanged.
        int index = runtime.Preferences.GetInt(CarKey, 0);
        if (index is < 0 or >= CarCatalog.Count) index = 0;
        // Null when the catalogue has no template for the index; the level and the camera then get
        // no car, but the scene is still built.
        var car = SpawnCar(scene, index);
        level.car = car;

        var cameraObject = scene.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = new ColorF(0.55f, 0.7f, 0.88f);
        // The ground's diagonal is about 566 m, so its far corner stays in view from the opposite
        // one.
        camera.farClipPlane = 600f;
        var follow = cameraObject.AddComponent<CarFollow>();
        follow.target = car?.Transform;
    }

    /// <summary>Car <paramref name="index"/> standing on its wheels at the spawn point, keeping its template's name.</summary>
    public static GameObject? SpawnCar(Scene scene, int index)
    {
        var template = CarCatalog.Template(scene.Runtime, index);
        if (template == null) return null;
        var spawn = scene.CreateObject("Spawpoint");
        spawn.Transform.Position = Spawn;
        // Spawn lies at ground height, y 0, so the car is raised by the amount its model reaches
        // below its own origin.
        var lift = new Vector3(0f, CarBuilder.GroundBelow(CarCatalog.ModelOf(index)), 0f);
        var car = scene.Runtime.Instantiate(template, Spawn + lift, Quaternion.Identity, spawn.Transform);
        car.Transform.SetParent(null);
        car.Name = template.Name;
        return car;
    }

    private static void Ground(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        // The slab is 1 m thick; centring it at −0.5 puts its top at y 0, the height everything
        // else is measured from.
        box.center = new Vector3(0f, -0.5f, 0f);
        box.size = new Vector3(GroundSize, 1f, GroundSize);
        Renderer(ground, MeshFactory.Plane(GroundSize, GroundSize, 8, 8), new Material("ground") { Color = new ColorF(0.42f, 0.44f, 0.45f) }).isStatic = true;

        // Dashes down the run and bay lines by the course, to see speed and size by.
        var paint = new Material("road_paint") { Color = new ColorF(0.93f, 0.93f, 0.88f) };
        // At 0.01 high and centred at y 0.005, a dash rests on the ground. The loop runs from z
        // −60 in steps of 6 to 198, so the last dash ends at 199, just inside the edge.
        var dash = MeshFactory.Box(0.15f, 0.01f, 2f);
        for (float z = Spawn.Z - 10f; z < Spawn.Z + 250f; z += 6f)
            Static(scene, ground, "dash", dash, new Vector3(Spawn.X - 2.2f, 0.005f, z), paint);
        var bayLine = MeshFactory.Box(0.12f, 0.01f, 5f);
        for (int i = 0; i < 6; i++)
            Static(scene, ground, "bay", bayLine, new Vector3(ConeX - 7f, 0.005f, -40f + i * 3f), paint);
    }

    private static void Course(Scene scene)
    {
        var course = scene.CreateObject("Course");
        var orange = new Material("cone") { Color = new ColorF(1f, 0.45f, 0.05f) };
        var white = new Material("cone_band") { Color = new ColorF(0.96f, 0.96f, 0.96f) };
        var coneMesh = MeshFactory.Cone(0.22f, 0.7f, 20);
        var band = MeshFactory.Cylinder(0.14f, 0.1f, 20);
        for (int i = 0; i < 6; i++)
        {
            var cone = scene.CreateObject("cone" + i, course.Transform);
            cone.Tag = CarPlay.ObstacleTag;
            // Even cones stand at x −9 and odd ones at −7.5, making a slalom from z −44 to −24;
            // cone 3, for example, is at (−7.5, −32). Y is half the 0.7 height.
            cone.Transform.Position = new Vector3(ConeX + (i % 2 == 0 ? 0f : 1.5f), 0.35f, -44f + i * 4f);
            cone.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.7f, 0.4f);
            Renderer(cone, coneMesh, orange);
            // Child 0: where the hit marker goes.
            var anchor = scene.CreateObject("anchor", cone.Transform);
            // Must be created before the band to remain child 0. It sits at world height 0.75,
            // just above the cone's collider.
            anchor.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
            var stripe = scene.CreateObject("band", cone.Transform);
            stripe.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
            Renderer(stripe, band, white);
        }

        var kerbRed = new Material("kerb_red") { Color = new ColorF(0.8f, 0.12f, 0.1f) };
        var kerbWhite = new Material("kerb_white") { Color = new ColorF(0.95f, 0.95f, 0.95f) };
        var block = MeshFactory.Box(0.4f, 0.15f, 1f);
        for (int k = 0; k < 2; k++)
        {
            // Gives x −12 and −6, one kerb on either side of the cones.
            float x = ConeX - 3f + k * 6f;
            var kerb = scene.CreateObject("kerb" + k, course.Transform);
            kerb.Transform.Position = new Vector3(x, 0.075f, -30f);
            // One collider covers the full 10 m, z −35 to −25; the ten coloured blocks only draw
            // it. Kerbs carry no obstacle tag, unlike the cones.
            kerb.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.15f, 10f);
            for (int s = 0; s < 10; s++)
                Static(scene, kerb, "block", block, new Vector3(x, 0.075f, -34.5f + s), s % 2 == 0 ? kerbRed : kerbWhite);
        }

        var finish = scene.CreateObject("finish", course.Transform);
        finish.Tag = CarPlay.FinishTag;
        finish.Transform.Position = FinishCenter;
        var trigger = finish.AddComponent<BoxCollider>();
        trigger.size = FinishSize;
        // As a trigger the zone reports the car entering instead of blocking it.
        trigger.IsTrigger = true;
        var pad = scene.CreateObject("pad", finish.Transform);
        // Puts the pad's centre at world y 0.006, its underside 1 mm above the ground, so the two
        // surfaces don't flicker against each other.
        pad.Transform.LocalPosition = new Vector3(0f, -FinishSize.Y / 2f + 0.006f, 0f);
        Renderer(pad, MeshFactory.Box(FinishSize.X, 0.01f, FinishSize.Z), new Material("finish_pad") { Color = new ColorF(0.2f, 0.62f, 0.3f) });
        // Child 1: shown when the car enters.
        var reached = scene.CreateObject("reached", finish.Transform);
        var arch = new Material("finish_arch") { Color = new ColorF(0.3f, 0.9f, 0.4f) };
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var post = scene.CreateObject("post", reached.Transform);
            // The zone's centre is at y 1, so a 3 m post centred 0.5 above it runs from the ground
            // to y 3.
            post.Transform.LocalPosition = new Vector3(side * FinishSize.X / 2f, 0.5f, 0f);
            Renderer(post, MeshFactory.Box(0.15f, 3f, 0.15f), arch);
        }
        var beam = scene.CreateObject("beam", reached.Transform);
        beam.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        // The extra 0.15 is one post's thickness, which brings the beam flush with the outer faces
        // of both posts.
        Renderer(beam, MeshFactory.Box(FinishSize.X + 0.15f, 0.25f, 0.15f), arch);
        // Hides posts and beam together, since they are its children.
        reached.SetActive(false);
    }

    /// <summary>
    /// Takes a world position whatever the parent, so callers must not subtract the parent's own.
    /// </summary>
    private static void Static(Scene scene, GameObject parent, string name, Mesh mesh, Vector3 position, Material material)
    {
        var obj = scene.CreateObject(name, parent.Transform);
        obj.Transform.Position = position;
        Renderer(obj, mesh, material).isStatic = true;
    }

    /// <summary>
    /// Returns the renderer so that a caller can mark it static. The material is shared:
    /// recolouring one piece recolours all that use it.
    /// </summary>
    private static MeshRenderer Renderer(GameObject obj, Mesh mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }
}
