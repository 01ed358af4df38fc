using System.Numerics;
using Raylib_cs;
using TightSpot.Desktop.Rendering;
using TightSpot.Engine;
using TightSpot.Engine.Rendering;
using Camera = TightSpot.Engine.Rendering.Camera;
using Material = TightSpot.Engine.Rendering.Material;
using Mesh = TightSpot.Engine.Rendering.Mesh;

namespace TightSpot.Desktop.Tests.Rendering;

/// <summary>
/// The sun's two maps on real GL, each case in a child process of its own (a window per process): static parts in a
/// cached map, the moving ones drawn over a copy of it only when they move (the squares they left copied back), and
/// both shadows on the picture.
/// </summary>
public class ShadowMapTests
{
    private const int Width = 640, Height = 360;
    private static readonly Vector3 LiftStart = new(-3f, 1.5f, 6f);
    private static readonly Vector3 PillarAt = new(4f, 1.5f, 8f);

    [Theory]
    [InlineData(3)] // "High": one filtered tap per pixel
    [InlineData(5)] // "Ultra": supersampled, the kernel's corners first
    public void A_moving_lift_redraws_only_its_own_map_and_both_maps_shadow_the_ground(int quality)
    {
        if (!ChildTest.IsChild(GetType()))
        {
            // A theory's child runs every case of the method; each case checks its own quality.
            ChildTest.RunAndPass(GetType(), nameof(A_moving_lift_redraws_only_its_own_map_and_both_maps_shadow_the_ground), new Dictionary<string, string> { ["SHADOW_TEST_QUALITY"] = quality.ToString(System.Globalization.CultureInfo.InvariantCulture) }, cases: 2, virtualScreen: true);
            return;
        }
        if (Environment.GetEnvironmentVariable("SHADOW_TEST_QUALITY") != quality.ToString(System.Globalization.CultureInfo.InvariantCulture)) return;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "shadow maps");
        try
        {
            var (runtime, world, lift, sun) = Scene(quality);
            var textures = new TextureCache();
            using var renderer = new SceneRenderer(textures);
            var camera = runtime.FindComponent<Camera>()!;

            Frame(renderer, world, runtime.Screen, null);
            Frame(renderer, world, runtime.Screen, null);
            int statics = renderer.ShadowMapDraws, moving = renderer.DynamicShadowMapDraws;
            Assert.Equal(1, statics);

            // Rising 3 m over 20 frames: the lift's map each frame, the static one never.
            for (int i = 1; i <= 20; i++)
            {
                lift.Position = LiftStart + new Vector3(0f, 0.15f * i, 0f);
                Frame(renderer, world, runtime.Screen, null);
            }
            Assert.Equal((statics, moving + 20), (renderer.ShadowMapDraws, renderer.DynamicShadowMapDraws));

            // Standing still, nothing is drawn again; the picture has the pillar's shadow and the lift's where it is now.
            int pillarShade = 0, liftShade = 0, oldShade = 0, sunny = 0;
            Frame(renderer, world, runtime.Screen, () =>
            {
                pillarShade = Luma(camera, Foot(PillarAt + new Vector3(0f, 1f, 0f), sun.Transform.Forward));
                liftShade = Luma(camera, Foot(lift.Position, sun.Transform.Forward));
                oldShade = Luma(camera, Foot(LiftStart, sun.Transform.Forward));
                sunny = Luma(camera, new Vector3(0f, 0f, 2f));
            });
            Assert.Equal((statics, moving + 20), (renderer.ShadowMapDraws, renderer.DynamicShadowMapDraws));
            Assert.True(pillarShade < 0.7f * sunny, $"static shadow {pillarShade} against sun {sunny}");
            Assert.True(liftShade < 0.7f * sunny, $"lift's shadow {liftShade} against sun {sunny}");
            Assert.True(oldShade > 0.9f * sunny, $"ground the lift left {oldShade} against sun {sunny}: a stale shadow");

            // The sun turning is a change of the static map's view: it is drawn once more, and the lift, though
            // still, goes over the new one (both shadows where the new sun throws them).
            sun.Transform.EulerAngles += new Vector3(2f, 0f, 0f);
            Frame(renderer, world, runtime.Screen, null);
            Frame(renderer, world, runtime.Screen, () =>
            {
                pillarShade = Luma(camera, Foot(PillarAt + new Vector3(0f, 1f, 0f), sun.Transform.Forward));
                liftShade = Luma(camera, Foot(lift.Position, sun.Transform.Forward));
            });
            Assert.Equal(statics + 1, renderer.ShadowMapDraws);
            Assert.True(pillarShade < 0.7f * sunny, $"static shadow after the sun turned {pillarShade} against sun {sunny}");
            Assert.True(liftShade < 0.7f * sunny, $"lift's shadow after the sun turned {liftShade} against sun {sunny}");
            textures.Dispose();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static (GameRuntime, RenderWorld, Engine.Scenes.Transform Lift, Light Sun) Scene(int quality)
    {
        var runtime = new GameRuntime();
        runtime.Screen.Width = Width;
        runtime.Screen.Height = Height;
        Engine.Scenes.Transform? lift = null;
        Light? sun = null;
        runtime.Scenes.Register("lift", scene =>
        {
            var cam = scene.CreateObject("Camera");
            cam.Transform.Position = new Vector3(0f, 9f, -9f);
            cam.Transform.LookAt(new Vector3(0f, 0f, 6f));
            cam.AddComponent<Camera>();
            var sunObject = scene.CreateObject("Sun");
            sunObject.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
            sun = sunObject.AddComponent<Light>();
            var gray = new Material("Ground") { Color = new ColorF(0.6f, 0.6f, 0.6f) };
            var box = MeshFactory.Box(1.5f, 3f, 1.5f);
            Add(scene, MeshFactory.Plane(60, 60), new Vector3(0f, 0f, 6f), gray, isStatic: true);
            Add(scene, box, PillarAt, gray, isStatic: true);
            lift = Add(scene, MeshFactory.Box(1.5f, 0.3f, 1.5f), LiftStart, gray, isStatic: false);
        });
        runtime.Scenes.LoadNow("lift");
        var world = RenderWorld.For(runtime);
        world.Quality.SetQualityLevel(quality);
        return (runtime, world, lift!, sun!);
    }

    private static Engine.Scenes.Transform Add(Engine.Scenes.Scene scene, Mesh mesh, Vector3 at, Material material, bool isStatic)
    {
        var obj = scene.CreateObject(mesh.Name);
        obj.Transform.Position = at;
        var r = obj.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.SharedMaterial = material;
        r.isStatic = isStatic;
        return obj.Transform;
    }

    /// <summary>Where the sun's ray through <paramref name="point"/> meets the ground.</summary>
    private static Vector3 Foot(Vector3 point, Vector3 sunForward)
    {
        var dir = Vector3.Normalize(sunForward);
        return point + dir * (point.Y / -dir.Y);
    }

    private static void Frame(SceneRenderer renderer, RenderWorld world, ScreenInfo screen, Action? read)
    {
        Raylib.BeginDrawing();
        renderer.Draw(world, screen);
        read?.Invoke();
        Raylib.EndDrawing();
    }

    private static int Luma(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var c = Raylib.GetImageColor(image, (int)MathF.Round(p.X), Height - (int)MathF.Round(p.Y));
            return (c.R * 299 + c.G * 587 + c.B * 114) / 1000;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
