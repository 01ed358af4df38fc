using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using TightSpot.Engine;
using TightSpot.Engine.Hosting;
using TightSpot.Game.Assets.Sounds;
using TightSpot.Game.Core;
using TightSpot.Game.Menu;
using TightSpot.Game.Preferences;
using TightSpot.Game.Scenes;
using TightSpot.Game.Scenes.Menu;

namespace TightSpot.Benchmarks;

/// <summary>
/// The level grid's first build in a fresh process, as a player meets it: the menu loaded and shown, the level
/// selection opened, and its cells in view made for the first time (nothing of the build has run before, so the
/// code is compiled as it goes; the other cells of the 490 follow over the next frames). Each launch is a new process with one such build. With
/// <see cref="WarmedAtStart"/>, as the window's program runs: the first scene's 3 s wait has warmed the menu's
/// code on a worker thread (the benchmark waits for that to finish) before the menu comes. Target: under 8 ms.
/// </summary>
[MemoryDiagnoser, MedianColumn]
[SimpleJob(RunStrategy.ColdStart, launchCount: 7, warmupCount: 0, iterationCount: 1)]
public class LevelGridColdBenchmarks
{
    private const string Password = "benchmark password";
    private GameRuntime _runtime = null!;
    private LevelGrid _grid = null!;

    [Params(false, true)]
    public bool WarmedAtStart { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime(new RuntimeOptions { Log = new LogCapture() });
        _runtime.Register(new GameSounds());
        var settings = new GameSettings { prefPassword = Password };
        GameContent.Register(_runtime, settings);
        SecurePrefs.SetString(_runtime.Preferences, SaveKeys.UnlockedLevels, "300", Password);
        SecurePrefs.SetString(_runtime.Preferences, SaveKeys.LevelNum, "250", Password);
        var loop = new MainLoop(_runtime);
        if (WarmedAtStart)
        {
            var warmUps = SceneWarmUps.Register(_runtime, settings);
            _runtime.Scenes.LoadNow(SceneNames.Start);
            while (_runtime.Scenes.Active!.Name == SceneNames.Start) loop.Frame(1 / 60.0);
            warmUps.Finished.Wait();
        }
        else
        {
            _runtime.Scenes.LoadNow(SceneNames.Menu);
        }
        for (int i = 0; i < 10; i++) loop.Frame(1 / 60.0);
        _runtime.Find(ObjectNames.MainMenu)!.GetComponent<MainMenu>()!.carSelectionNext();
        loop.Frame(1 / 60.0); // the panel is open; its grid builds 0.1 s later, here by the benchmark
        _grid = _runtime.Find(LevelSelection.ContentName)!.GetComponent<LevelGrid>()!;
        if (_grid.IsPopulated) throw new InvalidOperationException("the grid was built before the benchmark");
    }

    /// <summary>
    /// "gridcold [--warm-up]": one first build in this process, timed and printed (ms), for comparing builds of the
    /// program (a ReadyToRun publish, say) launch by launch without BenchmarkDotNet's own project.
    /// </summary>
    public static int Once(bool warmedAtStart)
    {
        var b = new LevelGridColdBenchmarks { WarmedAtStart = warmedAtStart };
        b.Setup();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int cells = b.First_build();
        double first = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        b._grid.Complete(); // what the next frames make, here at once
        double rest = clock.Elapsed.TotalMilliseconds;
        var c = System.Globalization.CultureInfo.InvariantCulture;
        Console.WriteLine($"{first.ToString("0.00", c)} ms, {cells} cells; the other {Global.totalLevels - cells} at once: {rest.ToString("0.00", c)} ms");
        if (b._grid.Transform.ChildCount != Global.totalLevels) throw new InvalidOperationException("the grid did not complete");
        return 0;
    }

    [Benchmark]
    public int First_build()
    {
        _grid.Build();
        return _grid.Transform.ChildCount;
    }
}
