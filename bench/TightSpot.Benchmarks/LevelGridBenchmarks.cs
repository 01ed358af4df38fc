using BenchmarkDotNet.Attributes;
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
/// Building the level grid: the step of <see cref="LevelGrid.Populate"/> that makes the cells in view round the last
/// played level from the cell template, binds the open ones and scrolls there (300 of 490 unlocked), and the same
/// with the other cells made at once, as the next frames make them. Target: under 5 ms.
/// Each build needs a fresh grid, so each iteration is one call; the long warm-up lets the JIT finish its tiers,
/// which a handful of single calls does not.
/// </summary>
[MemoryDiagnoser, MedianColumn, WarmupCount(60), IterationCount(40)]
public class LevelGridBenchmarks
{
    private const string Password = "benchmark password";
    private GameRuntime _runtime = null!;
    private MainLoop _loop = null!;
    private LevelGrid _grid = null!;

    [GlobalSetup]
    public void Setup()
    {
        var sounds = new GameSounds();
        foreach (var _ in sounds.All) { }
        _runtime = new GameRuntime(new RuntimeOptions { Log = new LogCapture() });
        _runtime.Register(sounds);
        GameContent.Register(_runtime, new GameSettings { prefPassword = Password });
        SecurePrefs.SetString(_runtime.Preferences, SaveKeys.UnlockedLevels, "300", Password);
        SecurePrefs.SetString(_runtime.Preferences, SaveKeys.LevelNum, "250", Password);
        _runtime.Scenes.LoadNow(SceneNames.Menu);
        _loop = new MainLoop(_runtime);
        _loop.Frame(1 / 60.0);
        _runtime.Find(ObjectNames.MainMenu)!.GetComponent<MainMenu>()!.carSelectionNext();
        _loop.Frame(1 / 60.0);
        _grid = _runtime.Find(LevelSelection.ContentName)!.GetComponent<LevelGrid>()!;
        for (int i = 0; i < 20; i++) _loop.Frame(1 / 60.0); // the panel's own build has run
    }

    [IterationSetup]
    public void Clear()
    {
        for (int i = _grid.Transform.ChildCount - 1; i >= 0; i--) _runtime.Destroy(_grid.Transform.GetChild(i).GameObject);
        _loop.Frame(1 / 60.0);
    }

    [Benchmark]
    public int Build_cells_in_view()
    {
        _grid.Build();
        return _grid.Transform.ChildCount;
    }

    [Benchmark]
    public int Build_all_490_cells()
    {
        _grid.Build();
        _grid.Complete();
        return _grid.Transform.ChildCount;
    }
}
