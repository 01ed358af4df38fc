using BenchmarkDotNet.Attributes;
using TightSpot.Engine;
using TightSpot.Engine.Hosting;
using TightSpot.Game.content;
using TightSpot.Game.content.sounds;
using TightSpot.Game.preferences;

namespace TightSpot.Benchmarks;

/// <summary>
/// Loading the play scene (its objects, the twelve cars, the level's template copied in and the car placed), as
/// the loading screen does once its fixed wait is over. Target: under 50 ms for a level of 300 parts.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class PlaySceneBenchmarks
{
    private const string Password = "benchmark password";
    private GameRuntime _runtime = null!;

    [Params(1, 20)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var sounds = new GameSounds();
        foreach (var _ in sounds.All) { } // made once at start by the game, not on each load
        _runtime = new GameRuntime(new RuntimeOptions { Log = new LogCapture() });
        _runtime.Register(sounds);
        GameContent.Register(_runtime, new GameSettings { prefPassword = Password });
        SecurePrefs.SetString(_runtime.Preferences, SaveKeys.LevelNum, Level.ToString(), Password);
        _runtime.Scenes.LoadNow(SceneNames.Play); // first load builds the level and car templates, as the first play does
    }

    [Benchmark]
    public int Load_play_scene() => _runtime.Scenes.LoadNow(SceneNames.Play) ? _runtime.Scenes.Active!.RootObjects.Count : 0;
}
