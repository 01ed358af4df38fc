using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using TightSpot.Engine;
using TightSpot.Engine.Hosting;
using TightSpot.Game.Assets.Sounds;
using TightSpot.Game.Core;
using TightSpot.Game.Levels;
using TightSpot.Game.Preferences;
using TightSpot.Game.Scenes;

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

    /// <summary>Levels 1 and 20 as shipped; 300 is level 20 with cones added up to 300 parts.</summary>
    [Params(1, 20, 300)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var sounds = new GameSounds();
        foreach (var _ in sounds.All) { } // made once at start by the game, not on each load
        _runtime = new GameRuntime(new RuntimeOptions { Log = new LogCapture() });
        _runtime.Register(sounds);
        GameContent.Register(_runtime, new GameSettings { prefPassword = Password });
        int stored = Level;
        if (Level == 300)
        {
            stored = 21; // not shipped yet: the big course stands in for it
            _runtime.Templates.Register("Levels/21", LevelBuilder.Build(LevelReader.Read(BigCourse(), "300 parts")));
        }
        SecurePrefs.SetString(_runtime.Preferences, SaveKeys.LevelNum, stored.ToString(), Password);
        _runtime.Scenes.LoadNow(SceneNames.Play); // first load builds the level and car templates, as the first play does
    }

    /// <summary>Level 20 with rows of cones beside the course until it has 300 parts.</summary>
    private static string BigCourse()
    {
        var root = JsonNode.Parse(File.ReadAllText(LevelLoader.FromContent().PathOf(20) ?? throw new FileNotFoundException("level 20 is not in the content folder")))!;
        var parts = root["parts"]!.AsArray();
        for (int i = 0; parts.Count < 300; i++)
            parts.Add(JsonNode.Parse($$"""{"kind": "cone", "position": [{{60 + (i % 20) * 2}}, 0, {{(i / 20) * 2}}]}"""));
        return root.ToJsonString();
    }

    [Benchmark]
    public int Load_play_scene() => _runtime.Scenes.LoadNow(SceneNames.Play) ? _runtime.Scenes.Active!.RootObjects.Count : 0;
}
