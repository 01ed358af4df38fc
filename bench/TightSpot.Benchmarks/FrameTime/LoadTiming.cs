using System.Diagnostics;
using TightSpot.Desktop.Rendering;
using TightSpot.Engine;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Rendering;
using TightSpot.Game.Assets.Sounds;
using TightSpot.Game.Core;
using TightSpot.Game.Play;
using TightSpot.Game.Preferences;
using TightSpot.Game.Scenes;
using TightSpot.Game.Startup;
using PhysicsSystem = TightSpot.Engine.Physics.PhysicsSystem;

namespace TightSpot.Benchmarks.FrameTime;

/// <summary>
/// From a tap in the menu to the first frame of play, in a fresh process and a window, as a player meets it: the
/// level chosen, the loading screen's 3 s, then the load. Counts the frames and the milliseconds after the wait,
/// and sets the first play frame and the first physics step against the tenth and a steady frame. Then the same
/// for the next level, from the success panel, with everything warm.
/// </summary>
internal sealed class LoadTiming
{
    private const string Password = "frame time";
    private const double Frame = 1 / 60.0;

    private readonly SceneRenderer _ours;
    private readonly UIRenderer _ui;
    private readonly GameRuntime _runtime;
    private readonly MainLoop _loop;
    private readonly RenderWorld _world;
    private readonly List<double> _steps = new();
    private long _stepStart;
    private readonly bool _warm;

    public LoadTiming(SceneRenderer ours, UIRenderer ui, string[] args)
    {
        _ours = ours;
        _ui = ui;
        _warm = !args.Contains("--no-warm-up");
        _runtime = new GameRuntime(new RuntimeOptions { Log = new LogCapture() });
        _runtime.Register(new GameSounds());
        var settings = new GameSettings { prefPassword = Password };
        GameContent.Register(_runtime, settings);
        if (!args.Contains("--no-warm-up")) SceneWarmUps.Register(_runtime, settings); // as the window's program does
        SecurePrefs.SetString(_runtime.Preferences, SaveKeys.UnlockedLevels, "490", Password);
        // The physics step timed apart: a stamp before the world's step and one after.
        _runtime.AddFixedStepSystem(new Stamp(() => _stepStart = Stopwatch.GetTimestamp()));
        PhysicsSystem.Of(_runtime);
        _runtime.AddFixedStepSystem(new Stamp(() => _steps.Add(Stopwatch.GetElapsedTime(_stepStart).TotalMilliseconds)));
        _world = RenderWorld.For(_runtime);
        _runtime.Scenes.LoadNow(SceneNames.Menu);
        _loop = new MainLoop(_runtime);
    }

    public void Run()
    {
        for (int i = 0; i < 120; i++) Draw();
        Console.WriteLine($"menu tap -> first play frame (fresh process{(_warm ? "" : ", no warm-up")}; frames of 1/60 s game time, drawn as fast as they go)");
        SecurePrefs.SetString(_runtime.Preferences, SaveKeys.LevelNum, "300", Password);
        Measure("level 300 from the menu (first play of the process)", () => _runtime.FindComponent<loadingCode>()!.openLevel(SceneNames.Play));
        SecurePrefs.SetString(_runtime.Preferences, SaveKeys.UnlockedLevels, "490", Password);
        Measure("level 301 from the success panel (next level, warm)", () => _runtime.Find("LevelManager")!.GetComponent<levelControl>()!.ClickNext());
    }

    private void Measure(string what, Action tap)
    {
        tap();
        double waited = 0;
        while (waited < loadingCode.Delay - 1e-9)
        {
            Draw();
            waited += Frame;
        }
        // The frame in which the 3 s are up starts the load; count from its start to the end of the first play frame.
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (_runtime.Scenes.Active!.Name != SceneNames.Play || _runtime.FindComponent<levelControl>() is not { } level || frames == 0)
        {
            Draw();
            frames++;
            if (frames > 600) throw new InvalidOperationException("the play scene did not come");
        }
        _steps.Clear();
        double first = Time(Draw);
        frames++;
        double total = clock.Elapsed.TotalMilliseconds;
        var times = new List<double>();
        for (int i = 0; i < 120; i++) times.Add(Time(Draw));
        double tenth = times[8];
        var steady = times.Skip(60).Order().ToList()[30];
        double firstStep = _steps.Count > 0 ? _steps[0] : double.NaN;
        double tenthStep = _steps.Count > 9 ? _steps[9] : double.NaN;
        var later = _steps.Skip(60).Order().ToList();
        Console.WriteLine($"  {what}");
        Console.WriteLine($"    after the 3 s wait: {frames} frames, {total:0.0} ms to the end of the first play frame (target <= 3 frames, <= 50 ms)");
        Console.WriteLine($"    first play frame {first:0.00} ms, tenth {tenth:0.00} ms, steady (median) {steady:0.00} ms: first/steady {first / steady:0.00}x (target <= 2x)");
        Console.WriteLine($"    first physics step {firstStep:0.000} ms, tenth {tenthStep:0.000} ms, steady (median) {later[later.Count / 2]:0.000} ms");
    }

    private static double Time(Action a)
    {
        long t = Stopwatch.GetTimestamp();
        a();
        return Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }

    private void Draw() => WindowFrame.Draw(_runtime, _loop, _world, _ours, _ui, Frame);

    private sealed class Stamp(Action stamp) : IFixedStepSystem
    {
        public void Step(float deltaTime) => stamp();
    }
}
