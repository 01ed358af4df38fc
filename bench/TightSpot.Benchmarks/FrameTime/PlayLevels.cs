/*
 * Prints three reports to the console: frame rates per level and quality, the cost of level 400's
 * parked cars, and shadow map redraws with the car at rest. Each measurement loads a fresh game
 * runtime, then pushes frames through the same begin, run, end sequence that a window frame uses.
 * Comparisons alternate one frame of each side and take the ratio per pair, so a slow spell on the
 * machine hits both halves. One renderer, passed in, serves every report and keeps its draw
 * counters running throughout. A raylib window must already be open.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Raylib_cs;
using TightSpot.Desktop.Rendering;
using TightSpot.Engine;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Rendering;
using TightSpot.Game.Assets.Sounds;
using TightSpot.Game.Levels;

namespace TightSpot.Benchmarks.FrameTime;

/// <summary>
/// The play scene as the window draws it (game, 3D world, UI), level by level and at every quality: frames per
/// second with the car driving, shadow maps drawn while it stands still, and the many-parked-cars level against
/// the same level with its parked cars taken out.
/// </summary>
internal sealed class PlayLevels
{
    private const string Password = "frame time";
    private const int Warmup = 60;
    /// <summary>
    /// Sample size after the warm-up. The sorted arrays are read at a quarter, half and three
    /// quarters of it: indices 60, 120 and 180.
    /// </summary>
    private const int Frames = 240;

    /// <summary>The stand-in number of level 400 without its parked cars (registered over the shipped one).</summary>
    private const int Stripped = 401;

    private readonly SceneRenderer _ours;
    private readonly UIRenderer _ui;
    private readonly GameSounds _sounds = new();

    public PlayLevels(SceneRenderer ours, UIRenderer ui)
    {
        _ours = ours;
        _ui = ui;
    }

    public void Run(int[] levels)
    {
        var qualities = new QualitySettings();
        Console.WriteLine($"play scene, whole frames (game + 3D + UI), median of {Frames} after {Warmup}, the autopilot driving; target >= 60 fps");
        Console.Write($"  {"level",-22}");
        foreach (var name in qualities.Names) Console.Write($"{name,11}");
        Console.WriteLine();
        // Filled while the first table prints, because both renderers are timed in the same run,
        // and printed afterwards as the second table.
        var against = new (double Median, double Low, double High)[levels.Length, qualities.Levels.Count];
        var textures = new TextureCache();
        using (var before = new SceneRenderer(textures) { OneShadowMap = true })
            for (int l = 0; l < levels.Length; l++)
            {
                Console.Write($"  {levels[l],-22}");
                for (int q = 0; q < qualities.Levels.Count; q++)
                {
                    var (ms, ratio) = Driving(levels[l], q, before);
                    against[l, q] = ratio;
                    // Milliseconds to rate: a median frame of 12.5 ms prints as 80 fps.
                    Console.Write($"{1000.0 / ms,7:0} fps");
                }
                Console.WriteLine();
            }
        textures.Dispose();
        Console.WriteLine("the same frames against one shadow map of every caster (as before moving casters had their own), alternate frames: ratio of frame times, median (25-75 %)");
        for (int l = 0; l < levels.Length; l++)
        {
            Console.Write($"  {levels[l],-22}");
            for (int q = 0; q < qualities.Levels.Count; q++)
            {
                var (m, lo, hi) = against[l, q];
                Console.Write($"  {m:0.00} ({lo:0.00}-{hi:0.00})".PadLeft(19));
            }
            Console.WriteLine();
        }
        if (levels.Contains(400))
        {
            // Alternate frames, each world with its own renderer: the machine's load weighs on both alike.
            Console.Write($"  {"400 / without parked",-22}");
            for (int q = 0; q < qualities.Levels.Count; q++) Console.Write($"{ParkedCarsRatio(q),10:0.00}x");
            Console.WriteLine("  (frame-time ratio, median of alternate-frame pairs; target <= 1.50x)");
        }

        Console.WriteLine($"shadow maps drawn in {Frames} frames with the car standing still (after 2 s to settle); target 0 where nothing else moves");
        foreach (int level in levels)
        {
            // Counts parts with moving data, since those can redraw shadow maps even while the car
            // is at rest.
            int parts = LevelReader.ReadFile(LevelLoader.FromContent().PathOf(level)!).Parts!.Count(p => p.Moving != null);
            // The quality name here is fixed text, while the quality measured is the index 3
            // passed below; change them together.
            string what = $"level {level}, car still, quality \"High\" ({(parts == 0 ? "nothing else moves" : parts + " moving parts")})";
            var (drawn, moving) = StillRedraws(level, 3);
            Console.WriteLine($"  {what,-64} {drawn,5} static, {moving,5} of the moving casters' map");
        }
    }

    /// <summary>
    /// The callback runs before the scene loads, which is what lets the stripped level's template
    /// and the autopilot's run mode take effect.
    /// </summary>
    private (GameRuntime Runtime, MainLoop Loop, RenderWorld World) Load(int level, int quality, bool autopilot = false) =>
        WindowFrame.LoadPlay(_sounds, Password, level, quality, runtime =>
        {
            if (level == Stripped) runtime.Templates.Register("Levels/" + Stripped, () => WithoutParkedCars(400));
            if (autopilot) WindowFrame.Autopilot(runtime);
        });

    private static Engine.Scenes.GameObject WithoutParkedCars(int level)
    {
        var root = JsonNode.Parse(File.ReadAllText(LevelLoader.FromContent().PathOf(level)!))!;
        var parts = root["parts"]!.AsArray();
        // Runs backwards because removing an element shifts the later ones down; going forwards
        // would skip the second of two neighbouring parked cars.
        for (int i = parts.Count - 1; i >= 0; i--)
            if ((string?)parts[i]!["kind"] == PartKind.ParkedCar) parts.RemoveAt(i);
        return LevelBuilder.Build(LevelReader.Read(root.ToJsonString(), "level 400 without parked cars"));
    }

    /// <summary>
    /// Our frames with the autopilot driving the level's route, and their ratio to frames drawn by <paramref name="before"/> in between
    /// (the same world, a frame each in turn): the median frame of ours, and the pairs' ratio with its 25-75 % range.
    /// </summary>
    private (double Ms, (double Median, double Low, double High) Ratio) Driving(int level, int quality, SceneRenderer before)
    {
        var (runtime, loop, world) = Load(level, quality, autopilot: true);
        var start = WindowFrame.CarPosition(runtime);
        var times = new double[Frames];
        var ratios = new double[Frames];
        var clock = new Stopwatch();
        // Both renderers advance the same game loop, so each pass moves the game on by two frames
        // of 1/60 s: 300 passes make 10 s of driving.
        for (int i = 0; i < Warmup + Frames; i++)
        {
            clock.Restart();
            Draw(() => Frame(runtime, loop, world, _ours));
            double a = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            Draw(() => Frame(runtime, loop, world, before));
            double b = clock.Elapsed.TotalMilliseconds;
            if (i < Warmup) continue;
            times[i - Warmup] = a;
            // Below 1 means ours was faster: 8 ms against 10 ms gives 0.80.
            ratios[i - Warmup] = a / b;
        }
        // Throws if the car ended less than 2 m from its start, so figures from a stuck car are
        // not reported.
        WindowFrame.CheckDrove(runtime, start, $"level {level}");
        // Each array is sorted on its own, so from here an index no longer ties a time to its
        // ratio.
        Array.Sort(times);
        Array.Sort(ratios);
        return (times[Frames / 2], (ratios[Frames / 2], ratios[Frames / 4], ratios[Frames * 3 / 4]));
    }

    /// <summary>
    /// Runs level 400 and its stripped copy side by side, each in its own runtime with the gas
    /// held. A 12 ms frame against 8 ms gives 1.50, the limit of the target.
    /// </summary>
    private double ParkedCarsRatio(int quality)
    {
        var textures = new TextureCache();
        using var other = new SceneRenderer(textures);
        var (rA, lA, wA) = Load(400, quality);
        var (rB, lB, wB) = Load(Stripped, quality);
        // Needs the loaded scene, as it looks up the driving controls there.
        HoldGas(rA);
        HoldGas(rB);
        var ratios = new double[Frames];
        var clock = new Stopwatch();
        for (int i = 0; i < Warmup + Frames; i++)
        {
            clock.Restart();
            Draw(() => Frame(rA, lA, wA, _ours));
            double a = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            Draw(() => Frame(rB, lB, wB, other));
            double b = clock.Elapsed.TotalMilliseconds;
            if (i >= Warmup) ratios[i - Warmup] = a / b;
        }
        textures.Dispose();
        Array.Sort(ratios);
        return ratios[Frames / 2];
    }

    private (int Static, int Moving) StillRedraws(int level, int quality)
    {
        var (runtime, loop, world) = Load(level, quality);
        // 120 frames of 1/60 s are the 2 s of settling; their redraws are left out.
        for (int i = 0; i < 120; i++) Draw(() => Frame(runtime, loop, world));
        // The renderer's counters carry on from earlier runs, so only the difference over the
        // counted frames has meaning.
        int before = _ours.ShadowMapDraws, movingBefore = _ours.DynamicShadowMapDraws;
        for (int i = 0; i < Frames; i++) Draw(() => Frame(runtime, loop, world));
        return (_ours.ShadowMapDraws - before, _ours.DynamicShadowMapDraws - movingBefore);
    }

    private void Frame(GameRuntime runtime, MainLoop loop, RenderWorld world) => Frame(runtime, loop, world, _ours);

    private void Frame(GameRuntime runtime, MainLoop loop, RenderWorld world, SceneRenderer renderer) =>
        WindowFrame.Run(runtime, loop, world, renderer, _ui);

    /// <summary>
    /// Turns a false result into an exception, so a scene without controls stops the run instead of
    /// being timed.
    /// </summary>
    private static void HoldGas(GameRuntime runtime)
    {
        if (!WindowFrame.HoldGas(runtime)) throw new InvalidOperationException("the play scene has no driving controls");
    }

    /// <summary>
    /// The buffer swap in EndDrawing falls inside the callers' timing, along with the game step and
    /// drawing.
    /// </summary>
    private static void Draw(Action frame)
    {
        Raylib.BeginDrawing();
        frame();
        Raylib.EndDrawing();
    }
}
