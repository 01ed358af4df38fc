using Microsoft.Extensions.Logging;
using TightSpot.Engine;
using TightSpot.Engine.Hosting;
using TightSpot.Game.Assets.Cars;
using TightSpot.Game.Assets.Sounds;
using TightSpot.Game.Assets.UI;
using TightSpot.Game.Core;
using TightSpot.Game.Levels;
using TightSpot.Game.Menu;
using TightSpot.Game.Preferences;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Scenes;

/// <summary>
/// The first time a run met the level grid or played a level, it stalled: that code had never run, so the JIT
/// compiled it then (tens of milliseconds in one frame). Both scenes are reached through a fixed wait (the first
/// scene's 3 s, the loading screen's 3 s), and that is when a throwaway runtime on a worker thread goes through the
/// same code: the menu with its level grid built, or level 1 played for a second with the gas held. It shares only
/// content no scene changes (sounds, atlas, car pictures), as the level verifier's parallel runs do, and keeps its
/// own store, log and silent sound. Registered by the window's program; tests and tools run without.
/// </summary>
public sealed partial class SceneWarmUps
{
    private const int Frames = 60;
    private readonly GameRuntime _runtime;
    private readonly GameSettings _settings;
    private Task _last = Task.CompletedTask;

    private SceneWarmUps(GameRuntime runtime, GameSettings settings)
    {
        _runtime = runtime;
        _settings = settings;
    }

    /// <summary>The warm-ups started so far, finished.</summary>
    public Task Finished => _last;

    /// <param name="runtime">The game's runtime, with its content registered.</param>
    /// <param name="settings">The game's settings.</param>
    public static SceneWarmUps Register(GameRuntime runtime, GameSettings settings)
    {
        var warmUps = new SceneWarmUps(runtime, settings);
        runtime.Register(warmUps);
        runtime.Scenes.RegisterWarmUp(SceneNames.Menu, () => warmUps.Start(warmUps.Menu));
        runtime.Scenes.RegisterWarmUp(SceneNames.Play, () => warmUps.Start(warmUps.Play));
        return warmUps;
    }

    private void Start(Action<GameRuntime> run)
    {
        // Taken on the main thread: the worker must not touch the game's own runtime.
        var sounds = GameSounds.For(_runtime);
        var atlas = GameUI.Atlas(_runtime);
        var pictures = CarPictures.For(_runtime);
        var log = _runtime.Log;
        string password = _settings.prefPassword;
        // One after another: two at once would only compile the same code twice.
        _last = _last.ContinueWith(_ =>
        {
            try
            {
                var runtime = new GameRuntime(new RuntimeOptions { Log = new LogCapture() });
                runtime.Register(sounds);
                runtime.Register(atlas);
                runtime.Register(pictures);
                GameContent.Register(runtime, new GameSettings { prefPassword = password });
                run(runtime);
            }
            catch (Exception e) when (e is InvalidOperationException or IOException or LevelFormatException or NullReferenceException)
            {
                LogFailed(log, e);
            }
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private void Menu(GameRuntime runtime)
    {
        SecurePrefs.SetString(runtime.Preferences, SaveKeys.UnlockedLevels, Global.totalLevels.ToString(System.Globalization.CultureInfo.InvariantCulture), _settings.prefPassword);
        if (!runtime.Scenes.LoadNow(SceneNames.Menu)) return;
        var loop = new MainLoop(runtime);
        loop.Frame(HeadlessHost.FrameSeconds);
        runtime.Find(ObjectNames.MainMenu)?.GetComponent<MainMenu>()?.carSelectionNext();
        for (int i = 0; i < Frames; i++) loop.Frame(HeadlessHost.FrameSeconds);
    }

    private void Play(GameRuntime runtime)
    {
        SecurePrefs.SetString(runtime.Preferences, SaveKeys.LevelNum, "1", _settings.prefPassword);
        if (!runtime.Scenes.LoadNow(SceneNames.Play)) return;
        var loop = new MainLoop(runtime);
        loop.Frame(HeadlessHost.FrameSeconds);
        if (runtime.Find(ObjectNames.DrivingControls)?.GetComponent<direksiyon_v1>() is { } control)
        {
            control.Enabled = false;
            control.gazStatus = true;
        }
        for (int i = 0; i < Frames; i++) loop.Frame(HeadlessHost.FrameSeconds);
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Warming a scene up failed; its first use is only slower")]
    private static partial void LogFailed(ILogger logger, Exception exception);
}
