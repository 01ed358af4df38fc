using System.Numerics;
using TightSpot.Engine;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;

namespace TightSpot.Desktop.Rendering;

/// <summary>
/// A small diagnostic scene, "rendertest": a lit ground, a few shapes casting shadows, a camera, the sun and a
/// line of UI text with Turkish and Cyrillic letters. The window tests and the frame-time harness draw it.
/// </summary>
public static class RenderTestScene
{
    public const string Name = "rendertest";

    public static readonly Vector3 SunAngles = new(45f, -120f, 0f);
    public static readonly Vector3 CameraPosition = new(0f, 6f, -10f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, 2f);

    /// <summary>The big box: 2.5 m, standing on the ground.</summary>
    public static readonly Vector3 BoxCenter = new(0f, 1.25f, 2f);

    /// <summary>Ground that the big box hides from the sun: the foot of the sun's ray through a point inside the box.</summary>
    public static Vector3 ShadowedGround
    {
        get
        {
            var inside = new Vector3(0f, 2.2f, 1.0f);
            var dir = SunDirection;
            return inside + dir * (inside.Y / -dir.Y);
        }
    }

    /// <summary>Ground in full sun, with nothing between it and the sun.</summary>
    public static readonly Vector3 LitGround = new(-4f, 0f, 3f);

    public static Vector3 SunDirection => Vector3.Transform(Vector3.UnitZ, Engine.Mathematics.Euler.ToQuaternion(SunAngles));

    /// <summary>Centre of a tile lit only by its light map: bright in the middle third, dark around it.</summary>
    public static readonly Vector3 LightmappedTile = new(-6f, 0.02f, -1f);

    public const float LightmappedTileSize = 3f;

    public const string Caption = "TightSpot ĞŞİ Жизнь";

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = CameraPosition;
        cameraObject.Transform.LookAt(CameraTarget);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.backgroundColor = new ColorF(0.45f, 0.62f, 0.85f);

        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = SunAngles;
        var light = sun.AddComponent<Light>();
        light.color = new ColorF(1f, 0.96f, 0.88f);
        light.intensity = 1.1f;

        var level = scene.CreateObject("Level");
        Part(scene, level, "Ground", MeshFactory.Plane(40f, 40f), new Vector3(0, 0, 5), new ColorF(0.55f, 0.6f, 0.52f));
        Part(scene, level, "Box", MeshFactory.Box(2.5f, 2.5f, 2.5f), BoxCenter, new ColorF(0.85f, 0.2f, 0.15f));
        Part(scene, level, "Crate", MeshFactory.RoundedBox(new Vector3(1.5f, 1.5f, 1.5f), 0.25f), new Vector3(4f, 0.75f, 5f), new ColorF(0.2f, 0.35f, 0.85f));
        Part(scene, level, "Pillar", MeshFactory.Cylinder(0.6f, 2f), new Vector3(-5f, 1f, 7f), new ColorF(0.9f, 0.8f, 0.2f));
        Part(scene, level, "Cone", MeshFactory.Cone(0.5f, 1.5f), new Vector3(3f, 0.75f, -2f), new ColorF(1f, 0.5f, 0.05f));
        Part(scene, level, "Ramp", MeshFactory.Wedge(new Vector3(2f, 1f, 3f)), new Vector3(6f, 0.5f, 10f), new ColorF(0.7f, 0.7f, 0.72f));

        var tile = scene.CreateObject("Baked tile", level.Transform);
        tile.Transform.Position = LightmappedTile;
        var tileRenderer = tile.AddComponent<MeshRenderer>();
        tileRenderer.mesh = MeshFactory.Plane(LightmappedTileSize, LightmappedTileSize);
        tileRenderer.SharedMaterial = new Material("Baked tile") { Color = new ColorF(0.95f, 0.95f, 0.95f) };
        tileRenderer.lightmapIndex = 0;
        tileRenderer.isStatic = true;
        RenderWorld.For(scene.Runtime).Lightmaps.Lightmaps = [new LightmapData { lightmapColor = BakedLight() }];

        scene.CreateObject("UI").AddComponent<RenderTestUI>();
    }

    private static Engine.UI.Drawing.RgbaImage BakedLight()
    {
        const int size = 48;
        var image = new Engine.UI.Drawing.RgbaImage(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool middle = x >= size / 3 && x < 2 * size / 3 && y >= size / 3 && y < 2 * size / 3;
                image.SetPixel(x, y, middle ? new Engine.UI.Drawing.Color32(235, 235, 235) : new Engine.UI.Drawing.Color32(30, 30, 45));
            }
        image.MarkChanged();
        return image;
    }

    private static void Part(Scene scene, GameObject parent, string name, Mesh mesh, Vector3 position, ColorF color)
    {
        var obj = scene.CreateObject(name, parent.Transform);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.SharedMaterial = new Material(name) { Color = color };
        renderer.isStatic = true;
    }
}
