using System.Globalization;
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
/// Loading the play scene as the loading screen does once its fixed wait is over: the asynchronous load started,
/// frames run until the new scene has replaced the old one, then its first frame (the level placed, the car on the
/// spawn point, every component started). The level's template is built from its file each time, as when a new
/// level is played, and frames run between loads so nothing of the old scene lingers. Target: under 50 ms.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class PlaySceneBenchmarks
{
    private const string Password = "benchmark password";
    private GameRuntime _runtime = null!;
    private MainLoop _loop = null!;
    private string _template = "";

    /// <summary>Levels 1, 20, 400 and 490 as shipped; 300 is level 20 with cones added up to 300 parts.</summary>
    [Params(1, 20, 300, 400, 490)]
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
            stored = 21; // a course of 300 parts, made from level 20
            string course = BigCourse();
            _runtime.Templates.Register("Levels/21", () => LevelBuilder.Build(LevelReader.Read(course, "300 parts")));
        }
        _template = "Levels/" + stored.ToString(CultureInfo.InvariantCulture);
        SecurePrefs.SetString(_runtime.Preferences, SaveKeys.LevelNum, stored.ToString(CultureInfo.InvariantCulture), Password);
        _loop = new MainLoop(_runtime);
        _runtime.Scenes.LoadNow(SceneNames.Play); // the cars' templates are built once, at the first play of a run
        _loop.Frame(1 / 60.0);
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

    [IterationSetup]
    public void NewLevel()
    {
        _loop.Frame(1 / 60.0);
        _runtime.Templates.Forget(_template); // built from its file again, as a level not played before
    }

    [Benchmark]
    public int Staged_load_to_first_frame()
    {
        var load = _runtime.Scenes.LoadAsync(SceneNames.Play)!;
        int frames = 0;
        while (!load.IsDone)
        {
            _loop.Frame(1 / 60.0);
            frames++;
        }
        _loop.Frame(1 / 60.0);
        return frames;
    }
}
