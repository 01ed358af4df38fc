using Raylib_cs;
using TightSpot.Desktop.Rendering;
using TightSpot.Engine.Rendering;
using TightSpot.Game.Assets.Sounds;

namespace TightSpot.Benchmarks.FrameTime;

/// <summary>
/// Play frames with the autopilot driving the level's route, drawn in turn by our renderer and by one that draws every moving model in its own
/// calls (no dynamic batches): the same world a frame each, so the machine's load weighs on both alike.
/// </summary>
internal sealed class BatchingTiming
{
    private const string Password = "frame time";
    private const int Warmup = 60;
    private const int Frames = 240;

    private readonly SceneRenderer _ours;
    private readonly SceneRenderer _unbatched;
    private readonly UIRenderer _ui;
    private readonly GameSounds _sounds = new();

    public BatchingTiming(SceneRenderer ours, SceneRenderer unbatched, UIRenderer ui)
    {
        _ours = ours;
        _unbatched = unbatched;
        _ui = ui;
    }

    public void Run(int[] levels, int[] qualities)
    {
        var names = new QualitySettings().Names;
        Console.WriteLine($"play frames, the autopilot driving, alternate frames with dynamic batches and without, {Frames} pairs after {Warmup}");
        Console.WriteLine($"  {"level, quality",-24}{"batched",10}{"calls",7}{"unbatched",11}{"calls",7}    ratio (median of pairs, 25-75 %)");
        foreach (int level in levels)
            foreach (int q in qualities)
            {
                var (runtime, loop, world) = WindowFrame.LoadPlay(_sounds, Password, level, q, WindowFrame.Autopilot);
                var p = FrameTimeHarness.Interleaved(
                    () => WindowFrame.Run(runtime, loop, world, _ours, _ui),
                    () => WindowFrame.Run(runtime, loop, world, _unbatched, _ui), Warmup, Frames);
                Console.WriteLine($"  {level + ", " + names[q],-24}{p.Ours,8:0.00}ms{_ours.DrawCalls,7}{p.Bare,9:0.00}ms{_unbatched.DrawCalls,7}    {p.Ratio:0.00}x ({p.Low:0.00}-{p.High:0.00})");
                Rlgl.DrawRenderBatchActive();
            }
    }
}
