using System.Diagnostics;
using System.Globalization;
using TightSpot.Desktop.Rendering;
using TightSpot.Engine;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Rendering;
using TightSpot.Game.Assets.Sounds;
using TightSpot.Game.Core;
using TightSpot.Game.Preferences;
using TightSpot.Game.Scenes;

namespace TightSpot.Benchmarks.FrameTime;

/// <summary>
/// An evening of play in one window process: 100 different levels one after another, each loaded as the loading
/// screen loads it and driven for a second, the menu in between every tenth. Resident memory and the managed heap
/// after the fifth level and after the hundredth, each after a full collection. Target: within 10 %.
/// </summary>
internal sealed class Soak
{
    private const string Password = "soak";
    private const int Levels = 100;
    private const int FramesPerLevel = 60;

    private readonly SceneRenderer _ours;
    private readonly UIRenderer _ui;
    private readonly GameRuntime _runtime;
    private readonly MainLoop _loop;
    private readonly RenderWorld _world;

    public Soak(SceneRenderer ours, UIRenderer ui)
    {
        _ours = ours;
        _ui = ui;
        _runtime = new GameRuntime(new RuntimeOptions { Log = new LogCapture() });
        _runtime.Register(new GameSounds());
        GameContent.Register(_runtime, new GameSettings { prefPassword = Password });
        _world = RenderWorld.For(_runtime);
        _loop = new MainLoop(_runtime);
    }

    public void Run(int first)
    {
        Console.WriteLine($"soak: levels {first}..{first + Levels - 1} in one window process, {FramesPerLevel} frames each, the menu after every tenth");
        (long Resident, long Heap) atFive = default;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < Levels; i++)
        {
            int level = first + i;
            SecurePrefs.SetString(_runtime.Preferences, SaveKeys.LevelNum, level.ToString(CultureInfo.InvariantCulture), Password);
            Load(SceneNames.Play);
            WindowFrame.HoldGas(_runtime);
            for (int f = 0; f < FramesPerLevel; f++) Draw();
            if ((i + 1) % 10 == 0)
            {
                Load(SceneNames.Menu);
                for (int f = 0; f < 20; f++) Draw();
            }
            if (i + 1 == 5 || i + 1 == Levels)
            {
                var m = Measure();
                if (i + 1 == 5) atFive = m;
                Console.WriteLine($"  after {i + 1,3} levels: resident {m.Resident / 1048576.0,7:0.0} MB, managed heap {m.Heap / 1048576.0,7:0.0} MB ({clock.Elapsed.TotalSeconds:0} s)");
            }
        }
        var end = Measure();
        double ratio = end.Resident / (double)atFive.Resident;
        Console.WriteLine($"  resident after {Levels} / after 5: {ratio:0.000}x (target <= 1.10x: {(ratio <= 1.10 ? "met" : "NOT met")}); heap {end.Heap / (double)atFive.Heap:0.000}x");
    }

    private void Load(string scene)
    {
        var load = _runtime.Scenes.LoadAsync(scene)!;
        for (int f = 0; f < 600 && !load.IsDone; f++) Draw();
        Draw();
    }

    private (long Resident, long Heap) Measure()
    {
        for (int f = 0; f < 5; f++) Draw(); // the renderer lets go of meshes it no longer draws
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return (self.WorkingSet64, GC.GetTotalMemory(forceFullCollection: false));
    }

    private void Draw() => WindowFrame.Draw(_runtime, _loop, _world, _ours, _ui);
}
