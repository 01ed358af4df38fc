using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Raylib_cs;
using TightSpot.Desktop.Rendering;
using TightSpot.Engine;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Assets.Sounds;
using TightSpot.Game.Core;
using TightSpot.Game.Menu;
using TightSpot.Game.Preferences;
using TightSpot.Game.Scenes;
using TightSpot.Game.Scenes.Menu;
using Camera = TightSpot.Engine.Rendering.Camera;
using Material = TightSpot.Engine.Rendering.Material;

namespace TightSpot.Benchmarks.FrameTime;

/// <summary>
/// Frame times of our renderer against bare raylib drawing the same things, in one window with vsync off
/// (under a virtual X screen when there is no display), and the program's time to its first drawn frame.
/// </summary>
internal static class FrameTimeHarness
{
    private const int Warmup = 30;
    private const int Frames = 300;
    private const double Target = 1.25;

    public static int Run(string[] args)
    {
        if (!args.Contains("--inner") && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return UnderVirtualScreen(args);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "TightSpot frame time");
        Raylib.SetTargetFPS(0);
        bool levels = args.Contains("levels");
        bool load = args.Contains("load");
        bool soak = args.Contains("soak");
        bool passes = args.Contains("passes");
        bool batching = args.Contains("batching");
        try
        {
            if (batching) Batching(args);
            else if (passes) Passes(args);
            else if (levels) Levels(args);
            else if (load) Load(args);
            else if (soak) SoakRun(args);
            else Measure();
        }
        finally
        {
            Raylib.CloseWindow();
        }
        if (!levels && !load && !soak && !passes && !batching) FirstFrame();
        return 0;
    }

    /// <summary>"levels [n,n,...]": the play scene on the shipped levels at every quality (levels 1, 100, 300, 400, 490 unless given).</summary>
    private static void Levels(string[] args)
    {
        int[] numbers = Numbers(args, Array.IndexOf(args, "levels") + 1, [1, 100, 300, 400, 490]);
        WithRenderers((ours, ui) => new PlayLevels(ours, ui).Run(numbers));
    }

    /// <summary>"passes [n,n,...] [q,q,...]": a play frame's passes timed apart (levels 300 and 400 at "Very High" and "Ultra" unless given).</summary>
    private static void Passes(string[] args)
    {
        int at = Array.IndexOf(args, "passes");
        int[] numbers = Numbers(args, at + 1, [300, 400]);
        int[] qualities = Numbers(args, at + 2, [4, 5]);
        WithRenderers((ours, ui) => new PassTiming(ours, ui).Run(numbers, qualities));
    }

    /// <summary>"batching [n,n,...] [q,q,...]": play frames with and without dynamic batches in turn (levels 300 and 400 at "Very High" and "Ultra" unless given).</summary>
    private static void Batching(string[] args)
    {
        int at = Array.IndexOf(args, "batching");
        int[] numbers = Numbers(args, at + 1, [300, 400]);
        int[] qualities = Numbers(args, at + 2, [4, 5]);
        var textures = new TextureCache();
        using (var ours = new SceneRenderer(textures))
        using (var unbatched = new SceneRenderer(textures) { DynamicBatching = false })
        using (var ui = new UIRenderer(textures))
            new BatchingTiming(ours, unbatched, ui).Run(numbers, qualities);
        textures.Dispose();
    }

    /// <summary>The comma-separated numbers at <paramref name="i"/> ("300,400"), or <paramref name="otherwise"/> when none stand there.</summary>
    private static int[] Numbers(string[] args, int i, int[] otherwise) =>
        i < args.Length && args[i].Length > 0 && char.IsDigit(args[i][0])
            ? Array.ConvertAll(args[i].Split(','), x => int.Parse(x, CultureInfo.InvariantCulture))
            : otherwise;

    /// <summary>"load": from a tap in the menu to the first play frame, in this fresh process.</summary>
    private static void Load(string[] args)
    {
        WithRenderers((ours, ui) => new LoadTiming(ours, ui, args).Run());
    }

    /// <summary>"soak [first]": 100 different levels in this window process (from level 1 unless given), memory before and after.</summary>
    private static void SoakRun(string[] args)
    {
        int at = Array.IndexOf(args, "soak");
        int first = at + 1 < args.Length && int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out int n) ? n : 1;
        WithRenderers((ours, ui) => new Soak(ours, ui).Run(first));
    }

    /// <summary>Runs <paramref name="run"/> with a scene and a UI renderer over one texture cache, all freed after.</summary>
    private static void WithRenderers(Action<SceneRenderer, UIRenderer> run)
    {
        var textures = new TextureCache();
        using (var ours = new SceneRenderer(textures))
        using (var ui = new UIRenderer(textures))
            run(ours, ui);
        textures.Dispose();
    }

    private static int UnderVirtualScreen(string[] args)
    {
        var info = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", Environment.ProcessPath! }) info.ArgumentList.Add(a);
        // Started as "dotnet TightSpot.Benchmarks.dll", the process is dotnet itself: hand it the assembly again.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") info.ArgumentList.Add(typeof(FrameTimeHarness).Assembly.Location);
        foreach (var a in new[] { "frametime", "--inner" }) info.ArgumentList.Add(a);
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(info)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine("no display and no xvfb-run: install xvfb or run in a desktop session");
            return 1;
        }
    }

    private static void Measure()
    {
        var boxes = new List<Vector3>();
        for (int z = 0; z < 15; z++)
            for (int x = 0; x < 20; x++) boxes.Add(new Vector3(-28.5f + x * 3f, 0.75f, 2f + z * 3f));

        var textures = new TextureCache();
        using var ours = new SceneRenderer(textures);
        using var ui = new UIRenderer(textures);
        using var bare = new BareRaylib();

        var (runtime, world) = BoxScene(boxes, isStatic: true);
        var camera3D = new Camera3D(new Vector3(0, 18, -22), new Vector3(0, 0, 20), Vector3.UnitY, 60f, CameraProjection.Perspective);
        if (Environment.GetEnvironmentVariable("FRAMETIME_SHOTS") is { Length: > 0 } shots)
        {
            Shot(() => bare.DrawBoxesWithShadows(boxes, camera3D), Path.Combine(shots, "bare-shadows.png"));
            Shot(() => ours.Draw(world, runtime.Screen), Path.Combine(shots, "ours-shadows.png"));
        }

        Console.WriteLine($"frame time, ours and bare raylib in alternate frames, {Frames} pairs after {Warmup}, 1280x720, vsync off, quality \"{world.Quality.Current.Name}\"");
        Console.WriteLine($"  {"case",-64} {"ours",8}    {"bare",8}    ratio (median of pairs, 25-75 %)");

        // Gated: one box really moves every frame, so both draw the sun's map every frame.
        var (dynRuntime, dynWorld) = BoxScene(boxes, isStatic: false);
        var mover = dynWorld.Renderers[^1].Transform;
        // The same boxes, every one of them free to move (drawn in dynamic batches).
        if (Environment.GetEnvironmentVariable("FRAMETIME_SHOTS") is { Length: > 0 } movingShots)
            Shot(() => ours.Draw(dynWorld, dynRuntime.Screen), Path.Combine(movingShots, "ours-moving.png"));
        var start = mover.Position;
        var moved = new List<Vector3>(boxes);
        int frame = 0;
        // Every box here may move, so ours draws them into the moving casters' map.
        int drawsBefore = ours.DynamicShadowMapDraws;
        var shadowed = Interleaved(
            () =>
            {
                mover.Position = start + new Vector3(0f, 0f, 0.05f * (frame++ % 20));
                ours.Draw(dynWorld, dynRuntime.Screen);
            },
            () =>
            {
                moved[^1] = start + new Vector3(0f, 0f, 0.05f * (frame % 20));
                bare.DrawBoxesWithShadows(moved, camera3D);
            });
        int redrawn = ours.DynamicShadowMapDraws - drawsBefore;
        Report($"300 boxes, one moving, soft shadows, map drawn {redrawn} of {Warmup + Frames} frames ({ours.DrawCalls} calls)", shadowed, Target);

        foreach (var light in world.Lights) light.shadows = LightShadows.None;
        Report("300 static boxes, shadows off, against lit DrawCube", Interleaved(() => ours.Draw(world, runtime.Screen), () => bare.DrawBoxes(boxes, camera3D)), Target);
        foreach (var light in world.Lights) light.shadows = LightShadows.Soft;
        drawsBefore = ours.ShadowMapDraws;
        var cached = Interleaved(() => ours.Draw(world, runtime.Screen), () => bare.DrawBoxesWithShadows(boxes, camera3D));
        Report($"300 still boxes, soft shadows, map drawn {ours.ShadowMapDraws - drawsBefore} times (bare draws it every frame)", cached, null);

        var (font, _) = FontLoader.Load();
        var cells = new List<(Rectangle, string)>();
        var list = new UIDrawList();
        for (int i = 0; i < 490; i++)
        {
            var cell = new Rectangle(8 + i % 35 * 36, 8 + i / 35 * 50, 32, 44);
            string label = (i + 1).ToString(CultureInfo.InvariantCulture);
            cells.Add((cell, label));
            list.Rect(new Vector4(cell.X, cell.Y, cell.Width, cell.Height), new Color32(40, 90, 160));
            list.Text(label, new Vector4(cell.X, cell.Y, cell.Width, cell.Height), 18, Color32.White);
        }
        Report("490 UI cells with text (bare: rects, then text)", Interleaved(
            () =>
            {
                Raylib.ClearBackground(Color.DarkGray);
                ui.Draw(list);
            },
            () => BareRaylib.DrawCells(cells, font)), Target);
        Raylib.UnloadFont(font);

        PlayScene(ours, ui);
        LevelGrid(ours, ui);
        textures.Dispose();
    }

    /// <summary>The play scene on level 20 with the car driving: a whole frame (game and drawing). Target: 60 fps or more.</summary>
    private static void PlayScene(SceneRenderer ours, UIRenderer ui)
    {
        var (runtime, loop, world) = WindowFrame.LoadPlay(new GameSounds(), "frame time", 20, new QualitySettings().GetQualityLevel());
        if (!WindowFrame.HoldGas(runtime)) throw new InvalidOperationException("the play scene has no driving controls");
        var start = WindowFrame.CarPosition(runtime);
        double frame = Median(() =>
        {
            loop.Frame(1 / 60.0);
            ours.Draw(world, runtime.Screen);
            if (runtime.TryResolve<UIDrawList>() is { } list) ui.Draw(list);
        });
        WindowFrame.CheckDrove(runtime, start, "level 20");
        double fps = 1000.0 / frame;
        Console.WriteLine($"  {"play scene, level 20, car driving: game + drawing",-64} {frame,8:0.00} ms  {fps,5:0} fps  (target >= 60 fps: {(fps >= 60 ? "met" : "NOT met")})");
    }

    /// <summary>
    /// The menu's level selection with all 490 cells over the dusk parking lot, scrolled down and up by the wheel
    /// a notch a frame: a whole frame (game, layout and drawing). Target: 60 fps or more.
    /// </summary>
    private static void LevelGrid(SceneRenderer ours, UIRenderer ui)
    {
        const string password = "frame time";
        var runtime = new GameRuntime();
        runtime.Register(new GameSounds());
        GameContent.Register(runtime, new GameSettings { prefPassword = password });
        SecurePrefs.SetString(runtime.Preferences, SaveKeys.UnlockedLevels, "120", password);
        runtime.Scenes.LoadNow(SceneNames.Menu);
        var wheel = new WheelInput();
        var loop = new MainLoop(runtime, wheel);
        loop.Frame(1 / 60.0);
        runtime.Find(ObjectNames.MainMenu)!.GetComponent<MainMenu>()!.carSelectionNext();
        for (int i = 0; i < 30; i++) loop.Frame(1 / 60.0);
        var grid = runtime.Find(LevelSelection.ContentName)!.GetComponent<LevelGrid>()!;
        if (!grid.IsPopulated) throw new InvalidOperationException("the level grid was not built");
        var world = RenderWorld.For(runtime);
        int frame = 0;
        double median = Median(() =>
        {
            // Down for two seconds of frames, then up again: the view keeps moving over all the rows.
            wheel.Notches = (frame++ / 120) % 2 == 0 ? -1f : 1f;
            loop.Frame(1 / 60.0);
            ours.Draw(world, runtime.Screen);
            if (runtime.TryResolve<UIDrawList>() is { } list) ui.Draw(list);
        });
        double fps = 1000.0 / median;
        Console.WriteLine($"  {"menu level grid, 490 cells, scrolling: game + drawing",-64} {median,8:0.00} ms  {fps,5:0} fps  (target >= 60 fps: {(fps >= 60 ? "met" : "NOT met")})");
    }

    /// <summary>The mouse wheel turned by <see cref="Notches"/> every frame.</summary>
    private sealed class WheelInput : IInputSource
    {
        public float Notches;

        public void Fill(Engine.Input.InputState state, double time) => state.AddScrollDelta(new Vector2(0f, Notches));
    }

    private static (GameRuntime, RenderWorld) BoxScene(List<Vector3> boxes, bool isStatic)
    {
        var runtime = new GameRuntime();
        runtime.Scenes.Register("boxes", scene =>
        {
            var cam = scene.CreateObject("Camera");
            cam.Transform.Position = new Vector3(0, 18, -22);
            cam.Transform.LookAt(new Vector3(0, 0, 20));
            cam.AddComponent<Camera>();
            scene.CreateObject("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(45, -120, 0);
            var box = MeshFactory.Box(1.5f, 1.5f, 1.5f);
            var red = new Material("Box") { Color = new ColorF(0.85f, 0.2f, 0.15f) };
            Add(scene, MeshFactory.Plane(120, 120), new Vector3(0, 0, 20), new Material("Ground") { Color = new ColorF(0.55f, 0.6f, 0.52f) }, isStatic);
            foreach (var b in boxes) Add(scene, box, b, red, isStatic);
        });
        runtime.Scenes.LoadNow("boxes");
        return (runtime, RenderWorld.For(runtime));
    }

    private static void Add(Engine.Scenes.Scene scene, Engine.Rendering.Mesh mesh, Vector3 at, Engine.Rendering.Material material, bool isStatic)
    {
        var obj = scene.CreateObject(mesh.Name);
        obj.Transform.Position = at;
        var r = obj.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.SharedMaterial = material;
        r.isStatic = isStatic;
    }

    private static double Median(Action draw)
    {
        var times = new double[Frames];
        var clock = new Stopwatch();
        for (int i = 0; i < Warmup + Frames; i++)
        {
            clock.Restart();
            Raylib.BeginDrawing();
            draw();
            Raylib.EndDrawing();
            if (i >= Warmup) times[i - Warmup] = clock.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return times[Frames / 2];
    }

    private static void Shot(Action draw, string path)
    {
        Raylib.BeginDrawing();
        draw();
        Rlgl.DrawRenderBatchActive();
        Desktop.Window.WindowHost.SaveScreenshot(path);
        Raylib.EndDrawing();
    }

    internal readonly record struct Pairs(double Ours, double Bare, double Ratio, double Low, double High);

    /// <summary>
    /// Ours and bare in alternate frames: each pair ran within a few milliseconds of each other, so the machine's
    /// load, which swings on a shared machine, weighs on both alike. The ratio is the median of the pairs' ratios.
    /// </summary>
    internal static Pairs Interleaved(Action ours, Action bare, int warmup = Warmup, int frames = Frames)
    {
        var a = new double[frames];
        var b = new double[frames];
        var ratios = new double[frames];
        var clock = new Stopwatch();
        for (int i = 0; i < warmup + frames; i++)
        {
            clock.Restart();
            Raylib.BeginDrawing();
            ours();
            Raylib.EndDrawing();
            double tOurs = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            Raylib.BeginDrawing();
            bare();
            Raylib.EndDrawing();
            double tBare = clock.Elapsed.TotalMilliseconds;
            if (i < warmup) continue;
            a[i - warmup] = tOurs;
            b[i - warmup] = tBare;
            ratios[i - warmup] = tOurs / tBare;
        }
        Array.Sort(a);
        Array.Sort(b);
        Array.Sort(ratios);
        return new Pairs(a[frames / 2], b[frames / 2], ratios[frames / 2], ratios[frames / 4], ratios[3 * frames / 4]);
    }

    private static void Report(string what, Pairs p, double? target)
    {
        string verdict = target is { } t ? (p.Ratio <= t ? $"  (target <= {t:0.00}x: met)" : $"  (target <= {t:0.00}x: NOT met)") : "";
        Console.WriteLine($"  {what,-64} {p.Ours,8:0.00} ms {p.Bare,8:0.00} ms  {p.Ratio,5:0.00}x ({p.Low:0.00}-{p.High:0.00}){verdict}");
    }

    /// <summary>Starts the real program on the render test three times and reads its time to the first drawn frame.</summary>
    private static void FirstFrame()
    {
        string program = Path.Combine(AppContext.BaseDirectory, "tightspot.dll");
        var times = new List<double>();
        for (int run = 0; run < 3; run++)
        {
            string dir = Path.Combine(Path.GetTempPath(), "tightspot-frametime-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            string report = Path.Combine(dir, "report.json");
            var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { program, "--data-dir", dir, "--scene", RenderTestScene.Name, "--exit-after", "0.05", "--no-vsync", "--report", report }) info.ArgumentList.Add(a);
            using (var p = Process.Start(info)!)
            {
                p.StandardOutput.ReadToEnd();
                p.StandardError.ReadToEnd();
                p.WaitForExit();
            }
            using (var doc = JsonDocument.Parse(File.ReadAllText(report)))
                times.Add(doc.RootElement.GetProperty("firstFrameSeconds").GetDouble());
            Directory.Delete(dir, recursive: true);
        }
        times.Sort();
        double median = times[1];
        Console.WriteLine($"time from process start to first drawn frame (render test, median of 3): {median:0.000} s (target < 1 s: {(median < 1 ? "met" : "NOT met")})");
    }
}
