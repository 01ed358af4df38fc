using System.Diagnostics;
using Raylib_cs;
using TightSpot.Desktop.Rendering;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Assets.Sounds;

namespace TightSpot.Benchmarks.FrameTime;

/// <summary>
/// A play frame, the autopilot driving the level's route, cut into its passes (game, shadow maps, lit 3D, scaling to the window, UI, swap), each ended by a
/// GL finish so its own work is what is timed: the median of each, level by level, at the qualities asked for.
/// The finishes cost parallelism, so the passes add up to more than a frame drawn straight through.
/// </summary>
internal sealed class PassTiming
{
    private const string Password = "frame time";
    private const int Warmup = 60;
    private const int Frames = 240;
    private static readonly string[] Names = ["game", "shadows", "lit", "resolve", "ui", "swap"];

    private readonly SceneRenderer _ours;
    private readonly UIRenderer _ui;
    private readonly GameSounds _sounds = new();

    public PassTiming(SceneRenderer ours, UIRenderer ui)
    {
        _ours = ours;
        _ui = ui;
    }

    public void Run(int[] levels, int[] qualities)
    {
        var names = new QualitySettings().Names;
        Console.WriteLine($"play frame by pass, GL finished after each, median of {Frames} after {Warmup}, the autopilot driving (ms; calls: the last frame's draw calls)");
        Console.Write($"  {"level, quality",-24}");
        foreach (var n in Names) Console.Write($"{n,9}");
        Console.WriteLine($"{"whole",9}{"calls",7}");
        foreach (int level in levels)
            foreach (int q in qualities)
            {
                var medians = Measure(level, q);
                Console.Write($"  {level + ", " + names[q],-24}");
                foreach (var m in medians) Console.Write($"{m,9:0.00}");
                Console.WriteLine($"{_ours.DrawCalls,7}");
            }
    }

    private double[] Measure(int level, int quality)
    {
        var (runtime, loop, world) = WindowFrame.LoadPlay(_sounds, Password, level, quality, WindowFrame.Autopilot);
        var start = WindowFrame.CarPosition(runtime);

        var times = new double[Names.Length + 1][];
        for (int i = 0; i < times.Length; i++) times[i] = new double[Frames];
        var clock = new Stopwatch();
        var whole = new Stopwatch();
        int frame = -Warmup;
        void Mark(string pass)
        {
            GlNative.Finish();
            if (frame >= 0) times[Array.IndexOf(Names, pass)][frame] += clock.Elapsed.TotalMilliseconds;
            clock.Restart();
        }
        _ours.PassDone = Mark;
        try
        {
            for (; frame < Frames; frame++)
            {
                GlNative.Finish();
                clock.Restart();
                whole.Restart();
                Raylib.BeginDrawing();
                loop.Frame(1 / 60.0);
                Mark("game");
                var list = runtime.TryResolve<UIDrawList>();
                if (list == null || !list.CoversScreen(runtime.Screen.Width, runtime.Screen.Height)) _ours.Draw(world, runtime.Screen);
                if (list != null) _ui.Draw(list);
                Rlgl.DrawRenderBatchActive();
                Mark("ui");
                // FRAMETIME_SHOTS=<folder>: the last frame of each level and quality, to see what was timed.
                if (frame == Frames - 1 && Environment.GetEnvironmentVariable("FRAMETIME_SHOTS") is { Length: > 0 } shots)
                    Desktop.Window.WindowHost.SaveScreenshot(Path.Combine(shots, $"level-{level}-quality-{quality}.png"));
                Raylib.EndDrawing();
                Mark("swap");
                if (frame >= 0) times[^1][frame] = whole.Elapsed.TotalMilliseconds;
            }
        }
        finally
        {
            _ours.PassDone = null;
        }
        WindowFrame.CheckDrove(runtime, start, $"level {level}");
        var medians = new double[times.Length];
        for (int i = 0; i < times.Length; i++)
        {
            Array.Sort(times[i]);
            medians[i] = times[i][Frames / 2];
        }
        return medians;
    }
}
